using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>One look of the hand: a base colour and the layers drawn on top of it.</summary>
internal sealed class HandSkin
{
    public required string Id { get; init; }
    public required string Title { get; init; }
    public required SKColor Base { get; init; }
    /// <summary>The colour the arm line should take with this skin.</summary>
    public SKColor? Arm { get; init; }
    /// <summary>Drawn inside each part of the hand, under the shading.</summary>
    public Action<Painter, HandPose>? Pattern { get; init; }
    /// <summary>Drawn before the hand, so the hand covers where it joins (drips, loose ends).</summary>
    public Action<Painter, HandPose>? Under { get; init; }
    /// <summary>Drawn over the shading, before the outline (nails, pads, bolts).</summary>
    public Action<Painter, HandPose>? Detail { get; init; }
    /// <summary>Drawn over the wrist after the hand is done.</summary>
    public Action<Painter, HandPose>? Cuff { get; init; }
    /// <summary>Drawn last (sparkles and the like).</summary>
    public Action<Painter, HandPose>? Over { get; init; }
    public float Shade { get; init; } = 0.32f;
    public float Light { get; init; } = 0.45f;
    public bool Gloss { get; init; }
    public bool Nails { get; init; }
    public SKColor? NailColor { get; init; }

    public SKColor ArmColor => Arm ?? Base;
}
