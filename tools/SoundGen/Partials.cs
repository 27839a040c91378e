namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Band-limited harmonic oscillator. Waveforms are built from their harmonics and every harmonic
/// that would land above Nyquist is left out, so square and saw tones do not alias at 22 kHz.
/// </summary>
internal sealed class Partials
{
    private readonly double[] amplitudes;
    private double phase;

    /// <param name="amplitudes">Amplitude of harmonic k at index k - 1.</param>
    public Partials(double[] amplitudes)
    {
        this.amplitudes = amplitudes;
    }

    /// <summary>Next sample at the given frequency; harmonics above 0.45 of the sample rate are skipped.</summary>
    public double Next(double freq) => Next(freq, 1.0);

    /// <summary>
    /// Next sample; harmonic k is further weighted by <paramref name="tilt"/> to the power k - 1,
    /// a cheap time-varying brightness (a "wah" when the tilt opens and closes).
    /// </summary>
    public double Next(double freq, double tilt)
    {
        phase += 2.0 * Math.PI * freq / Dsp.Rate;
        if (phase > 2.0 * Math.PI) phase -= 2.0 * Math.PI;
        int count = Math.Min(amplitudes.Length, (int)(Dsp.Rate * 0.45 / Math.Max(freq, 1.0)));
        // sin(k x) by the Chebyshev recurrence: one sin and one cos per sample, not one per harmonic.
        double s1 = Math.Sin(phase), s0 = 0.0, c2 = 2.0 * Math.Cos(phase);
        double sum = 0.0, w = 1.0;
        for (int k = 0; k < count; k++)
        {
            sum += amplitudes[k] * w * s1;
            double s2 = c2 * s1 - s0;
            s0 = s1;
            s1 = s2;
            w *= tilt;
        }
        return sum;
    }

    public static double[] Square(int count, double softness)
    {
        var a = new double[count];
        for (int k = 1; k <= count; k += 2) a[k - 1] = 4.0 / (Math.PI * k) * Math.Exp(-(k - 1) / softness);
        return a;
    }

    /// <summary>Pulse of the given duty cycle (0.25 is the classic thin chip lead).</summary>
    public static double[] Pulse(int count, double duty, double softness)
    {
        var a = new double[count];
        for (int k = 1; k <= count; k++) a[k - 1] = 2.0 / (Math.PI * k) * Math.Sin(Math.PI * k * duty) * Math.Exp(-(k - 1) / softness);
        return a;
    }

    public static double[] Saw(int count, double softness)
    {
        var a = new double[count];
        for (int k = 1; k <= count; k++) a[k - 1] = 2.0 / (Math.PI * k) * Math.Exp(-(k - 1) / softness);
        return a;
    }

    public static double[] Triangle(int count)
    {
        var a = new double[count];
        for (int k = 1; k <= count; k += 2) a[k - 1] = 8.0 / (Math.PI * Math.PI * k * k) * ((k / 2) % 2 == 0 ? 1 : -1);
        return a;
    }
}
