namespace Lantrel.ArtGen;

/// <summary>A small seeded generator (xorshift) so that every regeneration draws the same speckles.</summary>
internal sealed class Rng
{
    ulong state;

    public Rng(string seed)
    {
        // FNV-1a: string.GetHashCode changes from run to run.
        ulong h = 14695981039346656037UL;
        foreach (char c in seed)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        state = h == 0 ? 0x9E3779B97F4A7C15UL : h;
    }

    public ulong Next()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return state;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    public int Int(int maxExclusive) => (int)(Next() % (ulong)maxExclusive);
}
