/*
 * Moves the object between two local positions as a chain of callbacks: Move, arrived, a pause,
 * ReturnMove, returned, another pause, and Move again. AtEnd joins the steps, mirroring the object
 * if asked and starting the pause. OnEnable sets the positions and schedules the first Move;
 * OnDisable cuts the chain.
 */
using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>An endless trip to an offset and back, with a pause at each end. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenPathMoveDefault : Behaviour
{
    public Vector3 startPos;
    /// <summary>An offset from where the object stands when enabled (stored back as the local target).</summary>
    public Vector3 targetPos;
    public float initialDelay;
    public float moveTime = 1f;
    public float stayTime;
    public Ease easeType = Ease.Linear;
    public bool doInvertScale = true;

    readonly Action arrived;
    readonly Action returned;
    readonly WaitSeconds stay = new(0);

    public TweenPathMoveDefault()
    {
        // The flag tells AtEnd which end was reached, and through it which move follows the pause.
        arrived = () => AtEnd(toTarget: true);
        returned = () => AtEnd(toTarget: false);
    }

    protected override void OnEnable()
    {
        Invoke(nameof(Move), initialDelay);
        startPos = transform.localPosition;
        targetPos = transform.localPosition + targetPos;
    }

    public void Move() => transform.LocalMoveTo(targetPos, moveTime).SetEase(easeType).OnComplete(arrived);

    public void ReturnMove() => transform.LocalMoveTo(startPos, moveTime).SetEase(easeType).OnComplete(returned);

    void AtEnd(bool toTarget)
    {
        // Mirrored once at each end, the object has its first facing again after a round trip:
        // scale x goes 1, -1, 1.
        if (doInvertScale)
            InvertScaleX();
        // The trip goes on only through this routine, so skipping it for an inactive object ends
        // the trip.
        if (gameObject.activeInHierarchy && isActiveAndEnabled)
            StartRoutine(StayThen(toTarget));
    }

    IEnumerator StayThen(bool back)
    {
        stay.Seconds = stayTime;
        yield return stay;
        if (back)
            ReturnMove();
        else
            Move();
    }

    /// <summary>
    /// Pausing acts on the transform's tween alone; a rest at an end or the scheduled first Move
    /// still runs its course.
    /// </summary>
    public void PauseTween() => Tweening.Pause(transform);
    public void PlayTween() => Tweening.Resume(transform);

    public void InvertScaleX()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    public void InvertScaleY()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(s.X, -s.Y, s.Z);
    }

    protected override void OnDisable()
    {
        // Routine, scheduled call and tween are separate mechanisms, and each can start or finish
        // a leg, so all three are stopped.
        StopAllRoutines();
        CancelInvoke();
        Tweening.Kill(transform);
    }
}
