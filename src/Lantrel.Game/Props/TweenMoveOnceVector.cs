/*
 * Each enabling schedules Move, which slides the object by Target after InitialDelay and then
 * invokes CompleteEvent.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Moves its object by an offset each time it is enabled.</summary>
public sealed class TweenMoveOnceVector : Behaviour
{
    public Vector3 Target;
    public float Duration = 1f;
    public float InitialDelay;
    public Ease EaseType = Ease.Linear;
    public GameEvent CompleteEvent = new();

    readonly Action completed;

    public TweenMoveOnceVector() => completed = () => CompleteEvent.Invoke();

    protected override void OnEnable() => Invoke(nameof(Move), InitialDelay);

    /// <summary>
    /// The offset is added to where the object stands now, so completed moves add up: from x 2 with
    /// Target x 3, one ends at 5 and the next at 8.
    /// </summary>
    public void Move() =>
        Transform.LocalMoveTo(Transform.LocalPosition + Target, Duration).SetEase(EaseType).OnComplete(completed);
}
