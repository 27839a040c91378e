/*
 * Fills a square design area with repeating or random patterns through a Painter. Stripes, Bands
 * and Checks turn the canvas about the box centre between Save and Restore, and draw past the box
 * so that turned corners are covered. The seeded patterns draw from one Rng in a fixed sequence,
 * so reordering those calls changes the picture. Blob and Smooth return new paths that the caller
 * disposes; Smooth also rounds the rocks in the obstacle and prop art.
 */
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>Fills for skins and props, drawn over a whole design box; callers clip them to a shape.</summary>
internal static class Patterns
{
    public static void Stripes(Painter p, SKColor c, float width, float gap, float angle, float box = HandPose.Box)
    {
        p.Canvas.Save();
        p.Canvas.RotateDegrees(angle, box / 2, box / 2);
        // Starts at -box and ends at twice box because a box turned by 45 degrees needs about 0.21
        // of its side beyond each edge. Width plus gap must be above zero for x to advance.
        for (float x = -box; x < box * 2; x += width + gap)
        {
            using var r = Shapes.Rect(x, -box, width, box * 3);
            p.FillPath(r, c);
        }
        p.Canvas.Restore();
    }

    public static void Bands(Painter p, IReadOnlyList<SKColor> colours, float top, float bottom, float angle, float box = HandPose.Box)
    {
        p.Canvas.Save();
        p.Canvas.RotateDegrees(angle, box / 2, box / 2);
        float h = (bottom - top) / colours.Count;
        for (int i = 0; i < colours.Count; i++)
        {
            // The first and last bands run far past top and bottom, so the whole box is coloured.
            // With top 20, bottom 80 and three colours the inner edges fall at 40 and 60; the
            // extra 0.5 of height hides seams, and the next band paints over it.
            float y0 = i == 0 ? -box : top + h * i;
            float y1 = i == colours.Count - 1 ? box * 2 : top + h * (i + 1);
            using var r = Shapes.Rect(-box, y0, box * 3, y1 - y0 + 0.5f);
            p.FillPath(r, colours[i]);
        }
        p.Canvas.Restore();
    }

    public static void Dots(Painter p, SKColor c, float r, float spacing, float box = HandPose.Box, float offset = 0)
    {
        int row = 0;
        // Odd rows shift by half the spacing and rows lie 0.866 of it apart, which puts a dot at
        // equal distance from its six neighbours. Spacing must be above zero or the loops do not
        // advance.
        for (float y = offset; y < box + spacing; y += spacing * 0.866f, row++)
            for (float x = (row % 2) * spacing / 2 + offset; x < box + spacing; x += spacing)
            {
                using var d = Shapes.Circle(x, y, r);
                p.FillPath(d, c);
            }
    }

    public static void Checks(Painter p, SKColor c, float size, float angle, float box = HandPose.Box)
    {
        p.Canvas.Save();
        p.Canvas.RotateDegrees(angle, box / 2, box / 2);
        for (int i = -4; i * size < box * 1.6f; i++)
            for (int j = -4; j * size < box * 1.6f; j++)
                if (((i + j) & 1) == 0)
                {
                    using var r = Shapes.Rect(i * size, j * size, size, size);
                    p.FillPath(r, c);
                }
        p.Canvas.Restore();
    }

    /// <summary>Random rounded blobs (cow patches, camouflage), the same layout for the same seed.</summary>
    public static void Blobs(Painter p, string seed, IReadOnlyList<SKColor> colours, int count, float rMin, float rMax, float box = HandPose.Box)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float cx = rng.Range(0, box), cy = rng.Range(0, box), r = rng.Range(rMin, rMax);
            using var blob = Blob(rng, cx, cy, r, 7);
            p.FillPath(blob, colours[i % colours.Count]);
        }
    }

    /// <summary>
    /// Calls the generator once for the turn and once per lobe, so each blob moves the sequence on
    /// for whatever the caller draws next.
    /// </summary>
    public static SKPath Blob(Rng rng, float cx, float cy, float r, int lobes)
    {
        var pts = new SKPoint[lobes];
        float turn = rng.Range(0, 360);
        for (int i = 0; i < lobes; i++)
        {
            float a = (turn + i * 360f / lobes) * MathF.PI / 180f;
            float rr = r * rng.Range(0.7f, 1.15f);
            pts[i] = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return Smooth(pts);
    }

    /// <summary>A closed smooth curve through the midpoints of the points (rounded blob).</summary>
    public static SKPath Smooth(SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        // Starting at the midpoint of the last and first points makes the final curve end exactly
        // where the path began. The points only steer the curve, and there must be at least one.
        p.MoveTo(Mid(pts[n - 1], pts[0]));
        for (int i = 0; i < n; i++)
            p.QuadTo(pts[i], Mid(pts[i], pts[(i + 1) % n]));
        p.Close();
        return p;
    }

    /// <summary>Leopard rosettes: a ring of small spots around a darker-gold centre.</summary>
    public static void Rosettes(Painter p, string seed, SKColor ring, SKColor centre, int count, float box = HandPose.Box)
    {
        var rng = new Rng(seed);
        for (int i = 0; i < count; i++)
        {
            float cx = rng.Range(0, box), cy = rng.Range(0, box), r = rng.Range(6f, 8.5f);
            using var inner = Blob(rng, cx, cy, r * 0.8f, 5);
            p.FillPath(inner, centre);
            int spots = 4 + rng.Int(2);
            float turn = rng.Range(0, 360);
            for (int k = 0; k < spots; k++)
            {
                float a = (turn + k * 360f / spots) * MathF.PI / 180f;
                using var spot = Blob(rng, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, r * 0.42f, 5);
                p.FillPath(spot, ring);
            }
        }
    }

    /// <summary>Tiger stripes: tapered wavy strokes from the top and bottom edges of the hand inwards.</summary>
    public static void TigerStripes(Painter p, SKColor c, float top, float bottom)
    {
        for (int i = 0; i < 10; i++)
        {
            // Each pass draws one stripe from above the box and one from below, reaching 30 or 22
            // units inwards in turn. The first pair has its tips at (12, top + 30) and (14, bottom
            // - 30).
            float x = 10 + i * 12;
            float reach = i % 2 == 0 ? 30 : 22;
            using var s = new SKPath();
            s.MoveTo(x - 5, -4);
            s.QuadTo(x - 2, top + reach * 0.55f, x + 2, top + reach);
            s.QuadTo(x + 9, top + reach * 0.45f, x + 6, -4);
            s.Close();
            p.FillPath(s, c);
            using var b = new SKPath();
            b.MoveTo(x - 3, HandPose.Box + 4);
            b.QuadTo(x, bottom - reach * 0.55f, x + 4, bottom - reach);
            b.QuadTo(x + 11, bottom - reach * 0.45f, x + 8, HandPose.Box + 4);
            b.Close();
            p.FillPath(b, c);
        }
    }

    public static void Sparkle(Painter p, float cx, float cy, float r, SKColor c)
    {
        using var s = Shapes.Star(cx, cy, r, r * 0.28f, 4, -90, r * 0.08f);
        p.FillPath(s, c);
    }

    public static void Scatter(Painter p, string seed, int count, float box, Action<float, float, float, Rng> draw)
    {
        var rng = new Rng(seed);
        // Position and float are drawn before the callback runs; whatever the callback draws from
        // rng shifts the items after it.
        for (int i = 0; i < count; i++)
            draw(rng.Range(0, box), rng.Range(0, box), rng.Float(), rng);
    }

    static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);
}
