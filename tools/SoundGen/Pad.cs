/*
 * Sums two Partials oscillators sharing one harmonic table and shapes them with a single ADSR
 * envelope; the buffer runs 0.3 s past the note for the release.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>Soft organ-like chord tone: two slightly detuned voices, slow attack and a long release.</summary>
internal sealed class Pad : Instrument
{
    private static readonly double[] harmonics = { 1.0, 0.3, 0.1, 0.04 };

    public override double[] Render(double freq, double seconds, double velocity)
    {
        const double release = 0.3;
        var x = new double[Dsp.Samples(seconds + release)];
        var a = new Partials(harmonics);
        var b = new Partials(harmonics);
        // Four cents, a ratio of about 1.0023: at 440 Hz the voices run near 441.0 and 439.0,
        // beating about twice a second.
        double detune = Math.Pow(2.0, 4.0 / 1200.0);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double env = Dsp.Adsr(t, seconds, 0.09, 0.5, 0.7, release);
            x[i] = 0.5 * (a.Next(freq * detune) + b.Next(freq / detune)) * env * velocity;
        }
        return x;
    }
}
