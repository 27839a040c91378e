namespace Lantrel.Engine;

/// <summary>Resumes a routine once this many seconds of scaled time have passed. Reusable.</summary>
public sealed class WaitSeconds
{
    public float Seconds { get; set; }
    public WaitSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Resumes a routine once this many seconds of unscaled time have passed. Reusable.</summary>
public sealed class WaitRealSeconds
{
    public float Seconds { get; set; }
    public WaitRealSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Resumes a routine once the condition holds (checked each frame in the routine pass).</summary>
public sealed class WaitUntil
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

/// <summary>The waits a routine can yield; <c>yield return null</c> waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes after drawing, at the end of the current frame.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
