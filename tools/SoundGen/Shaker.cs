/*
 * Runs seeded noise through a high-pass and a rise-then-decay envelope to make one hit; the
 * constructor's values set its sound, while pitch and note length have no effect.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>High-passed noise tick: a closed hi-hat when short and sharp, a shaker when softer and longer.</summary>
internal sealed class Shaker : Instrument
{
    /// <summary>
    /// Lives as long as the instrument, so successive hits use different noise and the output
    /// depends on the order of Render calls.
    /// </summary>
    private readonly Rng rng;
    private readonly double cutoff;
    private readonly double attack;
    private readonly double decay;

    public Shaker(ulong seed, double cutoff, double attack, double decay)
    {
        rng = new Rng(seed);
        this.cutoff = cutoff;
        this.attack = attack;
        this.decay = decay;
    }

    public override double[] Render(double freq, double seconds, double velocity)
    {
        // Five decay times bring the exponential down to about 0.7%; the fade over the last one
        // closes the remainder.
        double length = attack + decay * 5.0;
        var x = new double[Dsp.Samples(length)];
        var filter = new StateVariableFilter();
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            filter.Process(rng.NextSigned(), cutoff, 0.7);
            double env = Dsp.Rise(t, attack) * Math.Exp(-Math.Max(0, t - attack) / decay) * Dsp.Fall(t, length - decay, decay);
            x[i] = filter.High * env * velocity;
        }
        return x;
    }
}
