using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>
/// Moves its object with a parameter-set tween carried by the object's tween component. It has no
/// disable step of its own: the level freeze disables the tween component too, which stops the move.
/// </summary>
public sealed class MoveTweenHelper : Behaviour
{
    public enum ToTransform
    {
        MoveTo = 0,
        MoveFrom = 1,
    }

    public Ease EaseType = Ease.Linear;
    public ParamLoop LoopType = ParamLoop.None;
    public ToTransform Direction = ToTransform.MoveTo;
    /// <summary>Only x and y are used.</summary>
    public Vector3 EndPoint;
    public float Duration = 1f;
    public float Delay;
    /// <summary>A helper marked to play once does not move (its once-only sequence is never run).</summary>
    public bool PlayOnce;
    public bool IsLocal;

    protected override void Start()
    {
        if (!PlayOnce)
            PlayTween();
    }

    public void PlayTween()
    {
        var p = new TweenParams
        {
            X = EndPoint.X,
            Y = EndPoint.Y,
            IsLocal = IsLocal,
            Time = Duration,
            Delay = Delay,
            Ease = EaseType,
            Loop = LoopType,
        };
        if (Direction == ToTransform.MoveFrom)
            ParamTweens.MoveFrom(SceneObject, p);
        else
            ParamTweens.MoveTo(SceneObject, p);
    }
}
