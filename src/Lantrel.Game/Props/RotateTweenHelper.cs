using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Turns its object with a parameter-set tween; disabling it puts the first rotation back.</summary>
public sealed class RotateTweenHelper : Behaviour
{
    public enum ToTransform
    {
        RotateTo = 0,
        RotateFrom = 1,
    }

    public Ease EaseType = Ease.Linear;
    public ParamLoop loopType = ParamLoop.None;
    public ToTransform toTransform = ToTransform.RotateTo;
    /// <summary>Euler degrees; only z turns a 2D object.</summary>
    public Vector3 EndingRotation;
    public float time = 1f;
    public float delay;
    public Vector3 intialpos;

    protected override void Start()
    {
        intialpos = transform.eulerAngles;
        PlayTween();
    }

    public void PlayTween()
    {
        var p = new TweenParams { x = EndingRotation.X, y = EndingRotation.Y, z = EndingRotation.Z, time = time, delay = delay, ease = EaseType, loop = loopType };
        if (toTransform == ToTransform.RotateFrom)
            ParamTweens.RotateFrom(gameObject, p);
        else
            ParamTweens.RotateTo(gameObject, p);
    }

    public void ResetObj() => transform.eulerAngles = intialpos;

    protected override void OnDisable() => ResetObj();
}
