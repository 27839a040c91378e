/*
 * Renders a hit of fixed 0.12 s whatever note length is asked for; the upper mode dies about twice
 * as fast, leaving the fundamental to ring.
 */
namespace Lantrel.Tools.SoundGen;

/// <summary>Hollow "tock": two inharmonic sine modes with a fast decay.</summary>
internal sealed class WoodBlock : Instrument
{
    public override double[] Render(double freq, double seconds, double velocity)
    {
        var x = new double[Dsp.Samples(0.12)];
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Dsp.Rate;
            double v = Math.Sin(2.0 * Math.PI * freq * t) * Math.Exp(-t / 0.025)
                     + 0.4 * Math.Sin(2.0 * Math.PI * freq * 2.71 * t) * Math.Exp(-t / 0.012);
            // At 0.09 s the main mode is still near 3%, so the fade prevents an abrupt cut.
            x[i] = v * Dsp.Rise(t, 0.001) * Dsp.Fall(t, 0.09, 0.03) * velocity;
        }
        return x;
    }
}
