/*
 * Draws the wall sprites and registers them on a sheet: stone blocks, a crate, a plank and two
 * rocks. AddAll pairs each name and box size with a drawing callback that receives a Painter. The
 * drawing methods work from back to front: base fill, then detail clipped to the silhouette, then
 * ink. Stone and rock take their variation from an Rng seeded by size or name, so a sprite looks
 * the same on each run.
 */
using SkiaSharp;
using static Lantrel.ArtGen.Shapes;

namespace Lantrel.ArtGen;

/// <summary>
/// Walls the arm wraps around. Stone blocks come in the shapes levels are built from; the engine scales
/// them, so each shape exists at the aspect it is most used at and bricks stay roughly square.
/// </summary>
internal static class ObstacleArt
{
    static readonly SKColor stone = new(0x8C, 0x9C, 0xC8);
    static readonly SKColor wood = new(0xD8, 0x8E, 0x4A);

    /// <summary>
    /// A stone block's box size is given to the sprite and again to StoneBlock, and the two must
    /// agree so that the bricks reach the far edges. Shapes are inset by 2.5 on each side, 100
    /// becoming 95, which leaves room for the outer half of the outline.
    /// </summary>
    public static void AddAll(Sheet sheet)
    {
        sheet.Add(Defs.World("block_square", 100, 100, p => StoneBlock(p, RoundRect(2.5f, 2.5f, 95, 95, 12), 100, 100)));
        sheet.Add(Defs.World("block_pillar_v", 100, 400, p => StoneBlock(p, RoundRect(2.5f, 2.5f, 95, 395, 12), 100, 400)));
        sheet.Add(Defs.World("block_pillar_h", 400, 100, p => StoneBlock(p, RoundRect(2.5f, 2.5f, 395, 95, 12), 400, 100)));
        sheet.Add(Defs.World("block_long_h", 200, 50, p => StoneBlock(p, RoundRect(2.5f, 2.5f, 195, 45, 10), 200, 50)));
        // The L's corner is at the bottom left; flip or rotate it for the other three.
        sheet.Add(Defs.World("block_l", 200, 200, p => StoneBlock(p,
            RoundPolygon(10, P(2.5f, 2.5f), P(97.5f, 2.5f), P(97.5f, 102.5f), P(197.5f, 102.5f), P(197.5f, 197.5f), P(2.5f, 197.5f)), 200, 200)));
        sheet.Add(Defs.World("block_crate", 100, 100, Crate));
        sheet.Add(Defs.World("block_plank_h", 300, 40, Plank));
        sheet.Add(Defs.World("rock_round", 130, 115, p => Rock(p, 130, 115, "rock_round")));
        sheet.Add(Defs.World("rock_small", 75, 62, p => Rock(p, 75, 62, "rock_small")));
    }

    static void StoneBlock(Painter p, SKPath shape, float w, float h)
    {
        p.Gradient(shape, stone, 0.6f);
        p.Clipped(shape, () =>
        {
            // Bricks about 50 x 25, rows offset by half a brick.
            float bw = 50, bh = 25;
            // The size is the seed, so blocks of equal size get the same brick tints whatever
            // their shape.
            var rng = new Rng($"stone{w}x{h}");
            for (int row = 0; row * bh < h; row++)
            {
                float off = (row % 2) * bw / 2;
                for (float x = -off; x < w; x += bw)
                {
                    var tint = Palette.Mix(stone, rng.Float() < 0.5f ? Palette.Light(stone, 0.3f) : Palette.Dark(stone, 0.25f), rng.Range(0.1f, 0.5f));
                    using var brick = RoundRect(x + 2, row * bh + 2, bw - 4, bh - 4, 5);
                    p.FillPath(brick, tint);
                    using var top = RoundRect(x + 4, row * bh + 3.5f, bw - 8, 4, 2);
                    p.FillPath(top, Palette.Alpha(SKColors.White, 0.25f));
                }
            }
            // Mortar lines between bricks, in a darker stone tone.
            var mortar = Palette.Dark(stone, 0.45f);
            for (int row = 1; row * bh < h; row++)
                p.Stroke(Line(0, row * bh, w, row * bh), 2.4f, mortar);
            for (int row = 0; row * bh < h; row++)
            {
                float off = (row % 2) * bw / 2;
                // The joints repeat the row offset used for the bricks: at width 100 an even row
                // has one at 50, an odd row has them at 25 and 75.
                for (float x = bw - off; x < w; x += bw)
                    p.Stroke(Line(x, row * bh, x, row * bh + bh), 2.4f, mortar);
            }
        });
        // A bevel: lit top-left rim, shaded bottom-right rim.
        p.Clipped(shape, () =>
        {
            // Subtracting a copy moved by (4, 5) leaves a strip along the edges that face up or
            // left. It is cut from the shape itself, so it also follows the inner corner of the L.
            using var inner = Painter.Shift(shape, 4, 5);
            using var lit = Minus(shape, inner);
            p.FillPath(lit, Palette.Alpha(SKColors.White, 0.45f));
            using var inner2 = Painter.Shift(shape, -4, -6);
            using var dark = Minus(shape, inner2);
            p.FillPath(dark, Palette.Alpha(Palette.Dark(stone, 0.7f), 0.6f));
        });
        p.Outline(shape);
    }

