using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Turns a line's points into a ribbon of quads: one quad per segment with the colours and widths of its
/// two ends, a joint at every bend (rounded when the line asks for corner vertices, else mitred, bevelled
/// when the mitre would be too long), and rounded or square ends. Round parts get as many steps as keep
/// them within half a pixel of a true circle, and at least as many as the line asks for.
/// Where a bend folds the ribbon over itself, the two segments overlap; an opaque line (the arm) cannot
/// show that, a see-through one shows a slightly denser spot on the inside of the bend.
/// </summary>
public static class LineMesh
{
    const float MiterLimit = 4f;
    const int MaxArcSteps = 48;

    /// <summary>
    /// Meshes a dashed line: dashes of <paramref name="dash"/> pixels with gaps of <paramref name="gap"/>
    /// pixels, running on across bends; each dash is a short straight piece with the line's ends.
    /// </summary>
    public static void BuildDashed(DrawList list, ReadOnlySpan<LinePoint> points, float dash, float gap, int capVertices, Vector2 whiteUv)
    {
        if (dash <= 0 || points.Length < 2)
            return;
        Span<LinePoint> piece = stackalloc LinePoint[2];
        bool on = true;
        float left = dash;
        for (int k = 0; k + 1 < points.Length; k++)
        {
            var a = points[k];
            var b = points[k + 1];
            float length = Vector2.Distance(a.Position, b.Position);
            float at = 0;
            while (at < length)
            {
                float step = Math.Min(left, length - at);
                if (on && step > 0)
                {
                    piece[0] = Along(a, b, at / length);
                    piece[1] = Along(a, b, (at + step) / length);
                    Build(list, piece, false, 0, capVertices, whiteUv);
                }
                at += step;
                left -= step;
                if (left <= 1e-4f)
                {
                    on = !on;
                    left = on ? dash : Math.Max(gap, 1e-3f);
                }
            }
        }
    }

    static LinePoint Along(in LinePoint a, in LinePoint b, float t) => new()
    {
        Position = Vector2.Lerp(a.Position, b.Position, t),
        HalfWidth = a.HalfWidth + (b.HalfWidth - a.HalfWidth) * t,
        Color = t < 0.5f ? a.Color : b.Color,
    };

    /// <summary>
    /// Writes the ribbon into the open item of <paramref name="list"/>. <paramref name="points"/> is used as
    /// scratch (repeated points are squeezed out in place). With <paramref name="loop"/>, the last point is
    /// expected to repeat the first, and that joint is drawn too, with no ends.
    /// </summary>
    public static void Build(DrawList list, Span<LinePoint> points, bool loop, int cornerVertices, int capVertices, Vector2 whiteUv)
    {
        int n = Squeeze(points);
        if (n == 0)
            return;
        if (n == 1)
        {
            // A line folded onto one point still shows as a dot when its ends are round.
            if (capVertices > 0 && !loop)
                Disc(list, points[0], whiteUv, capVertices);
            return;
        }
        bool closed = loop && n > 2 && Vector2.DistanceSquared(points[0].Position, points[n - 1].Position) < 1e-6f;

        for (int k = 0; k + 1 < n; k++)
        {
            ref readonly var a = ref points[k];
            ref readonly var b = ref points[k + 1];
            var nrm = Normal(a.Position, b.Position);
            list.AddQuad(
                V(a.Position + nrm * a.HalfWidth, a.Color, whiteUv),
                V(b.Position + nrm * b.HalfWidth, b.Color, whiteUv),
                V(b.Position - nrm * b.HalfWidth, b.Color, whiteUv),
                V(a.Position - nrm * a.HalfWidth, a.Color, whiteUv));
        }

        for (int i = 1; i + 1 < n; i++)
            Joint(list, points[i - 1].Position, points[i], points[i + 1].Position, cornerVertices, whiteUv);
        if (closed)
        {
            Joint(list, points[n - 2].Position, points[0], points[1].Position, cornerVertices, whiteUv);
            return;
        }
        if (capVertices > 0)
        {
            Cap(list, points[0], Direction(points[1].Position, points[0].Position), capVertices, whiteUv);
            Cap(list, points[n - 1], Direction(points[n - 2].Position, points[n - 1].Position), capVertices, whiteUv);
        }
    }

