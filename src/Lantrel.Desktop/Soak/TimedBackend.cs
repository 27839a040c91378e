using System.Diagnostics;
using Lantrel.Engine.Backend;

namespace Lantrel.Desktop.Soak;

/// <summary>A backend that passes everything to another and times each frame from its start to its end, without allocating.</summary>
public sealed class TimedBackend(IBackend inner) : IBackend
{
    // 10 µs buckets up to one second; slower frames go in the last one and in Longest.
    const int BucketMicros = 10;
    readonly long[] buckets = new long[100_000];
    long started;

    public long Frames { get; private set; }
    public double LongestMs { get; private set; }

    public float BeginFrame()
    {
        started = Stopwatch.GetTimestamp();
        return inner.BeginFrame();
    }

    public bool CloseRequested => inner.CloseRequested;
    public IInputSource Input => inner.Input;
    public IAudioOutput Audio => inner.Audio;

    public void Render() => inner.Render();

    public void EndFrame()
    {
        inner.EndFrame();
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        int b = (int)Math.Min(buckets.Length - 1, ms * 1000 / BucketMicros);
        buckets[b]++;
        Frames++;
        if (ms > LongestMs)
            LongestMs = ms;
    }

    public void Shutdown() => inner.Shutdown();

    /// <summary>Forgets the frames so far (the warm-up: loading, compiling), keeping only their longest.</summary>
    public void Restart()
    {
        WarmUpLongestMs = Math.Max(WarmUpLongestMs, LongestMs);
        Array.Clear(buckets);
        Frames = 0;
        LongestMs = 0;
    }

    /// <summary>The longest frame before <see cref="Restart"/>.</summary>
    public double WarmUpLongestMs { get; private set; }

    /// <summary>The frame time in milliseconds below which <paramref name="fraction"/> of the frames fell.</summary>
    public double Percentile(double fraction)
    {
        if (Frames == 0)
            return 0;
        long wanted = (long)Math.Ceiling(Frames * fraction);
        long seen = 0;
        for (int i = 0; i < buckets.Length; i++)
        {
            seen += buckets[i];
            if (seen >= wanted)
                return (i + 1) * BucketMicros / 1000.0;
        }
        return LongestMs;
    }

    /// <summary>How many frames took longer than <paramref name="ms"/>.</summary>
    public long FramesOver(double ms)
    {
        long n = 0;
        for (int i = (int)Math.Min(buckets.Length - 1, ms * 1000 / BucketMicros); i < buckets.Length; i++)
            n += buckets[i];
        return n;
    }
}
