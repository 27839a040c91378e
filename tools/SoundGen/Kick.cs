namespace Lantrel.Tools.SoundGen;

/// <summary>Sine kick: a fast pitch drop from about 155 Hz to 48 Hz gives the punch without a click.</summary>
internal sealed class Kick : Instrument
{
    public override double[] Render(double freq, double seconds, double velocity)
    {
        var x = new double[Dsp.Samples(0.32)];
        double phase = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double f = 48.0 + 107.0 * Math.Exp(-t / 0.035);
            phase += 2.0 * Math.PI * f / Dsp.Rate;
            double env = Dsp.Rise(t, 0.002) * Math.Exp(-t / 0.13) * Dsp.Fall(t, 0.26, 0.06);
            x[i] = Math.Sin(phase) * env * velocity;
        }
        return x;
    }
}