    static int Squeeze(Span<LinePoint> points)
    {
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            if (!float.IsFinite(p.Position.X) || !float.IsFinite(p.Position.Y) || !float.IsFinite(p.HalfWidth))
                continue;
            p.HalfWidth = MathF.Max(p.HalfWidth, 0);
            if (n > 0 && Vector2.DistanceSquared(points[n - 1].Position, p.Position) < 1e-6f)
            {
                points[n - 1] = p;
                continue;
            }
            points[n++] = p;
        }
        return n;
    }

    static Vector2 Direction(Vector2 from, Vector2 to) => Vector2.Normalize(to - from);

    static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = Direction(from, to);
        return new Vector2(-d.Y, d.X);
    }

    static QuadVertex V(Vector2 p, Rgba c, Vector2 uv) => new() { Position = p, Uv = uv, Color = c };

    static void Joint(DrawList list, Vector2 prev, in LinePoint at, Vector2 next, int cornerVertices, Vector2 uv)
    {
        var d0 = Direction(prev, at.Position);
        var d1 = Direction(at.Position, next);
        float cross = d0.X * d1.Y - d0.Y * d1.X;
        float dot = Vector2.Dot(d0, d1);
        if (MathF.Abs(cross) < 1e-5f && dot > 0)
            return;
        float h = at.HalfWidth;
        if (h <= 0)
            return;
        // The joint fills the gap on the outside of the bend, between the two segments' edges.
        float side = cross > 0 ? -1f : 1f;
        var e0 = new Vector2(-d0.Y, d0.X) * side;
        var e1 = new Vector2(-d1.Y, d1.X) * side;
        var c = V(at.Position, at.Color, uv);
        if (cornerVertices > 0)
        {
            float angle = MathF.Acos(Math.Clamp(Vector2.Dot(e0, e1), -1f, 1f));
            float turn = e0.X * e1.Y - e0.Y * e1.X >= 0 ? 1f : -1f;
            Arc(list, c, e0, angle * turn, h, Steps(angle, h, cornerVertices), at.Color, uv);
            return;
        }
        var a = V(at.Position + e0 * h, at.Color, uv);
        var b = V(at.Position + e1 * h, at.Color, uv);
        var mid = e0 + e1;
        float cosHalf = MathF.Sqrt(MathF.Max(0, (1 + Vector2.Dot(e0, e1)) * 0.5f));
        if (cosHalf > 1f / MiterLimit && mid.LengthSquared() > 1e-8f)
        {
            var m = V(at.Position + Vector2.Normalize(mid) * (h / cosHalf), at.Color, uv);
            list.AddQuad(c, a, m, b);
        }
        else
            list.AddTriangle(c, a, b);
    }

    static void Cap(DrawList list, in LinePoint end, Vector2 outward, int capVertices, Vector2 uv)
    {
        float h = end.HalfWidth;
        if (h <= 0)
            return;
        // Half a circle from one edge of the ribbon, round the end, to the other.
        var start = new Vector2(outward.Y, -outward.X);
        Arc(list, V(end.Position, end.Color, uv), start, MathF.PI, h, Steps(MathF.PI, h, capVertices), end.Color, uv);
    }

    static void Disc(DrawList list, in LinePoint p, Vector2 uv, int capVertices)
    {
        if (p.HalfWidth <= 0)
            return;
        Arc(list, V(p.Position, p.Color, uv), Vector2.UnitX, MathF.Tau, p.HalfWidth, Steps(MathF.Tau, p.HalfWidth, capVertices), p.Color, uv);
    }

    /// <summary>Enough steps to keep every chord within half a pixel of the circle, and at least <paramref name="asked"/>.</summary>
    internal static int Steps(float angle, float radius, int asked)
    {
        float step = radius > 0.5f ? 2f * MathF.Acos(1f - 0.5f / radius) : MathF.PI / 2;
        int n = (int)MathF.Ceiling(MathF.Abs(angle) / MathF.Max(step, 1e-3f));
        return Math.Clamp(Math.Max(n, asked), 1, MaxArcSteps);
    }

    // A fan round the centre from direction `from` through `sweep` radians, two triangles per quad.
    static void Arc(DrawList list, in QuadVertex center, Vector2 from, float sweep, float radius, int steps, Rgba color, Vector2 uv)
    {
        float step = sweep / steps;
        float cs = MathF.Cos(step), sn = MathF.Sin(step);
        var dir = from;
        var p0 = V(center.Position + dir * radius, color, uv);
        int i = 0;
        while (i < steps)
        {
            dir = Rotate(dir, cs, sn);
            var p1 = V(center.Position + dir * radius, color, uv);
            if (i + 1 < steps)
            {
                dir = Rotate(dir, cs, sn);
                var p2 = V(center.Position + dir * radius, color, uv);
                list.AddQuad(center, p0, p1, p2);
                p0 = p2;
                i += 2;
            }
            else
            {
                list.AddTriangle(center, p0, p1);
                i++;
            }
        }
    }

    static Vector2 Rotate(Vector2 v, float cs, float sn) => new(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
}
