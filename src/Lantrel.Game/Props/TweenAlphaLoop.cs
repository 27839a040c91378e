/*
 * Fades a sprite, image or text back and forth by having each leg's completion start the other,
 * from enabling until disabling kills the tween and restores the opacity. Separately, each frame's
 * update reads the sprite's current opacity to switch the linked hazard.
 */
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;

namespace Lantrel.Game.Props;

/// <summary>An endless fade between two opacities; a linked hazard is live only while the sprite is nearly clear.</summary>
public sealed class TweenAlphaLoop : Behaviour
{
    public bool ResetOnDisable;
    public float Duration = 1f;
    public float InitialDelay;
    public float ReturnDelay;
    public Ease EaseType = Ease.Linear;
    public float FinalAlpha;
    public float InitialAlpha = 1f;
    public SpriteRenderer? SpriteRenderer;
    public Image? Image;
    public Text? Text;
    /// <summary>The linked hazard (any behaviour will do: only its switch is thrown), live only while the sprite is nearly clear.</summary>
    public Behaviour? PickObstacle;

    readonly Action toInitial;
    readonly Action toFinal;

    public TweenAlphaLoop()
    {
        toInitial = TweenToInitalAlpha;
        toFinal = TweenToFinalAlpha;
    }

    /// <summary>
    /// The sprite wins over the image, and the image over the text; with none of them, nothing
    /// fades.
    /// </summary>
    IColored? Target => SpriteRenderer != null ? SpriteRenderer : Image != null ? Image : Text;

    protected override void Awake()
    {
        SpriteRenderer = GetComponent<SpriteRenderer>();
        Image = GetComponent<Image>();
        Text = GetComponent<Text>();
    }

    protected override void OnEnable() => TweenToFinalAlpha();

    public void TweenToFinalAlpha()
    {
        var t = Target;
        if (t == null)
            return;
        // Overwrites the configured value: a sprite at 0.8 fades to FinalAlpha, then returns to
        // 0.8.
        InitialAlpha = t.Color.A;
        t.FadeTo(FinalAlpha, Duration).SetDelay(InitialDelay).SetEase(EaseType).OnComplete(toInitial);
    }

    public void TweenToInitalAlpha() =>
        Target?.FadeTo(InitialAlpha, Duration).SetDelay(ReturnDelay).SetEase(EaseType).OnComplete(toFinal);

    protected override void Update()
    {
        // Only a sprite drives the hazard; fading an image or text leaves its switch alone.
        if (SpriteRenderer != null)
            ObstacleState(SpriteRenderer.Color.A <= 0.2f);
    }

    public void ObstacleState(bool state)
    {
        if (PickObstacle != null && PickObstacle.Enabled != state)
            PickObstacle.Enabled = state;
    }

    protected override void OnDisable()
    {
        if (ResetOnDisable)
            InitialAlpha = 1f;
        var t = Target;
        if (t == null)
            return;
        // Killed before the colour is written, so a running fade cannot overwrite the restored
        // opacity.
        Tweening.Kill(t);
        t.Color = t.Color.WithAlpha(InitialAlpha);
    }
}
