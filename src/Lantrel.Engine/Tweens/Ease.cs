namespace Lantrel.Engine.Tweens;

/// <summary>
/// The shape of a tween's progress over time, shared by both ways of starting tweens. Level
/// templates name these (or give the number), so the order of the first members is fixed.
/// </summary>
public enum Ease
{
    /// <summary>No ease chosen: the tween uses <see cref="Tweening.DefaultEase"/>.</summary>
    Unset = 0,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InElastic,
    OutElastic,
    InOutElastic,
    InBack,
    OutBack,
    InOutBack,
    InBounce,
    OutBounce,
    InOutBounce,
    /// <summary>Swings between start and end <see cref="Easing.FlashCount"/> times, ending on the end.</summary>
    Flash,
    /// <summary>Like <see cref="Flash"/>, the swings growing from nothing.</summary>
    InFlash,
    /// <summary>Like <see cref="Flash"/>, the swings dying away.</summary>
    OutFlash,
    /// <summary>Like <see cref="Flash"/>, the swings growing and then dying away.</summary>
    InOutFlash,
    /// <summary>Overshoots and settles like a spring.</summary>
    Spring,
    /// <summary>A kick toward the end that shakes out and comes back to the start.</summary>
    Punch,
}
