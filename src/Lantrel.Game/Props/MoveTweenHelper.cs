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
    public ParamLoop loopType = ParamLoop.None;
    public ToTransform toTransform = ToTransform.MoveTo;
    /// <summary>Only x and y are used.</summary>
    public Vector3 EndPoint;
    public float time = 1f;
    public float delay;
    /// <summary>A helper marked to play once does not move (its once-only sequence is never run).</summary>
    public bool playOnce;
    public bool islocal;

    protected override void Start()
    {
        if (!playOnce)
            PlayTween();
    }

    public void PlayTween()
    {
        var p = new TweenParams
        {
            x = EndPoint.X,
            y = EndPoint.Y,
            isLocal = islocal,
            time = time,
            delay = delay,
            ease = EaseType,
            loop = loopType,
        };
        if (toTransform == ToTransform.MoveFrom)
            ParamTweens.MoveFrom(gameObject, p);
        else
            ParamTweens.MoveTo(gameObject, p);
    }
}
