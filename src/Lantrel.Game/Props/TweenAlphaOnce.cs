/*
 * Each enabling fades the object's sprite, or its image when it has no sprite, from its present
 * opacity to FinalAlpha after InitialDelay, then invokes CompleteEvent. With neither component
 * nothing fades and the event is not invoked.
 */
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Props;

/// <summary>Fades its sprite (or image) once when enabled; the fade runs on if it is disabled.</summary>
public sealed class TweenAlphaOnce : Behaviour
{
    public SpriteRenderer? SpriteRenderer;
    public Image? Image;
    public float Duration = 1f;
    public float InitialDelay;
    public Ease EaseType = Ease.Linear;
    public GameEvent CompleteEvent = new();
    public float FinalAlpha;
    public float InitialAlpha;

    readonly Action completed;

    /// <summary>
    /// CompleteEvent is read when the fade ends, so an event assigned after construction is the one
    /// invoked.
    /// </summary>
    public TweenAlphaOnce() => completed = () => CompleteEvent.Invoke();

    protected override void Awake()
    {
        SpriteRenderer = GetComponent<SpriteRenderer>();
        Image = GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        IColored? t = SpriteRenderer != null ? SpriteRenderer : Image;
        if (t == null)
            return;
        // A record of the starting opacity; the fade is not given it.
        InitialAlpha = t.Color.A;
        t.FadeTo(FinalAlpha, Duration).SetDelay(InitialDelay).SetEase(EaseType).OnComplete(completed);
    }
}
