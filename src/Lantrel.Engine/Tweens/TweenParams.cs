namespace Lantrel.Engine.Tweens;

/// <summary>
/// The settings of a tween started through <see cref="ParamTweens"/>, written as an object
/// initializer: <c>new TweenParams { x = 2, y = 1, time = 0.5f, ease = Ease.Spring, loop = ParamLoop.PingPong }</c>.
/// Axes left unset are not animated.
/// </summary>
public struct TweenParams
{
    /// <summary>Target along x, y and z (position or scale; for a rotation z is the angle in degrees).</summary>
    public float? X, Y, Z;
    /// <summary>Target colour of a colour tween; without it, <see cref="Alpha"/> alone is tweened.</summary>
    public Color? Color;
    public float? Alpha;
    /// <summary>Position and rotation relative to the parent instead of in the world.</summary>
    public bool IsLocal;
    /// <summary>Seconds of one pass (1 when neither this nor <see cref="Speed"/> is given).</summary>
    public float? Time;
    /// <summary>Units (or degrees) per second, instead of <see cref="Time"/>.</summary>
    public float? Speed;
    /// <summary>Seconds before the tween starts; the start value of a "to" tween is read then.</summary>
    public float Delay;
    /// <summary>The curve; <see cref="Ease.Unset"/> means <see cref="Tweening.DefaultEase"/>.</summary>
    public Ease Ease;
    public ParamLoop Loop;
    /// <summary>Runs on unscaled time, on while the game is paused by <see cref="Time.TimeScale"/> 0.</summary>
    public bool IgnoreTimeScale;
    /// <summary>Called once the tween completes (never for a repeating one).</summary>
    public Action? OnComplete;
    /// <summary>An operation without parameters, called by name on completion on every component that has it.</summary>
    public string? OnCompleteName;
    /// <summary>Where <see cref="OnCompleteName"/> is looked for; the animated object when unset.</summary>
    public SceneObject? OnCompleteTarget;
}
