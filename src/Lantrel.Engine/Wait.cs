namespace Lantrel.Engine;

/// <summary>The waits a routine can yield; <c>yield return null</c> waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes after drawing, at the end of the current frame.</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static WaitSeconds Seconds(float seconds) => new(seconds);
    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
