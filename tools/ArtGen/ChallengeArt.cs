/*
 * Draws the challenge progress bar in separate layers, the badge and three offer pictures. AddAll
 * registers them; Frame and Fill both derive their geometry from BarW, BarH and FillInset, so the
 * notches in the one and the dividers in the other line up when the fill is placed at the inset.
 * Picture paints its own background, then moves and scales the canvas and lets TargetArt draw the
 * subject through a second Painter on that same canvas.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// The challenge bar (a frame, a five-step fill the game crops by its fill amount, markers for the steps),
/// the challenge badge and the pictures of successive challenge offers.
/// </summary>
internal static class ChallengeArt
{
    public const float BarW = 780, BarH = 110;
    /// <summary>The fill sits inside the frame at this inset.</summary>
    public const float FillInset = 18;

    public static void AddAll(Sheet sheet)
    {
        sheet.Add(Defs.Ui("challenge_bar_frame", BarW, BarH, Frame));
        // The fill is 744 x 74. Its pivot is the middle of the left edge, so placing it at the
        // frame's left inset needs no half-width offset.
        sheet.Add(Defs.Ui("challenge_bar_fill", BarW - 2 * FillInset, BarH - 2 * FillInset, Fill, 0f, 0.5f));
        sheet.Add(Defs.Ui("challenge_bar_marker", 70, 70, p => Marker(p, true)));
        sheet.Add(Defs.Ui("challenge_bar_marker_off", 70, 70, p => Marker(p, false)));
        sheet.Add(Defs.Ui("challenge_badge", 200, 210, Badge));
        sheet.Add(Defs.Ui("challenge_picture_0", 440, 320, p => Picture(p, 0)));
        sheet.Add(Defs.Ui("challenge_picture_1", 440, 320, p => Picture(p, 1)));
        sheet.Add(Defs.Ui("challenge_picture_2", 440, 320, p => Picture(p, 2)));
    }

    static void Frame(Painter p)
    {
        using var outer = RoundRect(6, 6, BarW - 12, BarH - 12, (BarH - 12) / 2);
        p.Body(outer, new(0x5A, 0x4C, 0x9C), shade: 0.15f, light: 0.4f);
        using var trough = RoundRect(FillInset - 2, FillInset - 2, BarW - 2 * FillInset + 4, BarH - 2 * FillInset + 4, (BarH - 2 * FillInset) / 2);
        p.FillPath(trough, new(0x2E, 0x24, 0x5A));
        p.InkLine(trough, p.Thin);
        // Notches where the five steps meet, visible through an empty bar.
        float w = BarW - 2 * FillInset;
        // Five steps have four inner boundaries: the first is at 18 + 744 / 5 = 166.8, which is
        // 148.8 in the fill's own coordinates.
        for (int i = 1; i < 5; i++)
        {
            float x = FillInset + w * i / 5;
            p.Stroke(Line(x, FillInset + 6, x, BarH - FillInset - 6), 4, new(0x48, 0x3C, 0x7E));
        }
    }

    static void Fill(Painter p)
    {
        float w = BarW - 2 * FillInset, h = BarH - 2 * FillInset;
        using var bar = RoundRect(0, 0, w, h, h / 2);
        var colours = new[] { Palette.Red, Palette.Orange, Palette.Yellow, Palette.Lime, Palette.Green };
        p.Clipped(bar, () =>
        {
            for (int i = 0; i < 5; i++)
            {
                // One extra unit of width lets each segment run under the next, which closes the
                // antialiased seam between neighbours; the last one's surplus is cut off by the
                // clip.
                using var seg = Rect(w * i / 5, 0, w / 5 + 1, h);
                using var sh = SKShader.CreateLinearGradient(P(0, 0), P(0, h), new[] { Palette.Light(colours[i], 0.25f), colours[i], Palette.Dark(colours[i], 0.2f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                p.FillShader(seg, sh);
            }
            using var shine = RoundRect(10, 8, w - 20, h * 0.28f, h * 0.14f);
            p.FillPath(shine, Palette.Alpha(SKColors.White, 0.45f));
            for (int i = 1; i < 5; i++)
                p.Stroke(Line(w * i / 5, 0, w * i / 5, h), 5, Palette.Alpha(Palette.Ink, 0.6f));
        });
    }

    static void Marker(Painter p, bool on)
    {
        using var disc = Circle(35, 35, 28);
        p.Body(disc, on ? Palette.Yellow : new SKColor(0x6C, 0x60, 0xA8), light: on ? 0.6f : 0.2f);
        // A five-pointed star reaches less far down than up, 17 * cos 36 = 13.8 against 17, so its
        // centre is lowered by 2 to look centred on the disc.
        using var star = Star(35, 37, 17, 8, 5, -90, 2);
        p.Flat(star, on ? SKColors.White : new SKColor(0x4C, 0x40, 0x88), false);
        if (on)
            p.InkLine(star, p.Thin * 0.7f);
    }

    static void Badge(Painter p)
    {
        // A rosette: a scalloped disc with two ribbon tails.
        using var tailL = RoundPolygon(4, P(62, 120), P(96, 130), P(80, 204), P(64, 186), P(44, 196));
        using var tailR = RoundPolygon(4, P(138, 120), P(104, 130), P(120, 204), P(136, 186), P(156, 196));
        p.Body(tailL, Palette.Red);
        p.Body(tailR, Palette.Red);
        using var scallop = Star(100, 90, 84, 72, 14, -90, 10);
        p.Body(scallop, Palette.Purple, light: 0.4f);
        using var disc = Circle(100, 90, 60);
        p.Body(disc, Palette.Gold, gloss: true, light: 0.6f);
        using var bolt = RoundPolygon(2, P(110, 48), P(78, 96), P(98, 96), P(88, 134), P(124, 80), P(102, 80), P(114, 48));
        p.Body(bolt, Palette.White, light: 0.2f);
    }

    static void Picture(Painter p, int kind)
    {
        var bgs = new[] { new SKColor(0x4F, 0xB8, 0xFF), new SKColor(0xA0, 0x64, 0xF4), new SKColor(0xFF, 0x8A, 0x4A) };
        using var frame = RoundRect(6, 6, 428, 308, 36);
        p.Clipped(frame, () =>
        {
            using var all = Rect(0, 0, 440, 320);
            // kind has to be 0, 1 or 2. The default branch below would accept other values, but
            // this index throws first.
            p.FillPath(all, bgs[kind]);
            for (int i = 0; i < 16; i += 2)
            {
                float a0 = i * MathF.PI / 8, a1 = (i + 1) * MathF.PI / 8;
                using var ray = Polygon(P(220, 170), P(220 + MathF.Cos(a0) * 500, 170 + MathF.Sin(a0) * 500), P(220 + MathF.Cos(a1) * 500, 170 + MathF.Sin(a1) * 500));
                p.FillPath(ray, Palette.Alpha(SKColors.White, 0.16f));
            }
            using var glow = Circle(220, 170, 110);
            p.Glow(glow, Palette.Alpha(SKColors.White, 0.45f), 30);
        });
        p.Canvas.Save();
        p.Canvas.Translate(220, 170);
        switch (kind)
        {
            case 0:
                p.Canvas.Scale(2.4f);
                // Canvas calls apply to the drawing in reverse order, so the point (45, 50) of the
                // trophy lands on the ray centre (220, 170), and its origin at 220 - 2.4 * 45 =
                // 112 and 170 - 2.4 * 50 = 50.
                p.Canvas.Translate(-45, -50);
                DrawTrophy(p);
                break;
            case 1:
                p.Canvas.Scale(2.6f);
                p.Canvas.Translate(-45, -40);
                DrawGem(p);
                break;
            default:
                p.Canvas.Scale(2.4f);
                p.Canvas.Translate(-48, -38);
                DrawCrown(p);
                break;
        }
        // Restored before the outline, so that the frame and the sparkles use plain sprite
        // coordinates again. The outline then covers the clipped edge.
        p.Canvas.Restore();
        p.Outline(frame);
        Patterns.Sparkle(p, 90, 80, 18, SKColors.White);
        Patterns.Sparkle(p, 360, 250, 14, SKColors.White);
    }

    // The pictures reuse the world targets, drawn large; their outline scales with them, so it is thinned first.
    static void DrawTrophy(Painter p) => TargetArt.Draw("target_trophy", new Painter(p.Canvas, Defs.UiOutline / 2.4f, "pic0"));
    /// <summary>
    /// The divisor has to equal the Scale in the matching case of Picture: 6 / 2.6 is about 2.3,
    /// and scaling by 2.6 brings it back to 6.
    /// </summary>
    static void DrawGem(Painter p) => TargetArt.Draw("target_gem", new Painter(p.Canvas, Defs.UiOutline / 2.6f, "pic1"));
    static void DrawCrown(Painter p) => TargetArt.Draw("target_crown", new Painter(p.Canvas, Defs.UiOutline / 2.4f, "pic2"));
}
