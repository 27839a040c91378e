/*
 * Builds the SkiaSharp paths that sprites are drawn from and keeps no state, so the calls are
 * independent of each other. The basic builders turn numbers into a fresh path, while the star,
 * regular polygon and finger builders work out points and pass them to a simpler builder. The
 * combining methods derive a new path from existing ones. Input paths are left unchanged and
 * undisposed, and the returned path is the caller's to dispose.
 */
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>Path builders in design units (y grows downwards, angles in degrees).</summary>
internal static class Shapes
{
    public static SKPath Rect(float x, float y, float w, float h)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(x, y, x + w, y + h));
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>
    /// An open contour with no area, so it shows only when stroked.
    /// </summary>
    public static SKPath Line(float x0, float y0, float x1, float y1)
    {
        var p = new SKPath();
        p.MoveTo(x0, y0);
        p.LineTo(x1, y1);
        return p;
    }

    /// <summary>
    /// Leaves the contour open. At least one point is needed, because pts[0] throws on an empty
    /// array.
    /// </summary>
    public static SKPath Polyline(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Length; i++)
            p.LineTo(pts[i]);
        return p;
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var p = Polyline(pts);
        p.Close();
        return p;
    }

    /// <summary>A polygon whose corners are rounded with radius r (tangent arcs).</summary>
    public static SKPath RoundPolygon(float r, params SKPoint[] pts)
    {
        var p = new SKPath();
        int n = pts.Length;
        // Starting halfway along the closing edge leaves a straight run before pts[0], so the
        // first corner is rounded like the others.
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (int i = 0; i < n; i++)
        {
            var corner = pts[i];
            var next = pts[(i + 1) % n];
            // ArcTo adds a line up to the arc, then the arc itself. The radius is not shrunk to
            // fit: a right angle with r = 4 uses up 4 units of both edges, so an edge between two
            // such corners needs at least 8.
            p.ArcTo(corner, Mid(corner, next), r);
        }
        p.Close();
        return p;
    }

    /// <summary>A stadium from a to b with the given thickness (fingers, bars, limbs).</summary>
    public static SKPath Capsule(float ax, float ay, float bx, float by, float width)
    {
        float dx = bx - ax, dy = by - ay;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        var p = new SKPath();
        // The bar lies along the x axis with a at the origin, and its round ends reach width / 2
        // past both points. From (0, 0) to (0, 10) with width 4 it spans -2 to 12 before turning
        // 90 degrees. When a equals b, a circle remains.
        p.AddRoundRect(new SKRect(-width / 2, -width / 2, len + width / 2, width / 2), width / 2, width / 2);
        var m = SKMatrix.CreateRotationDegrees(angle);
        // The rotation must apply first, while a is still at the origin; otherwise the bar would
        // swing away from (ax, ay).
        m = m.PostConcat(SKMatrix.CreateTranslation(ax, ay));
        p.Transform(m);
        return p;
    }

    /// <summary>A capsule starting at (x, y) going <paramref name="length"/> along <paramref name="angle"/>.</summary>
    public static SKPath Finger(float x, float y, float angle, float length, float width)
    {
        float a = angle * MathF.PI / 180f;
        return Capsule(x, y, x + MathF.Cos(a) * length, y + MathF.Sin(a) * length, width);
    }

    /// <summary>
    /// Vertices alternate between the two radii, 180 / points degrees apart: five points give ten
    /// vertices at 36 degree steps. The default rotation of -90 puts the first outer one at the
    /// top.
    /// </summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = -90, float round = 0)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotation + i * 180f / points) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return round > 0 ? RoundPolygon(round, pts) : Polygon(pts);
    }

    public static SKPath RegularPolygon(float cx, float cy, float r, int sides, float rotation = -90, float round = 0)
    {
        var pts = new SKPoint[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotation + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return round > 0 ? RoundPolygon(round, pts) : Polygon(pts);
    }

    /// <summary>
    /// Two mirrored curves join the bottom tip and the notch. For size 20, s is 10, so the tip is
    /// 9.5 below cy and the notch 4.5 above it.
    /// </summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        float s = size / 2;
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.3f, cy + s * 0.1f, cx - s * 1.05f, cy - s * 1.05f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.05f, cy - s * 1.05f, cx + s * 1.3f, cy + s * 0.1f, cx, cy + s * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>A flame or drop: round bottom, pointed top.</summary>
    public static SKPath Drop(float cx, float cy, float w, float h, float lean = 0)
    {
        var p = new SKPath();
        float r = w / 2;
        // Centre of the round bottom, set so that the circle just reaches cy + h / 2. With w = 4.2
        // and h = 7 it lies 1.4 below cy.
        float baseY = cy + h / 2 - r;
        p.MoveTo(cx + lean, cy - h / 2);
        p.CubicTo(cx + lean + r * 0.3f, cy - h / 2 + h * 0.3f, cx + r, baseY - r * 0.6f, cx + r, baseY);
        // Sweeps from the right side through the bottom to the left; false continues the same
        // contour.
        p.ArcTo(new SKRect(cx - r, baseY - r, cx + r, baseY + r), 0, 180, false);
        p.CubicTo(cx - r, baseY - r * 0.6f, cx + lean - r * 0.3f, cy - h / 2 + h * 0.3f, cx + lean, cy - h / 2);
        p.Close();
        return p;
    }

    public static SKPath Union(params SKPath[] parts)
    {
        // Copying the first part lets the loop dispose each intermediate result without touching
        // the caller's path.
        var result = new SKPath(parts[0]);
        for (int i = 1; i < parts.Length; i++)
        {
            var next = result.Op(parts[i], SKPathOp.Union);
            result.Dispose();
            result = next;
        }
        return result;
    }

    /// <summary>The area a stroke of this width covers, as one simple path (no overlaps inside).</summary>
    public static SKPath Stroked(SKPath path, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        using var raw = paint.GetFillPath(path);
        // raw is disposed on return, so the fallback has to hand out a copy.
        return raw.Simplify() ?? new SKPath(raw);
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference);

    /// <summary>
    /// Transform changes a path in place, hence the copy.
    /// </summary>
    public static SKPath Transformed(SKPath path, SKMatrix m)
    {
        var p = new SKPath(path);
        p.Transform(m);
        return p;
    }

    static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    public static SKPoint P(float x, float y) => new(x, y);
}
