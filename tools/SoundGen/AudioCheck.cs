using System.Security.Cryptography;

namespace Lantrel.Tools.SoundGen;

/// <summary>
/// Prints the figures that matter for every clip in a folder: length, size, peak, DC offset, the
/// largest sample-to-sample step, a click score, the level at the ends and the step across the
/// seam (for loops), and a hash to compare runs by.
/// </summary>
internal static class AudioCheck
{
    public static int Run(string folder)
    {
        Console.WriteLine($"{"file",-22} {"rate",6} {"sec",6} {"bytes",8} {"peak dB",8} {"DC",9} {"max step",9} {"click",6} {"ends",9} {"seam",7}  sha256");
        int failures = 0;
        foreach (string path in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(path);
            var samples = WavFile.Decode(bytes, out int rate, out string? problem);
            string name = Path.GetFileName(path);
            if (samples is null || samples.Length < 2)
            {
                Console.WriteLine($"{name,-22} BAD: {problem ?? "empty"}");
                failures++;
                continue;
            }
            double peak = 0, sum = 0;
            var steps = new double[samples.Length - 1];
            for (int i = 0; i < samples.Length; i++)
            {
                double v = samples[i] / 32768.0;
                peak = Math.Max(peak, Math.Abs(v));
                sum += v;
                if (i > 0) steps[i - 1] = Math.Abs(v - samples[i - 1] / 32768.0);
            }
            double maxStep = steps.Max();
            double click = ClickScore(samples, rate);
            double ends = Math.Max(Math.Abs(samples[0]), Math.Abs(samples[^1])) / 32768.0;
            double seam = Math.Abs(samples[0] - samples[^1]) / 32768.0;
            string hash = Convert.ToHexString(SHA256.HashData(bytes))[..16].ToLowerInvariant();
            Console.WriteLine(
                $"{name,-22} {rate,6} {samples.Length / (double)rate,6:0.000} {bytes.Length,8} {20 * Math.Log10(peak),8:0.00} {sum / samples.Length,9:0.000000} {maxStep,9:0.0000} {click,6:0.0} {ends,9:0.00000} {seam,7:0.0000}  {hash}");
        }
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Largest ratio of a sample's second difference to the RMS second difference in the 10 ms
    /// around it, reading the clip as a loop. Smooth tones and noise alike stay in single figures;
    /// a step or a phase jump stands out well above 10.
    /// </summary>
    private static double ClickScore(short[] samples, int rate)
    {
        int n = samples.Length;
        var d2 = new double[n];
        for (int i = 0; i < n; i++)
        {
            double prev = samples[(i + n - 1) % n], next = samples[(i + 1) % n];
            double v = (next - 2.0 * samples[i] + prev) / 32768.0;
            d2[i] = v * v;
        }
        int half = rate / 100;
        double window = 0;
        for (int k = -half; k <= half; k++) window += d2[((k % n) + n) % n];
        double worst = 0;
        for (int i = 0; i < n; i++)
        {
            double local = Math.Sqrt(Math.Max(0, window - d2[i]) / (2 * half)) + 1e-4;
            worst = Math.Max(worst, Math.Sqrt(d2[i]) / local);
            window += d2[(i + half + 1) % n] - d2[((i - half) % n + n) % n];
        }
        return worst;
    }
}
