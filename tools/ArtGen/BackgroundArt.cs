/*
 * Draws the scenery behind levels and menus and registers it on sheets. AddLevel and AddWide pair
 * a sprite name and size with a delegate, so the drawing happens when that delegate is handed a
 * Painter. Each scene starts with Vertical, which covers the whole canvas, and then paints from
 * far to near, so the order of statements is the depth order. Coordinates are hundredths of a unit
 * with y growing downward, and the methods share no mutable state.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// Portrait backgrounds, soft and low in contrast so the level reads on top. Level backgrounds are 9.2 units
/// wide (they are stretched to the visible width); the wide ones are 12.5 x 16, the size that covers the view
/// with a margin.
/// </summary>
internal static class BackgroundArt
{
    const float W = 920, H = 1600, WW = 1250;

    /// <summary>Level backgrounds, 9.2 x 16 units.</summary>
    public static void AddLevel(Sheet sheet)
    {
        // The width given to Backdrop and the one captured by the lambda must agree: a smaller w
        // would leave a bare strip at the right, a larger one would run past the canvas.
        sheet.Add(Defs.Backdrop("bg_game", W, H, p => Dotted(p, W)));
        sheet.Add(Defs.Backdrop("bg_sky", W, H, p => Sky(p, W)));
        sheet.Add(Defs.Backdrop("bg_room", W, H, p => Room(p, W)));
        sheet.Add(Defs.Backdrop("bg_garden", W, H, p => Garden(p, W)));
        sheet.Add(Defs.Backdrop("bg_night", W, H, p => Night(p, W)));
    }

    /// <summary>Menu and result backgrounds, 12.5 x 16 units.</summary>
    public static void AddWide(Sheet sheet)
    {
        sheet.Add(Defs.Backdrop("bg_home", WW, H, p => Sunburst(p, WW, new(0x4F, 0xC8, 0xFF), new(0x3A, 0xA8, 0xF0))));
        sheet.Add(Defs.Backdrop("bg_challenge", WW, H, p => Sunburst(p, WW, new(0xB0, 0x6C, 0xFF), new(0x8C, 0x4C, 0xE8))));
        sheet.Add(Defs.Backdrop("bg_win", WW, H, p => Sunburst(p, WW, new(0xFF, 0xD8, 0x4A), new(0xFF, 0x9C, 0x2A))));
        sheet.Add(Defs.Backdrop("bg_lose", WW, H, p => Sunburst(p, WW, new(0x8C, 0x84, 0xB8), new(0x5C, 0x54, 0x8C))));
        sheet.Add(Defs.Backdrop("bg_candy", WW, H, p => Candy(p, WW)));
    }

    /// <summary>The default level backdrop: soft blue with a faint diagonal lattice of dots.</summary>
    static void Dotted(Painter p, float w)
    {
        Vertical(p, w, new(0x9C, 0xE0, 0xFF), new(0xC8, 0xEE, 0xFF));
        int row = 0;
        // Rows are 80 apart. Even rows start at x = 25 and odd ones at 75, half of the 100
        // spacing, which makes the lattice diagonal; row has to advance together with y.
        for (float y = 30; y < H; y += 80, row++)
            for (float x = (row % 2) * 50 + 25; x < w; x += 100)
            {
                using var dot = Circle(x, y, 12);
                p.FillPath(dot, Palette.Alpha(SKColors.White, 0.35f));
            }
        using var floor = Rect(0, H - 160, w, 160);
        using var sh = SKShader.CreateLinearGradient(P(0, H - 160), P(0, H), new[] { Palette.Alpha(new SKColor(0x6C, 0xB8, 0xF0), 0f), Palette.Alpha(new SKColor(0x6C, 0xB8, 0xF0), 0.5f) }, SKShaderTileMode.Clamp);
        p.FillShader(floor, sh);
    }

    static void Vertical(Painter p, float w, SKColor top, SKColor bottom)
    {
        using var all = Rect(0, 0, w, H);
        using var sh = SKShader.CreateLinearGradient(P(0, 0), P(0, H), new[] { top, bottom }, SKShaderTileMode.Clamp);
        p.FillShader(all, sh);
    }

    static void Cloud(Painter p, float x, float y, float s)
    {
        // (x, y) is the centre of the left puff, not of the cloud: at s = 1 the shape runs from x
        // - 60 to x + 208. The puffs are merged into one path because the fills are translucent,
        // and separate circles would show denser patches where they overlap.
        using var cloud = Union(Circle(x, y, 60 * s), Circle(x + 70 * s, y - 25 * s, 75 * s), Circle(x + 150 * s, y, 58 * s), RoundRect(x - 10 * s, y - 10 * s, 170 * s, 60 * s, 30 * s));
        using var shadow = Painter.Shift(cloud, 0, 14 * s);
        p.FillPath(shadow, Palette.Alpha(new SKColor(0x8C, 0xB8, 0xE8), 0.5f));
        p.FillPath(cloud, Palette.Alpha(SKColors.White, 0.92f));
    }

    static void Sky(Painter p, float w)
    {
        Vertical(p, w, new(0x6C, 0xC8, 0xFF), new(0xD8, 0xF2, 0xFF));
        Cloud(p, 80, 240, 1.1f);
        Cloud(p, 560, 520, 0.9f);
        Cloud(p, 180, 900, 0.7f);
        Cloud(p, 640, 1120, 0.6f);
        using var far = new SKPath();
        far.MoveTo(0, 1380);
        far.CubicTo(200, 1280, 380, 1300, 520, 1360);
        far.CubicTo(680, 1280, 820, 1290, w, 1340);
        far.LineTo(w, H);
        far.LineTo(0, H);
        far.Close();
        p.FillPath(far, new(0x9C, 0xDC, 0x8A));
        using var near = new SKPath();
        near.MoveTo(0, 1480);
        near.CubicTo(260, 1400, 560, 1440, w, 1460);
        near.LineTo(w, H);
        near.LineTo(0, H);
        near.Close();
        p.FillPath(near, new(0x6C, 0xC8, 0x6A));
    }

    static void Room(Painter p, float w)
    {
        Vertical(p, w, new(0xFF, 0xE8, 0xC8), new(0xFF, 0xD8, 0xB0));
        for (float x = 0; x < w; x += 80)
        {
            using var stripe = Rect(x, 0, 40, 1330);
            p.FillPath(stripe, Palette.Alpha(new SKColor(0xFF, 0xF4, 0xE4), 0.7f));
        }
        // Little diamonds on the darker stripes keep the wall from looking empty.
        for (float y = 60; y < 1300; y += 120)
            for (float x = 60; x < w; x += 80)
            {
                // Gaps between the stripes run from 40 to 80, 120 to 160 and so on, so x = 60,
                // 140, 220 is mid-gap. The remainder is 60 in every second column; the others drop
                // by 60, half the row step. The lowest centre is 1260 + 60 = 1320, which keeps a
                // diamond of radius 9 just above the skirting at 1330.
                using var d = RegularPolygon(x, y + (x % 160 == 60 ? 0 : 60), 9, 4);
                p.FillPath(d, Palette.Alpha(new SKColor(0xF0, 0xB8, 0x88), 0.6f));
            }
        using var skirting = Rect(0, 1330, w, 40);
        p.FillPath(skirting, new(0xFF, 0xF8, 0xF0));
        using var floor = Rect(0, 1370, w, H - 1370);
        p.FillPath(floor, new(0xD8, 0x9A, 0x62));
        for (float x = 0; x < w; x += 115)
            p.Stroke(Line(x, 1370, x - 40, H), 4, new(0xC0, 0x84, 0x50));
        p.Stroke(Line(0, 1370, w, 1370), 6, new(0xB8, 0x7C, 0x4C));
        // A window with the sky in it.
        using var frame = RoundRect(520, 260, 300, 360, 20);
        p.FillPath(frame, new(0xFF, 0xFA, 0xF2));
        using var glass = RoundRect(540, 280, 260, 320, 10);
        using (var sh = SKShader.CreateLinearGradient(P(0, 280), P(0, 600), new[] { new SKColor(0x8C, 0xD8, 0xFF), new SKColor(0xD8, 0xF4, 0xFF) }, SKShaderTileMode.Clamp))
            p.FillShader(glass, sh);
        p.Stroke(Line(670, 280, 670, 600), 14, new(0xFF, 0xFA, 0xF2));
        p.Stroke(Line(540, 440, 800, 440), 14, new(0xFF, 0xFA, 0xF2));
    }

    static void Garden(Painter p, float w)
    {
        Vertical(p, w, new(0xB8, 0xEC, 0xFF), new(0xE8, 0xFA, 0xD8));
        Cloud(p, 520, 200, 0.8f);
        Cloud(p, 60, 420, 0.6f);
        // A picket fence along the horizon.
        for (float x = 10; x < w; x += 70)
        {
            // Pickets are 40 wide with gaps of 30. Their feet at 1300 lie below the grass edge,
            // whose curve stays between 1240 and 1290, so the grass painted later hides them.
            using var picket = RoundPolygon(6, P(x, 1160), P(x + 20, 1130), P(x + 40, 1160), P(x + 40, 1300), P(x, 1300));
            p.FillPath(picket, new(0xFF, 0xFA, 0xF0));
        }
        using var rail = Rect(0, 1200, w, 22);
        p.FillPath(rail, new(0xF0, 0xE8, 0xDC));
        using var grass = new SKPath();
        grass.MoveTo(0, 1270);
        grass.CubicTo(300, 1240, 600, 1290, w, 1250);
        grass.LineTo(w, H);
        grass.LineTo(0, H);
        grass.Close();
        using (var sh = SKShader.CreateLinearGradient(P(0, 1250), P(0, H), new[] { new SKColor(0x8C, 0xDC, 0x6A), new SKColor(0x5C, 0xB8, 0x50) }, SKShaderTileMode.Clamp))
            p.FillShader(grass, sh);
        var rng = new Rng("garden");
        var colours = new[] { Palette.Pink, Palette.Yellow, Palette.White, Palette.Purple };
        for (int i = 0; i < 26; i++)
        {
            // A petal reaches 9 + 8 = 17 from the centre, so the margin of 20 keeps flowers whole
            // at the canvas edges, and starting at 1320 keeps them on the grass.
            float x = rng.Range(20, w - 20), y = rng.Range(1320, H - 20);
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.PI * 2 / 5;
                using var petal = Circle(x + MathF.Cos(a) * 9, y + MathF.Sin(a) * 9, 8);
                p.FillPath(petal, colours[i % colours.Length]);
            }
            using var centre = Circle(x, y, 6);
            p.FillPath(centre, Palette.Orange);
        }
    }

    static void Night(Painter p, float w)
    {
        Vertical(p, w, new(0x2A, 0x22, 0x6A), new(0x6A, 0x4C, 0xB0));
        var rng = new Rng("night");
        for (int i = 0; i < 90; i++)
        {
            // Stars end at 1300 + 5, above the hills, whose curve never rises past 1320. Stars and
            // sparkles draw from the same rng in sequence, so one more call here moves what is
            // placed after it.
            float x = rng.Range(0, w), y = rng.Range(0, 1300), r = rng.Range(2, 5);
            using var star = Circle(x, y, r);
            p.FillPath(star, Palette.Alpha(SKColors.White, rng.Range(0.4f, 0.9f)));
        }
        for (int i = 0; i < 8; i++)
            Patterns.Sparkle(p, rng.Range(40, w - 40), rng.Range(40, 1200), rng.Range(12, 20), Palette.Alpha(new SKColor(0xFF, 0xF4, 0xC0), 0.9f));
        using var glow = Circle(700, 260, 150);
        p.Glow(glow, Palette.Alpha(new SKColor(0xFF, 0xF0, 0xB0), 0.3f), 40);
        using var moon = Circle(700, 260, 90);
        using var bite = Circle(740, 230, 80);
        // The bite sits 50 from the moon's centre, up and to the right, so it removes that side
        // completely and leaves a crescent 90 - (80 - 50) = 60 thick at the lower left.
        using var crescent = Minus(moon, bite);
        p.FillPath(crescent, new(0xFF, 0xF0, 0xB8));
        using var hills = new SKPath();
        hills.MoveTo(0, 1400);
        hills.CubicTo(250, 1320, 500, 1360, w, 1380);
        hills.LineTo(w, H);
        hills.LineTo(0, H);
        hills.Close();
        p.FillPath(hills, new(0x3A, 0x2C, 0x70));
    }

    static void Sunburst(Painter p, float w, SKColor a, SKColor b)
    {
        Vertical(p, w, Palette.Light(a, 0.1f), b);
        float cx = w / 2, cy = H * 0.42f;
        // The circle is cut into 24 slices of 15 degrees and only the even ones are painted,
        // giving 12 rays. The reach of 2000 is beyond the farthest corner, about 1119 from the
        // centre at a width of 1250, so no ray ends in view.
        for (int i = 0; i < 24; i += 2)
        {
            float a0 = i * MathF.PI * 2 / 24, a1 = (i + 1) * MathF.PI * 2 / 24;
            using var ray = Polygon(P(cx, cy), P(cx + MathF.Cos(a0) * 2000, cy + MathF.Sin(a0) * 2000), P(cx + MathF.Cos(a1) * 2000, cy + MathF.Sin(a1) * 2000));
            p.FillPath(ray, Palette.Alpha(SKColors.White, 0.12f));
        }
        using var glow = Circle(cx, cy, 320);
        p.Glow(glow, Palette.Alpha(SKColors.White, 0.3f), 90);
        using var vignette = Rect(0, 0, w, H);
        // Clear at the centre and darkest at 1100; Clamp holds the last colour in the small part
        // of the lower corners beyond that radius.
        using var sh = SKShader.CreateRadialGradient(P(cx, cy), 1100, new[] { SKColors.Transparent, Palette.Alpha(Palette.Dark(b, 0.5f), 0.45f) }, SKShaderTileMode.Clamp);
        p.FillShader(vignette, sh);
    }

    static void Candy(Painter p, float w)
    {
        Vertical(p, w, new(0xFF, 0xC8, 0xE4), new(0xFF, 0xA8, 0xD0));
        int row = 0;
        // Staggered like Dotted, with odd rows shifted by 70, half of the 140 spacing.
        for (float y = 40; y < H; y += 110, row++)
            for (float x = (row % 2) * 70 + 30; x < w; x += 140)
            {
                using var dot = Circle(x, y, 22);
                p.FillPath(dot, Palette.Alpha(SKColors.White, 0.3f));
            }
    }
}
