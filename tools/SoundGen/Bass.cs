namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Round plucked bass: a triangle with a touch of second harmonic, so the line still carries on
/// small speakers that cannot play the fundamental.
/// </summary>
internal sealed class Bass : Instrument
{
    private readonly double[] harmonics = MakeHarmonics();

    private static double[] MakeHarmonics()
    {
        var a = Partials.Triangle(15);
        a[1] = 0.3;
        return a;
    }

    public override double[] Render(double freq, double seconds, double velocity)
    {
        const double release = 0.05;
        var x = new double[Dsp.Samples(seconds + release)];
        var osc = new Partials(harmonics);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            x[i] = osc.Next(freq) * Dsp.Adsr(t, seconds, 0.005, 0.18, 0.55, release) * velocity;
        }
        return x;
    }
}
