using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// Pieces around the arm line the engine draws: the sleeve it leaves the body from, a round cap for its
/// ends, and the shield bubble the shield reward puts around the hand.
/// </summary>
internal static class ArmArt
{
    /// <summary>The arm line's suggested width in world units; the cap and the sleeve are made to fit it.</summary>
    public const float ArmWidth = 0.3f;
    public static readonly SKColor Shirt = new(0x3A, 0x9B, 0xF2);

    public static void AddAll(Sheet sheet)
    {
        // Caps: a disc exactly as wide as the arm, with the outline outside it.
        sheet.Add(Defs.World("arm_cap", 40, 40, p => Cap(p, Palette.Skin)));
        sheet.Add(Defs.World("arm_cap_white", 40, 40, p => Cap(p, SKColors.White)));
        // The sleeve points along +x like the hand; its pivot is where the arm line starts.
        sheet.Add(Defs.World("shoulder", 70, 60, Sleeve, 0.7f, 0.5f));
        sheet.Add(Defs.World("hand_shield", 170, 170, Shield));
    }

    static void Cap(Painter p, SKColor c)
    {
        using var disc = Circle(20, 20, ArmWidth * 50 + 2.5f);
        p.Body(disc, c, light: 0.35f);
    }

    static void Sleeve(Painter p)
    {
        using var arm = Capsule(49, 30, 66, 30, ArmWidth * 100);
        p.Body(arm, Palette.Skin);
        using var sleeve = RoundPolygon(9, P(4, 6), P(52, 12), P(52, 48), P(4, 54));
        p.Body(sleeve, Shirt);
        p.InkLine(44, 16, 44, 44, p.Thin);
    }

    static void Shield(Painter p)
    {
        using var bubble = Circle(85, 85, 80);
        using (var fill = Painter.Fill(SKColors.White))
        {
            fill.Shader = SKShader.CreateRadialGradient(new SKPoint(85, 85), 80,
                new[] { Palette.Alpha(new SKColor(0x6C, 0xE4, 0xFF), 0.05f), Palette.Alpha(new SKColor(0x6C, 0xE4, 0xFF), 0.22f), Palette.Alpha(new SKColor(0x9F, 0xF0, 0xFF), 0.6f) },
                new[] { 0f, 0.75f, 1f }, SKShaderTileMode.Clamp);
            p.Canvas.DrawPath(bubble, fill);
        }
        p.Stroke(bubble, 4, Palette.Alpha(new SKColor(0x3C, 0xC8, 0xFF), 0.9f));
        using var shine = new SKPath();
        shine.AddArc(new SKRect(22, 22, 148, 148), 200, 50);
        p.Stroke(shine, 8, Palette.Alpha(SKColors.White, 0.85f));
        using var dot = Circle(44, 70, 4.5f);
        p.FillPath(dot, Palette.Alpha(SKColors.White, 0.85f));
    }
}