    static void Crate(Painter p)
    {
        using var box = RoundRect(2.5f, 2.5f, 95, 95, 8);
        p.Gradient(box, wood, 0.6f);
        p.Clipped(box, () =>
        {
            for (int i = 0; i < 4; i++)
            {
                p.Stroke(Line(0, 2.5f + i * 24, 100, 2.5f + i * 24), 1.8f, Palette.Dark(wood, 0.35f));
            }
        });
        using var frame = RoundRect(2.5f, 2.5f, 95, 95, 8);
        using var hole = Rect(16, 16, 68, 68);
        // The border is the frame with its centre cut out. Its own outline is off so that the
        // inner rim can get a thin line and the outer rim the full width at the end.
        using var border = Minus(frame, hole);
        p.Body(border, Palette.Dark(wood, 0.08f), outline: false);
        p.InkLine(hole, p.Thin);
        using var brace = Capsule(18, 82, 82, 18, 13);
        p.Clipped(frame, () => p.Body(brace, Palette.Light(wood, 0.05f)));
        foreach (var (x, y) in new[] { (9f, 9f), (91f, 9f), (9f, 91f), (91f, 91f) })
        {
            using var nail = Circle(x, y, 2.4f);
            p.FillPath(nail, Palette.Dark(wood, 0.6f));
        }
        p.Outline(frame);
    }

    static void Plank(Painter p)
    {
        using var plank = RoundRect(2.5f, 2.5f, 295, 35, 8);
        p.Body(plank, wood);
        // No outline is needed afterwards: the grain runs from x 10 to 290 and stays clear of the
        // edges at 2.5 and 297.5.
        p.Clipped(plank, () =>
        {
            var grain = Palette.Dark(wood, 0.3f);
            using var g1 = new SKPath();
            g1.MoveTo(10, 14);
            g1.CubicTo(80, 10, 120, 20, 180, 14);
            g1.CubicTo(220, 10, 260, 18, 290, 13);
            p.Stroke(g1, 1.8f, grain);
            using var g2 = new SKPath();
            g2.MoveTo(30, 27);
            g2.CubicTo(90, 30, 150, 22, 250, 28);
            p.Stroke(g2, 1.8f, grain);
            using var knot = Ellipse(200, 22, 7, 4);
            p.Stroke(knot, 1.8f, grain);
        });
        foreach (float x in new[] { 14f, 286f })
        {
            using var nail = Circle(x, 20, 2.6f);
            p.FillPath(nail, Palette.Dark(wood, 0.6f));
        }
    }

    static void Rock(Painter p, float w, float h, string seed)
    {
        var rng = new Rng(seed);
        var pts = new SKPoint[9];
        for (int i = 0; i < pts.Length; i++)
        {
            // Nine points 40 degrees apart, each pulled in by up to 14 percent. For a 130 by 115
            // box the radii are at most 61 and 51.5 around a centre 3 below the middle, so no
            // point lies below y 112.
            float a = (190 + i * 360f / pts.Length) * MathF.PI / 180f;
            float r = rng.Range(0.86f, 1f);
            pts[i] = new SKPoint(w / 2 + MathF.Cos(a) * (w / 2 - 4) * r, h / 2 + 3 + MathF.Sin(a) * (h / 2 - 6) * r);
        }
        using var rock = Patterns.Smooth(pts);
        var c = new SKColor(0x9C, 0x94, 0xB4);
        p.Body(rock, c, light: 0.5f);
        p.Clipped(rock, () =>
        {
            for (int i = 0; i < 4; i++)
            {
                // These draws continue the generator that placed the corner points, so changing
                // the number of points also moves the spots.
                using var spot = Circle(rng.Range(w * 0.2f, w * 0.8f), rng.Range(h * 0.35f, h * 0.8f), rng.Range(w * 0.04f, w * 0.08f));
                p.FillPath(spot, Palette.Dark(c, 0.2f));
            }
        });
        using var crack = Polyline(P(w * 0.62f, h * 0.22f), P(w * 0.56f, h * 0.4f), P(w * 0.64f, h * 0.5f));
        p.InkLine(crack, p.Thin * 0.8f);
        // Body has already inked the edge, but the spots can cover the inner half of that line, so
        // it is stroked again.
        p.Outline(rock);
    }
}
