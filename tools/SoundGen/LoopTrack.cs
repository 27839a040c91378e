namespace Lantrel.Tools.SoundGen;

/// <summary>One part of a loop, rendered into its own circular buffer so it can get its own echo.</summary>
internal sealed class LoopTrack
{
    public LoopTrack(int length, double gain, int echoDelay, double echoFeedback, double echoMix)
    {
        Buffer = new double[length];
        Gain = gain;
        EchoDelay = echoDelay;
        EchoFeedback = echoFeedback;
        EchoMix = echoMix;
    }

    public double[] Buffer { get; }
    public double Gain { get; }
    public int EchoDelay { get; }
    public double EchoFeedback { get; }
    public double EchoMix { get; }

    /// <summary>
    /// The dry part plus its feedback echo, as heard once the loop has been playing for a while:
    /// the echo runs round the circular buffer until its tail has died out, so the repeats that
    /// fall past the end are the ones heard at the start.
    /// </summary>
    public double[] Render()
    {
        int n = Buffer.Length;
        var output = new double[n];
        if (EchoDelay <= 0 || EchoMix <= 0)
        {
            for (int i = 0; i < n; i++) output[i] = Buffer[i] * Gain;
            return output;
        }
        var wet = new double[n];
        int passes = 2 + (int)Math.Ceiling(Math.Log(1e-7) / Math.Log(EchoFeedback) * EchoDelay / n);
        for (int pass = 0; pass < passes; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                int j = i - EchoDelay;
                if (j < 0) j += n;
                // wet[j] holds the echo line's output; the line is fed by the dry signal and its own output.
                wet[i] = Buffer[j] + EchoFeedback * wet[j];
            }
        }
        for (int i = 0; i < n; i++) output[i] = (Buffer[i] + EchoMix * wet[i]) * Gain;
        return output;
    }
}
