using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Audio;
using Lantrel.Game.Hand;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Shop;

/// <summary>
/// Puts the chosen skin on the level's hand: an object made from <see cref="SkinTemplate"/> under the
/// hand (a sprite, with the shield drawing as its first child) shows the open picture of the skin
/// while the player drags and the grabbing one once the hand has caught its target.
/// </summary>
public sealed class HandSkin : Behaviour
{
    public Template? SkinTemplate;
    /// <summary>The open hand of each skin, by skin.</summary>
    public Sprite?[] HandSprites = Array.Empty<Sprite?>();
    /// <summary>The same hands closed on what they grabbed.</summary>
    public Sprite?[] GrabSprites = Array.Empty<Sprite?>();
    /// <summary>The plain hand drawn until a skin is on; this object's own sprite when not set.</summary>
    public SpriteRenderer? PlainHand;
    /// <summary>The skin object made under the hand.</summary>
    public SceneObject? SkinObject;
    public SceneObject? ProtectionShield;
    /// <summary>The skin shown.</summary>
    public int Index;
    public BasicDrag? BasicDrag;
    /// <summary>Draws the skin over everything of the first level (its teaching props sit high).</summary>
    public bool IsLevel1;
    /// <summary>The hand's arm, coloured to go with the skin (a glove's sleeve, a robot's steel).</summary>
    public RopeWrapController? Arm;
    /// <summary>The arm's colour for each skin, by skin; none keeps the arm as the level drew it.</summary>
    public Color[] ArmColors = Array.Empty<Color>();

    CurvedLineMover? mover;
    bool grabbing;

    protected override void OnEnable()
    {
        PlainHand ??= GetComponent<SpriteRenderer>();
        mover ??= GetComponent<CurvedLineMover>();
        if (SkinObject == null && SkinTemplate != null)
            SkinObject = SceneObject.Instantiate(SkinTemplate, Transform);
        if (SkinObject != null && SkinObject.Transform.ChildCount > 0)
        {
            ProtectionShield = SkinObject.Transform.GetChild(0).SceneObject;
            Controllers.Find<IPlayScene>()?.UseShieldEffect(ProtectionShield);
        }
        SetSelectedHand(false);
        BasicDrag = GetComponent<BasicDrag>();
        if (IsLevel1 && SkinRenderer is { } renderer)
            renderer.SortingOrder = 61;
    }

    SpriteRenderer? SkinRenderer => SkinObject != null && SkinObject.IsAlive ? SkinObject.GetComponent<SpriteRenderer>() : null;

    /// <summary>Shows the stored skin; with <paramref name="withExplosion"/> a newly won skin arrives with a bang and confetti.</summary>
    public void SetSelectedHand(bool withExplosion)
    {
        if (SkinObject == null || !SkinObject.IsAlive)
        {
            Log.Warning("HAND SKIN NOT FOUND!!!!!!!!!!!");
            return;
        }
        if (PlainHand != null)
            PlainHand.Enabled = false;
        Index = HandSkins.Chosen(HandSprites.Length);
        Paint();
        ColourArm();
        if (!withExplosion)
            return;
        if (Controllers.Find<IPlayScene>()?.ExplosionTemplate is { } blast)
            SceneObject.Instantiate(blast, Transform.Position, 0f);
        Controllers.Get<GameAudio>()?.ConfettiSound();
    }

    protected override void LateUpdate()
    {
        bool pulling = mover != null && mover.IsPulling;
        if (pulling == grabbing)
            return;
        grabbing = pulling;
        Paint();
    }

    void ColourArm()
    {
        if (Arm == null || !Arm.IsAlive || Index >= ArmColors.Length)
            return;
        var gradient = Arm.OriginalGradient ?? Arm.RopeLineRenderer?.ColorGradient;
        if (gradient == null)
            return;
        var colour = ArmColors[Index];
        gradient.SetKeys(new[] { new GradientColorKey(colour, 0f), new GradientColorKey(colour, 1f) }, gradient.AlphaKeys);
        // The arm returns to its original gradient after the target highlight, so that one changes too.
        Arm.OriginalGradient = gradient;
        if (Arm.RopeLineRenderer != null)
            Arm.RopeLineRenderer.ColorGradient = gradient;
    }

    void Paint()
    {
        var renderer = SkinRenderer;
        if (renderer == null)
            return;
        var open = Index < HandSprites.Length ? HandSprites[Index] : null;
        var grab = Index < GrabSprites.Length ? GrabSprites[Index] : null;
        renderer.Sprite = grabbing && grab != null ? grab : open;
    }
}
