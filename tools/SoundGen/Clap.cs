/*
 * Each hit is a fixed-length burst scaled by velocity, whatever pitch or length the caller passes.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>Light snare/clap: band-passed noise over a short low tone.</summary>
internal sealed class Clap : Instrument
{
    /// <summary>
    /// Runs on from one Render call to the next, so the output depends on call order as well as the
    /// seed.
    /// </summary>
    private readonly Rng rng;

    public Clap(ulong seed)
    {
        rng = new Rng(seed);
    }

    public override double[] Render(double freq, double seconds, double velocity)
    {
        // Equals the fall's 0.18 s start plus its 0.04 s length; a shorter buffer would cut the
        // tail.
        var x = new double[Dsp.Samples(0.22)];
        var filter = new StateVariableFilter();
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            filter.Process(rng.NextSigned(), 1700.0, 0.9);
            double noise = filter.Band * Math.Exp(-t / 0.055);
            double tone = 0.35 * Math.Sin(2.0 * Math.PI * 185.0 * t) * Math.Exp(-t / 0.04);
            x[i] = (noise * 1.6 + tone) * Dsp.Rise(t, 0.0015) * Dsp.Fall(t, 0.18, 0.04) * velocity;
        }
        return x;
    }
}
