namespace Lantrel.Engine.Tweens;

/// <summary>How a tween started from a parameter set repeats; the repeating kinds run until stopped.</summary>
public enum ParamLoop
{
    /// <summary>Plays once and completes.</summary>
    None = 0,
    /// <summary>Starts again from the start value, for ever.</summary>
    Loop = 1,
    /// <summary>Back and forth, for ever.</summary>
    PingPong = 2,
}
