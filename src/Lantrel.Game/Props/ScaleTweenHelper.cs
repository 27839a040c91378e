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
    public ParamLoop LoopType = ParamLoop.None;
    public ToTransform Direction = ToTransform.ScaleTo;
    /// <summary>Only x and y are used.</summary>
    public Vector3 EndPoint = Vector3.One;
    public float Duration = 1f;
    public float Delay;

    protected override void OnEnable() => PlayTween();

    public void PlayTween()
    {
        var p = new TweenParams { X = EndPoint.X, Y = EndPoint.Y, Time = Duration, Delay = Delay, Ease = EaseType, Loop = LoopType };
        if (Direction == ToTransform.ScaleFrom)
            ParamTweens.ScaleFrom(SceneObject, p);
        else
            ParamTweens.ScaleTo(SceneObject, p);
    }

    protected override void OnDisable() => Transform.LocalScale = new Vector3(0.1f, 0.1f, 1f);
}
