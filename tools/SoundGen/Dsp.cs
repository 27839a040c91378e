namespace Lantrel.Tools.SoundGen;

/// <summary>Shared helpers: pitch, envelopes, mixing and the finishing steps every clip goes through.</summary>
internal static class Dsp
{
    public const int Rate = 22050;

    /// <summary>Peak level every clip is scaled to: -1 dBFS, leaving room for resampling overshoot.</summary>
    public static readonly double TargetPeak = Math.Pow(10.0, -1.0 / 20.0);

    public static double Hz(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    public static int Samples(double seconds) => (int)Math.Ceiling(seconds * Rate);

    /// <summary>Smooth 0 to 1 rise over <paramref name="length"/> seconds (raised cosine, no corner at either end).</summary>
    public static double Rise(double t, double length)
    {
        if (t <= 0) return 0;
        if (t >= length) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * t / length);
    }

    /// <summary>Smooth 1 to 0 fall that starts at <paramref name="start"/> and lasts <paramref name="length"/> seconds.</summary>
    public static double Fall(double t, double start, double length)
    {
        if (t <= start) return 1;
        if (t >= start + length) return 0;
        return 0.5 + 0.5 * Math.Cos(Math.PI * (t - start) / length);
    }

    /// <summary>
    /// Attack, decay to a sustain level, then release after the note's length. The release starts from
    /// wherever the attack/decay curve is when the note ends, so short notes do not jump.
    /// </summary>
    public static double Adsr(double t, double noteLength, double attack, double decay, double sustain, double release)
    {
        double held = Math.Min(t, noteLength);
        double level = held < attack
            ? Rise(held, attack)
            : sustain + (1.0 - sustain) * Math.Exp(-(held - attack) / decay);
        return level * Fall(t, noteLength, release);
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="offset"/>; what falls past the end is dropped.</summary>
    public static void AddAt(double[] target, double[] source, int offset, double gain)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = offset + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += source[i] * gain;
        }
    }

    /// <summary>Adds into a loop buffer, wrapping what passes the end back to the start so tails ring across the loop point.</summary>
    public static void AddWrapped(double[] loop, double[] source, int offset, double gain)
    {
        int n = loop.Length;
        int j = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            loop[j] += source[i] * gain;
            if (++j == n) j = 0;
        }
    }

    /// <summary>First-order DC blocker (about 20 Hz).</summary>
    public static void BlockDc(double[] x)
    {
        const double r = 0.9943;
        double prevIn = 0, prevOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    public static void RemoveMean(double[] x)
    {
        double sum = 0;
        for (int i = 0; i < x.Length; i++) sum += x[i];
        double mean = sum / x.Length;
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    public static void Normalise(double[] x, double peak)
    {
        double max = 0;
        for (int i = 0; i < x.Length; i++) max = Math.Max(max, Math.Abs(x[i]));
        if (max <= 0) return;
        double k = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= k;
    }

    /// <summary>
    /// Last steps for a one-shot clip: no DC, exact silence at both ends (short raised-cosine edges),
    /// and the peak at -1 dBFS.
    /// </summary>
    public static double[] FinishEffect(double[] x)
    {
        BlockDc(x);
        double fadeIn = 0.001, fadeOut = 0.012;
        double total = (double)x.Length / Rate;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            x[i] *= Rise(t, fadeIn) * Fall(t, total - fadeOut, fadeOut);
        }
        RemoveMeanSoftly(x);
        Normalise(x, TargetPeak);
        return x;
    }

    /// <summary>
    /// Takes out what DC the blocker leaves, shaped by a window so the clip's ends stay at zero.
    /// </summary>
    private static void RemoveMeanSoftly(double[] x)
    {
        int n = x.Length;
        double sum = 0, windowSum = 0;
        for (int i = 0; i < n; i++)
        {
            double w = Window(i, n);
            sum += x[i];
            windowSum += w;
        }
        double k = sum / windowSum;
        for (int i = 0; i < n; i++) x[i] -= k * Window(i, n);
    }

    private static double Window(int i, int n) => 0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / (n - 1));

    /// <summary>Soft saturation that keeps small signals linear; used for "fat" cartoon sounds.</summary>
    public static double Saturate(double x, double drive) => Math.Tanh(x * drive) / Math.Tanh(drive);
}
