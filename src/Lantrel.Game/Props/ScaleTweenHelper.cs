using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Scales its object with a parameter-set tween when enabled; disabling it leaves the object tiny.</summary>
public sealed class ScaleTweenHelper : Behaviour
{
    public enum ToTransform
    {
        ScaleTo = 0,
        ScaleFrom = 1,
    }

    public Ease EaseType = Ease.Linear;
    public ParamLoop loopType = ParamLoop.None;
    public ToTransform toTransform = ToTransform.ScaleTo;
    /// <summary>Only x and y are used.</summary>
    public Vector3 EndPoint = Vector3.One;
    public float time = 1f;
    public float delay;

    protected override void OnEnable() => PlayTween();

    public void PlayTween()
    {
        var p = new TweenParams { x = EndPoint.X, y = EndPoint.Y, time = time, delay = delay, ease = EaseType, loop = loopType };
        if (toTransform == ToTransform.ScaleFrom)
            ParamTweens.ScaleFrom(gameObject, p);
        else
            ParamTweens.ScaleTo(gameObject, p);
    }

    protected override void OnDisable() => transform.localScale = new Vector3(0.1f, 0.1f, 1f);
}
