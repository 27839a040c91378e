/*
 * Enabling schedules Move, which slides the object to Target while its image fades in, then
 * invokes CompleteEvent. ResetPositionAndAlpha is the way back: it fades the image out, returns
 * the object to the position recorded in Awake and deactivates it.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Props;

/// <summary>Moves its object onto another object's local position, fading its image in as it goes.</summary>
public sealed class TweenMove : Behaviour
{
    public Transform? Target;
    public float Duration = 1f;
    public float InitialDelay;
    public Ease EaseType = Ease.Linear;
    public GameEvent CompleteEvent = new();
    public Vector3 InitialPosition;

    readonly Action completed;
    readonly Action faded;

    public TweenMove()
    {
        completed = () => CompleteEvent.Invoke();
        // The zero-length move puts the object back at once, and deactivation waits for that move
        // to complete.
        faded = () => Transform.LocalMoveTo(InitialPosition, 0f).OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void Awake() => InitialPosition = Transform.LocalPosition;

    protected override void OnEnable() => Invoke(nameof(Move), InitialDelay);

    public void Move()
    {
        GetComponent<Image>()?.FadeTo(1f, 0.5f);
        // Target's position is read once here, so the move does not follow a target that moves
        // later.
        if (Target != null)
            Transform.LocalMoveTo(Target.LocalPosition, Duration).SetEase(EaseType).OnComplete(completed);
    }

    public void ResetPositionAndAlpha()
    {
        var image = GetComponent<Image>();
        // Without an image there is no fade to wait for, so the reset runs directly.
        if (image != null)
            image.FadeTo(0f, 0.5f).OnComplete(faded);
        else
            faded();
    }
}
