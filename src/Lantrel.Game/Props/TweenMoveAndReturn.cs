using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>An endless trip between two local positions with a pause at each end. Disabling it stops it (the level freeze relies on that).</summary>
public sealed class TweenMoveAndReturn : Behaviour
{
    public Vector3 StartPos;
    public Vector3 TargetPos;
    public float InitialDelay;
    public float MoveTime = 1f;
    public float StayTime;
    public Ease EaseType = Ease.Linear;
    /// <summary>A fish turns upside down at each end of its trip.</summary>
    public bool IsFish;
    /// <summary>A dog faces the other way at each end of its trip.</summary>
    public bool IsDog;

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
            if (IsActiveAndEnabled)
                StartRoutine(StayThenReturn());
        };
        afterReturn = () =>
        {
            RunComplete();
            Invoke(nameof(Move), StayTime);
        };
    }

    protected override void OnEnable()
    {
        Invoke(nameof(Move), InitialDelay);
        StartPos = Transform.LocalPosition;
        added = IsFish ? FlipY : IsDog ? ScaleFlipX : null;
        if (added != null)
            CompleteEvent.Add(added);
    }

    public void Move() =>
        Transform.LocalMoveTo(TargetPos, MoveTime).SetEase(EaseType).OnComplete(returnAfterStay);

    IEnumerator StayThenReturn()
    {
        stay ??= new WaitSeconds(StayTime);
        stay.Seconds = StayTime;
        yield return stay;
        ReturnMove();
    }

    public void ReturnMove() =>
        Transform.LocalMoveTo(StartPos, MoveTime).SetEase(EaseType).OnComplete(afterReturn);

    void RunComplete()
    {
        for (int i = 0; i < CompleteEvent.Count; i++)
            CompleteEvent[i]();
    }

    public void FlipY()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null)
            sr.FlipY = !sr.FlipY;
    }

    public void ScaleFlipX()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }

    /// <summary>Stops where it is; a move already scheduled by name still starts.</summary>
    protected override void OnDisable()
    {
        if (added != null)
        {
            CompleteEvent.Remove(added);
            added = null;
        }
        Tweening.Kill(Transform);
        StopAllRoutines();
    }
}
