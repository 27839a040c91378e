using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;

namespace Lantrel.Game.Props;

/// <summary>Moves its object by an offset each time it is enabled.</summary>
public sealed class TweenMoveOnceVector : Behaviour
{
    public Vector3 target;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.Linear;
    public GameEvent CompleteEvent = new();

    readonly Action completed;

    public TweenMoveOnceVector() => completed = () => CompleteEvent.Invoke();

    protected override void OnEnable() => Invoke(nameof(Move), initialDelay);

    public void Move() =>
        transform.LocalMoveTo(transform.localPosition + target, duration).SetEase(easeType).OnComplete(completed);
}
