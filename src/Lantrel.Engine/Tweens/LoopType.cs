namespace Lantrel.Engine.Tweens;

/// <summary>How a target-addressed tween repeats.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Back and forth: every second loop plays backwards.</summary>
    Yoyo = 1,
    /// <summary>Each loop carries on from where the last one ended, by the same amount.</summary>
    Incremental = 2,
}
