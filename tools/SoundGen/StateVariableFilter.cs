namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Trapezoidal state-variable filter: stays stable while its cutoff sweeps every sample,
/// which the whooshes and the explosion rely on.
/// </summary>
internal sealed class StateVariableFilter
{
    private double ic1, ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Process(double input, double cutoffHz, double q)
    {
        double fc = Math.Clamp(cutoffHz, 10.0, Dsp.Rate * 0.49);
        double g = Math.Tan(Math.PI * fc / Dsp.Rate);
        double k = 1.0 / q;
        double a1 = 1.0 / (1.0 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = input - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2.0 * v1 - ic1;
        ic2 = 2.0 * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
