using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>An endless trip between two local positions with a pause at each end. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenMoveAndReturn : Behaviour
{
    public Vector3 startPos;
    public Vector3 targetPos;
    public float initialDelay;
    public float moveTime = 1f;
    public float stayTime;
    public Ease easeType = Ease.Linear;
    /// <summary>A fish turns upside down at each end of its trip.</summary>
    public bool isFish;
    /// <summary>A dog faces the other way at each end of its trip.</summary>
    public bool isDog;

    /// <summary>Run at each end of the trip.</summary>
    public readonly List<Action> CompleteEvent = new();

    Action? added;
    readonly Action returnAfterStay;
    readonly Action afterReturn;
    WaitSeconds? stay;

    public TweenMoveAndReturn()
    {
        returnAfterStay = () =>
        {
            RunComplete();
            if (isActiveAndEnabled)
                StartRoutine(StayThenReturn());
        };
        afterReturn = () =>
        {
            RunComplete();
            Invoke(nameof(Move), stayTime);
        };
    }

    protected override void OnEnable()
    {
        Invoke(nameof(Move), initialDelay);
        startPos = transform.localPosition;
        added = isFish ? FlipY : isDog ? ScaleFlipX : null;
        if (added != null)
            CompleteEvent.Add(added);
    }

    public void Move() =>
        transform.LocalMoveTo(targetPos, moveTime).SetEase(easeType).OnComplete(returnAfterStay);

    IEnumerator StayThenReturn()
    {
        stay ??= new WaitSeconds(stayTime);
        stay.Seconds = stayTime;
        yield return stay;
        ReturnMove();
    }

    public void ReturnMove() =>
        transform.LocalMoveTo(startPos, moveTime).SetEase(easeType).OnComplete(afterReturn);

    void RunComplete()
    {
        for (int i = 0; i < CompleteEvent.Count; i++)
            CompleteEvent[i]();
    }

    public void FlipY()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null)
            sr.flipY = !sr.flipY;
    }

    public void ScaleFlipX()
    {
        var s = transform.localScale;
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
    }

    /// <summary>Stops where it is; a move already scheduled by name still starts.</summary>
    protected override void OnDisable()
    {
        if (added != null)
        {
            CompleteEvent.Remove(added);
            added = null;
        }
        Tweening.Kill(transform);
        StopAllRoutines();
    }
}
