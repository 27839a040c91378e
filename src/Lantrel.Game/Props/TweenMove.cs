using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Props;

/// <summary>Moves its object onto another object's local position, fading its image in as it goes.</summary>
public sealed class TweenMove : Behaviour
{
    public Transform? target;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.Linear;
    public GameEvent CompleteEvent = new();
    public Vector3 initialPosition;

    readonly Action completed;
    readonly Action faded;

    public TweenMove()
    {
        completed = () => CompleteEvent.Invoke();
        faded = () => transform.LocalMoveTo(initialPosition, 0f).OnComplete(() => gameObject.SetActive(false));
    }

    protected override void Awake() => initialPosition = transform.localPosition;

    protected override void OnEnable() => Invoke(nameof(Move), initialDelay);

    public void Move()
    {
        GetComponent<Image>()?.FadeTo(1f, 0.5f);
        if (target != null)
            transform.LocalMoveTo(target.localPosition, duration).SetEase(easeType).OnComplete(completed);
    }

    public void ResetPositionAndAlpha()
    {
        var image = GetComponent<Image>();
        if (image != null)
            image.FadeTo(0f, 0.5f).OnComplete(faded);
        else
            faded();
    }
}
