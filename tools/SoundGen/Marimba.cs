namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Struck bar: a sine fundamental with the bar's 4th and 10th partials, which die away much faster,
/// so the note opens with a wooden knock and settles to a pure tone.
/// </summary>
internal sealed class Marimba : Instrument
{
    private readonly double brightness;

    public Marimba(double brightness = 1.0)
    {
        this.brightness = brightness;
    }

    public override double[] Render(double freq, double seconds, double velocity)
    {
        // Low bars ring longer than high ones.
        double tau = Math.Clamp(0.45 * Math.Sqrt(262.0 / freq), 0.12, 0.8);
        double ring = seconds + 0.12;
        const double damp = 0.12;
        var x = new double[Dsp.Samples(ring + damp)];
        double w = 2.0 * Math.PI * freq / Dsp.Rate;
        bool fourth = freq * 4.0 < Dsp.Rate * 0.45;
        bool tenth = freq * 10.0 < Dsp.Rate * 0.45;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double env = Dsp.Rise(t, 0.0015) * Dsp.Fall(t, ring, damp);
            double v = Math.Sin(w * i) * Math.Exp(-t / tau);
            if (fourth) v += 0.28 * brightness * Math.Sin(4.0 * w * i) * Math.Exp(-t / (tau * 0.22));
            if (tenth) v += 0.07 * brightness * Math.Sin(10.0 * w * i) * Math.Exp(-t / (tau * 0.07));
            x[i] = v * env * velocity;
        }
        return x;
    }
}
