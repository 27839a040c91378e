using Lantrel.Engine;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Props;

/// <summary>Fades its sprite (or image) once when enabled; the fade runs on if it is disabled.</summary>
public sealed class TweenAlphaOnce : Behaviour
{
    public SpriteRenderer? spriteRenderer;
    public Image? image;
    public float duration = 1f;
    public float initialDelay;
    public Ease easeType = Ease.Linear;
    public GameEvent CompleteEvent = new();
    public float finalAlpha;
    public float initialAlpha;

    readonly Action completed;

    public TweenAlphaOnce() => completed = () => CompleteEvent.Invoke();

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        image = GetComponent<Image>();
    }

    protected override void OnEnable()
    {
        IColored? t = spriteRenderer != null ? spriteRenderer : image;
        if (t == null)
            return;
        initialAlpha = t.color.a;
        t.FadeTo(finalAlpha, duration).SetDelay(initialDelay).SetEase(easeType).OnComplete(completed);
    }
}
