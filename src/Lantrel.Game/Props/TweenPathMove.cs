/*
 * Enabling fixes the two ends of the trip and schedules Move. From then on each move's completion
 * goes through AtEnd, which may mirror the object and starts the StayThen pause, and that pause
 * starts the opposite move. OnDisable breaks this chain wherever it happens to be.
 */
using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>An endless trip to an offset and back, with a pause at each end. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenPathMove : Behaviour
{
    public Vector3 StartPos;
    /// <summary>An offset from where the object stands when enabled (stored back as the local target).</summary>
    public Vector3 TargetPos;
    public float InitialDelay;
    public float MoveTime = 1f;
    public float StayTime;
    public Ease EaseType = Ease.Linear;
    public bool DoInvertScale = true;

    readonly Action arrived;
    readonly Action returned;
    /// <summary>
    /// One wait object serves each pause; StayTime is copied into it first, so a changed StayTime
    /// counts from the next pause.
    /// </summary>
    readonly WaitSeconds stay = new(0);

    public TweenPathMove()
    {
        arrived = () => AtEnd(toTarget: true);
        returned = () => AtEnd(toTarget: false);
    }

    protected override void OnEnable()
    {
        Invoke(nameof(Move), InitialDelay);
        // The ends are read at enabling and not when the delayed Move starts, so a shift of the
        // object during InitialDelay does not shift them.
        StartPos = Transform.LocalPosition;
        TargetPos = Transform.LocalPosition + TargetPos;
    }

    public void Move() => Transform.LocalMoveTo(TargetPos, MoveTime).SetEase(EaseType).OnComplete(arrived);

    public void ReturnMove() => Transform.LocalMoveTo(StartPos, MoveTime).SetEase(EaseType).OnComplete(returned);

    void AtEnd(bool toTarget)
    {
        if (DoInvertScale)
            InvertScaleX();
        // An object that is no longer active gets no pause routine, and the trip ends here.
        if (SceneObject.ActiveInHierarchy && IsActiveAndEnabled)
            StartRoutine(StayThen(toTarget));
    }

    /// <summary>
    /// True after arriving at the target, so the next move is the return; false after the return,
    /// so the next is outward.
    /// </summary>
    IEnumerator StayThen(bool back)
    {
        stay.Seconds = StayTime;
        yield return stay;
        if (back)
            ReturnMove();
        else
            Move();
    }

    public void PauseTween() => Tweening.Pause(Transform);
    public void PlayTween() => Tweening.Resume(Transform);

    public void InvertScaleX()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    public void InvertScaleY()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, -s.Y, s.Z);
    }

    protected override void OnDisable()
    {
        // The trip may be waiting in a pause routine, in the scheduled Move or in a running tween;
        // one left alive would carry the trip on after disabling.
        StopAllRoutines();
        CancelInvoke();
        Tweening.Kill(Transform);
    }
}
