namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Small seeded generator (xorshift64*) so that every noise burst is the same on every run;
/// System.Random's sequence is not promised to stay the same across runtime versions.
/// </summary>
internal sealed class Rng
{
    private ulong state;

    public Rng(ulong seed)
    {
        state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;
    }

    public ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 0x2545F4914F6CDD1DUL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next01() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double NextSigned() => Next01() * 2.0 - 1.0;

    public double Range(double min, double max) => min + (max - min) * Next01();

    public int Below(int count) => (int)(Next01() * count);
}
