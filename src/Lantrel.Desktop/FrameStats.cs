namespace Lantrel.Desktop;

/// <summary>What the last frames cost: kept in a ring for the bench and the log, no allocation per frame.</summary>
public sealed class FrameStats
{
    readonly double[] frameMs;
    int count, head;

    public FrameStats(int capacity = 1024) => frameMs = new double[capacity];

    public int DrawCalls { get; internal set; }
    public int Quads { get; internal set; }
    public int Batches { get; internal set; }
    public int Items { get; internal set; }
    public int Count => count;

    public void Add(double ms)
    {
        frameMs[head] = ms;
        head = (head + 1) % frameMs.Length;
        if (count < frameMs.Length)
            count++;
    }

    public void Clear()
    {
        count = 0;
        head = 0;
    }

    /// <summary>The value at <paramref name="fraction"/> (0.5 = median) of the kept frames, in ms.</summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
            return 0;
        var copy = new double[count];
        for (int i = 0; i < count; i++)
            copy[i] = frameMs[(head - count + i + frameMs.Length) % frameMs.Length];
        Array.Sort(copy);
        int at = (int)Math.Clamp(Math.Round(fraction * (count - 1)), 0, count - 1);
        return copy[at];
    }
}
