/*
 * Start records the object's Euler angles, then PlayTween packs the public settings into a
 * TweenParams and hands it to ParamTweens, which does the turning. OnDisable writes the recorded
 * angles back through ResetObj.
 */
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
    public ParamLoop LoopType = ParamLoop.None;
    public ToTransform Direction = ToTransform.RotateTo;
    /// <summary>Euler degrees; only z turns a 2D object.</summary>
    public Vector3 EndingRotation;
    public float Duration = 1f;
    public float Delay;
    public Vector3 InitialRotation;

    protected override void Start()
    {
        // Read before the tween starts, so ResetObj returns to the angles held before any turning;
        // a value set on the field earlier is overwritten.
        InitialRotation = Transform.EulerAngles;
        PlayTween();
    }

    public void PlayTween()
    {
        // Copies the fields' current values, so later edits to them count only from the next
        // PlayTween call.
        var p = new TweenParams { X = EndingRotation.X, Y = EndingRotation.Y, Z = EndingRotation.Z, Time = Duration, Delay = Delay, Ease = EaseType, Loop = LoopType };
        if (Direction == ToTransform.RotateFrom)
            ParamTweens.RotateFrom(SceneObject, p);
        else
            ParamTweens.RotateTo(SceneObject, p);
    }

    public void ResetObj() => Transform.EulerAngles = InitialRotation;

    protected override void OnDisable() => ResetObj();
}
