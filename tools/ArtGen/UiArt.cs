/*
 * Draws the interface sprites in code and registers them on a Sheet, each as a name, a canvas size
 * and a callback that paints it. AddAll and AddSmall are the two entry points and fill separate
 * groups of sprites; the private methods are the painters their callbacks run. Most painters work
 * back to front: a darker lip set lower on the canvas, the face over it, then a shine or inset.
 * Several use fixed coordinates, so the size given at registration and the numbers in the painter
 * have to change together.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>Panels, ribbons, buttons, grid buttons, skin boxes and the challenge bar, in canvas pixels.</summary>
internal static class UiArt
{
    static readonly SKColor panelFace = new(0xFF, 0xF6, 0xE8);
    static readonly SKColor panelInner = new(0xF6, 0xE2, 0xC8);

    /// <summary>
    /// The name becomes the end of the sprite's name, so renaming an entry renames two sprites.
    /// Order matters too: AddAll takes the long green button's colour from index 0.
    /// </summary>
    public static readonly (string name, SKColor colour)[] ButtonColours =
    {
        ("green", new(0x4C, 0xD0, 0x5C)),
        ("blue", new(0x3C, 0xA4, 0xFF)),
        ("orange", new(0xFF, 0x9C, 0x2A)),
        ("red", new(0xF4, 0x4A, 0x52)),
        ("purple", new(0xA0, 0x64, 0xF4)),
        ("yellow", new(0xFF, 0xC8, 0x2A)),
        ("grey", new(0xA8, 0xB0, 0xC4)),
    };

    public static void AddAll(Sheet sheet)
    {
        sheet.Add(Defs.Ui("panel_window", 900, 1100, p => Panel(p, 900, 1100)));
        sheet.Add(Defs.Ui("panel_small", 800, 560, p => Panel(p, 800, 560)));
        sheet.Add(Defs.Ui("panel_ribbon", 780, 190, Ribbon));
        sheet.Add(Defs.Ui("panel_strip", 1000, 150, Strip));
        // Plain white, tinted by the game for dimmers and fills.
        sheet.Add(Defs.Ui("ui_white", 32, 32, p =>
        {
            using var r = Rect(0, 0, 32, 32);
            p.FillPath(r, SKColors.White);
        }, extrude: true));
        // Seven colours give fourteen sprites. Each pass has its own colour variable, so a
        // callback keeps its own colour whenever it runs.
        foreach (var (name, colour) in ButtonColours)
        {
            sheet.Add(Defs.Ui($"button_wide_{name}", 360, 150, p => WideButton(p, colour, 360, 150)));
            sheet.Add(Defs.Ui($"button_round_{name}", 170, 176, p => RoundButton(p, colour)));
        }
        sheet.Add(Defs.Ui("button_long_green", 560, 150, p => WideButton(p, ButtonColours[0].colour, 560, 150)));
        ChallengeArt.AddAll(sheet);
    }

    /// <summary>The grid buttons and skin boxes, which share a sheet with the icons drawn on them.</summary>
    public static void AddSmall(Sheet sheet)
    {
        // The open and done colours repeat the blue and green of ButtonColours as separate
        // literals; a change there does not reach these.
        sheet.Add(Defs.Ui("level_button_locked", 190, 196, p => LevelButton(p, new(0xA8, 0xB0, 0xC8), false, true)));
        sheet.Add(Defs.Ui("level_button_open", 190, 196, p => LevelButton(p, new(0x3C, 0xA4, 0xFF), false, false)));
        sheet.Add(Defs.Ui("level_button_done", 190, 196, p => LevelButton(p, new(0x4C, 0xD0, 0x5C), true, false)));
        sheet.Add(Defs.Ui("skin_box_locked", 230, 230, p => SkinBox(p, new(0xB8, 0xBE, 0xD4), false)));
        sheet.Add(Defs.Ui("skin_box_unlocked", 230, 230, p => SkinBox(p, new(0x8C, 0xD4, 0xFF), false)));
        sheet.Add(Defs.Ui("skin_box_selected", 230, 230, p => SkinBox(p, new(0xFF, 0xD8, 0x4A), true)));
    }


    /// <summary>
    /// Face and lip are the same size, with the lip 10 pixels lower, so only a strip along the
    /// bottom shows. At h = 1100 the face spans y 6 to 1084 and the lip 16 to 1094.
    /// </summary>
    static void Panel(Painter p, float w, float h)
    {
        using var shadow = RoundRect(6, 18, w - 12, h - 22, 70);
        p.Glow(shadow, Palette.Alpha(Palette.Ink, 0.3f), 6);
        using var outer = RoundRect(6, 6, w - 12, h - 22, 70);
        // A darker lip under the face gives the panel thickness.
        using var lip = RoundRect(6, 16, w - 12, h - 22, 70);
        p.Flat(lip, new(0xE0, 0xB8, 0x8C), false);
        p.Outline(lip);
        p.Body(outer, panelFace, shade: 0.15f, light: 0.5f);
        // Leaves 130 pixels above the inset but 60 below: on the 900 by 1100 window it runs from
        // (44, 130) to (856, 1040).
        using var inner = RoundRect(44, 130, w - 88, h - 190, 44);
        p.Gradient(inner, panelInner, 0.5f);
        p.Clipped(inner, () =>
        {
            // Taking a copy moved down 10 pixels away from the inset leaves a thin band along its
            // top edge, which reads as a shadow cast into it.
            using var top = Painter.Shift(inner, 0, 10);
            using var rim = Minus(inner, top);
            p.FillPath(rim, Palette.Alpha(Palette.Dark(panelInner, 0.4f), 0.5f));
        });
        p.InkLine(inner, p.Thin);
    }

    /// <summary>
    /// Laid out for a 780 by 190 canvas and mirrored about x = 390, so a left-hand x of 120 pairs
    /// with 660 on the right. Tails and folds go first because the band must cover their inner
    /// ends.
    /// </summary>
    static void Ribbon(Painter p)
    {
        var c = new SKColor(0xF4, 0x4A, 0x62);
        var back = Palette.Dark(c, 0.25f);
        using var tailL = RoundPolygon(6, P(6, 70), P(120, 70), P(120, 170), P(6, 170), P(46, 120));
        using var tailR = RoundPolygon(6, P(774, 70), P(660, 70), P(660, 170), P(774, 170), P(734, 120));
        p.Body(tailL, back);
        p.Body(tailR, back);
        using var foldL = Polygon(P(90, 140), P(130, 170), P(130, 140));
        using var foldR = Polygon(P(690, 140), P(650, 170), P(650, 140));
        p.Flat(foldL, Palette.Dark(c, 0.5f));
        p.Flat(foldR, Palette.Dark(c, 0.5f));
        using var band = new SKPath();
        band.MoveTo(90, 30);
        // A quadratic curve reaches only halfway to its control point: the top edge rises from 30
        // to 17 at the middle and the bottom from 142 to 129, so the band stays 112 pixels tall
        // throughout.
        band.QuadTo(390, 4, 690, 30);
        band.LineTo(690, 142);
        band.QuadTo(390, 116, 90, 142);
        band.Close();
        p.Body(band, c, light: 0.5f);
        using var stitch = new SKPath();
        stitch.MoveTo(110, 46);
        stitch.QuadTo(390, 22, 670, 46);
        // A second MoveTo starts a separate contour, so one DrawPath dashes both rows without
        // joining them.
        stitch.MoveTo(110, 126);
        stitch.QuadTo(390, 102, 670, 126);
        using var dash = Painter.StrokePaint(Palette.Alpha(SKColors.White, 0.6f), 4);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 14f, 10f }, 0);
        p.Canvas.DrawPath(stitch, dash);
    }

    static void Strip(Painter p)
    {
        using var bar = RoundRect(6, 6, 988, 132, 40);
        p.Body(bar, new(0x5A, 0x4C, 0x9C), shade: 0.2f, light: 0.35f);
    }

    static void WideButton(Painter p, SKColor c, float w, float h)
    {
        // Nearly half the face's height, which makes the ends almost semicircles: h = 150 gives a
        // radius of 60 on a face 122 tall. The height must stay above 30 for the radius to be
        // positive.
        float r = (h - 30) / 2;
        using var lip = RoundRect(6, 20, w - 12, h - 28, r);
        p.Flat(lip, Palette.Dark(c, 0.35f), false);
        p.Outline(lip);
        using var face = RoundRect(6, 6, w - 12, h - 28, r);
        p.Body(face, c, shade: 0.2f, light: 0.5f);
        // The radius is half the shine's own height, so it keeps fully round ends at any button
        // size.
        using var shine = RoundRect(26, 16, w - 52, (h - 28) * 0.32f, (h - 28) * 0.16f);
        p.FillPath(shine, Palette.Alpha(SKColors.White, 0.4f));
    }

    /// <summary>
    /// The circles fit a 170 by 176 canvas: the face covers y 5 to 161 and the lip, 10 pixels
    /// lower, ends at 171.
    /// </summary>
    static void RoundButton(Painter p, SKColor c)
    {
        using var lip = Circle(85, 93, 78);
        p.Flat(lip, Palette.Dark(c, 0.35f), false);
        p.Outline(lip);
        using var face = Circle(85, 83, 78);
        p.Body(face, c, shade: 0.2f, light: 0.5f);
        using var shine = Ellipse(85, 38, 46, 18);
        p.FillPath(shine, Palette.Alpha(SKColors.White, 0.4f));
    }

    static void LevelButton(Painter p, SKColor c, bool done, bool locked)
    {
        using var lip = RoundRect(6, 18, 178, 172, 40);
        p.Flat(lip, Palette.Dark(c, 0.35f), false);
        p.Outline(lip);
        using var face = RoundRect(6, 6, 178, 172, 40);
        p.Body(face, c, shade: 0.2f, light: 0.5f);
        using var shine = RoundRect(24, 16, 142, 36, 18);
        p.FillPath(shine, Palette.Alpha(SKColors.White, 0.35f));
        if (locked)
        {
            // Painted after the shine, so it dims the part of the highlight it overlaps and the
            // button looks sunken.
            using var hole = RoundRect(26, 26, 138, 132, 28);
            p.FillPath(hole, Palette.Alpha(Palette.Dark(c, 0.3f), 0.35f));
        }
        if (done)
        {
            // Three little stars under where the number goes.
            for (int i = 0; i < 3; i++)
            {
                // Centres fall at x = 55, 95 and 135, around the middle of the 190-pixel canvas,
                // with the middle star 6 pixels higher.
                using var star = Star(55 + i * 40, 146 - (i == 1 ? 6 : 0), 17, 8, 5, -90, 2);
                p.Body(star, Palette.Yellow, light: 0.5f);
            }
        }
    }

    static void SkinBox(Painter p, SKColor c, bool selected)
    {
        // The glow has to come before the box, which then covers its centre and leaves a halo
        // round the edge.
        if (selected)
        {
            using var glow = RoundRect(4, 4, 222, 222, 44);
            p.Glow(glow, Palette.Alpha(new SKColor(0xFF, 0xF0, 0x80), 0.9f), 6);
        }
        using var lip = RoundRect(10, 20, 210, 200, 40);
        p.Flat(lip, Palette.Dark(c, 0.35f), false);
        p.Outline(lip);
        using var face = RoundRect(10, 10, 210, 200, 40);
        p.Body(face, c, shade: 0.2f, light: 0.5f);
        // Sits 18 pixels inside the face on each side; selection makes its white fill stronger.
        using var well = RoundRect(28, 28, 174, 164, 30);
        p.FillPath(well, Palette.Alpha(SKColors.White, selected ? 0.45f : 0.3f));
        p.InkLine(well, p.Thin * 0.7f);
    }
}
