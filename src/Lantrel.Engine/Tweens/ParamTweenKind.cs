namespace Lantrel.Engine.Tweens;

/// <summary>What a parameter-set tween animates; a new tween of a kind replaces the running one of that kind.</summary>
public enum ParamTweenKind
{
    Move,
    Scale,
    Rotate,
    Color,
}
