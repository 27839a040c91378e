using Lantrel.Engine;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;
using Lantrel.Game.Hand;

namespace Lantrel.Game.Props;

/// <summary>An endless fade between two opacities; a linked hazard is live only while the sprite is nearly clear.</summary>
public sealed class TweenAlphaLoop : Behaviour
{
    public bool resetOnDisable;
    public float duration = 1f;
    public float initialDelay;
    public float returnDelay;
    public Ease easeType = Ease.Linear;
    public float finalAlpha;
    public float initialAlpha = 1f;
    public SpriteRenderer? spriteRenderer;
    public Image? image;
    public Text? text;
    public Obstacle? pickObstacle;

    readonly Action toInitial;
    readonly Action toFinal;

    public TweenAlphaLoop()
    {
        toInitial = TweenToInitalAlpha;
        toFinal = TweenToFinalAlpha;
    }

    IColored? Target => spriteRenderer != null ? spriteRenderer : image != null ? image : text;

    protected override void Awake()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        image = GetComponent<Image>();
        text = GetComponent<Text>();
    }

    protected override void OnEnable() => TweenToFinalAlpha();

    public void TweenToFinalAlpha()
    {
        var t = Target;
        if (t == null)
            return;
        initialAlpha = t.color.a;
        t.FadeTo(finalAlpha, duration).SetDelay(initialDelay).SetEase(easeType).OnComplete(toInitial);
    }

    public void TweenToInitalAlpha() =>
        Target?.FadeTo(initialAlpha, duration).SetDelay(returnDelay).SetEase(easeType).OnComplete(toFinal);

    protected override void Update()
    {
        if (spriteRenderer != null)
            ObstacleState(spriteRenderer.color.a <= 0.2f);
    }

    public void ObstacleState(bool state)
    {
        if (pickObstacle != null && pickObstacle.enabled != state)
            pickObstacle.enabled = state;
    }

    protected override void OnDisable()
    {
        if (resetOnDisable)
            initialAlpha = 1f;
        var t = Target;
        if (t == null)
            return;
        Tweening.Kill(t);
        t.color = t.color.WithAlpha(initialAlpha);
    }
}
