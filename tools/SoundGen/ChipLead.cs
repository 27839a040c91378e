/*
 * Renders one note sample by sample as a pulse-spectrum oscillator times an ADSR envelope; each
 * call starts a new oscillator, so its phase never carries over from the previous note.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>Soft 25% pulse lead with a vibrato that fades in on held notes.</summary>
internal sealed class ChipLead : Instrument
{
    private readonly double[] harmonics = Partials.Pulse(40, 0.25, 7.0);

    public override double[] Render(double freq, double seconds, double velocity)
    {
        const double release = 0.06;
        var x = new double[Dsp.Samples(seconds + release)];
        var osc = new Partials(harmonics);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            // Pitch holds steady for 0.12 s, then the wobble grows to 0.6% either way by 0.27 s.
            double vibrato = 1.0 + 0.006 * Dsp.Rise(t - 0.12, 0.15) * Math.Sin(2.0 * Math.PI * 5.5 * t);
            double env = Dsp.Adsr(t, seconds, 0.006, 0.09, 0.6, release);
            x[i] = osc.Next(freq * vibrato) * env * velocity;
        }
        return x;
    }
}
