using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Lantrel.Engine.Physics;

/// <summary>
/// Writes collider pieces into Aether shapes. Existing shapes are rewritten in place (corners, edge
/// normals, mass), which is what lets a collider that changes every step keep its fixtures instead of
/// paying for new ones.
/// </summary>
internal static class ShapeWriter
{
    public static ShapeType TypeOf(PieceKind kind) => kind switch
    {
        PieceKind.Circle => ShapeType.Circle,
        PieceKind.Edge => ShapeType.Edge,
        _ => ShapeType.Polygon,
    };

    /// <summary>A new shape for a piece; only used when no existing fixture can take it.</summary>
    public static Shape Create(ShapeSink sink, int piece, float density)
    {
        var v = sink.Vertices(piece);
        switch (sink.Kind(piece))
        {
            case PieceKind.Circle:
                return new CircleShape(sink.Radius(piece), density) { Position = v[0].ToAether() };
            case PieceKind.Edge:
                return new EdgeShape(v[0].ToAether(), v[1].ToAether());
            default:
                var corners = new Vertices(v.Length);
                for (int i = 0; i < v.Length; i++)
                    corners.Add(v[i].ToAether());
                return new PolygonShape(corners, density);
        }
    }

    /// <summary>Rewrites <paramref name="shape"/> (of the piece's kind) to the piece.</summary>
    public static void Write(Shape shape, ShapeSink sink, int piece, float density)
    {
        var v = sink.Vertices(piece);
        switch (shape)
        {
            case CircleShape circle:
                circle.Radius = sink.Radius(piece);
                circle.Position = v[0].ToAether();
                if (circle.Density != density)
                    circle.Density = density;
                break;
            case EdgeShape edge:
                edge.Set(v[0].ToAether(), v[1].ToAether());
                byte flags = sink.Flags(piece);
                edge.HasVertex0 = (flags & ShapeSink.HasPrevious) != 0;
                edge.HasVertex3 = (flags & ShapeSink.HasNext) != 0;
                edge.Vertex0 = v[2].ToAether();
                edge.Vertex3 = v[3].ToAether();
                break;
            case PolygonShape polygon:
                WritePolygon(polygon, v, density);
                break;
        }
    }

    /// <summary>Corners must be convex and counter-clockwise (the splitter guarantees both).</summary>
    public static void WritePolygon(PolygonShape shape, ReadOnlySpan<Vector2> corners, float density)
    {
        var verts = shape.Vertices;
        var normals = shape.Normals;
        int n = corners.Length;
        // Room for the largest piece at once: a shape rewritten as something grows (a drawn stroke, the
        // arm) then never reallocates its corner lists.
        if (verts.Capacity < ConvexSplitter.MaxVertices)
            verts.Capacity = ConvexSplitter.MaxVertices;
        if (normals.Capacity < ConvexSplitter.MaxVertices)
            normals.Capacity = ConvexSplitter.MaxVertices;
        for (int i = verts.Count - 1; i >= n; i--)
            verts.RemoveAt(i);
        for (int i = normals.Count - 1; i >= n; i--)
            normals.RemoveAt(i);
        for (int i = 0; i < n; i++)
        {
            var p = corners[i].ToAether();
            if (i < verts.Count)
                verts[i] = p;
            else
                verts.Add(p);
            var e = corners[i + 1 == n ? 0 : i + 1] - corners[i];
            var normal = Vector2.Normalize(new Vector2(e.Y, -e.X)).ToAether();
            if (i < normals.Count)
                normals[i] = normal;
            else
                normals.Add(normal);
        }
        // Setting the density recomputes the mass data from the corners just written.
        shape.Density = density;
    }

    /// <summary>Whether the point lies within <paramref name="radius"/> of the shape placed at <paramref name="xf"/>.</summary>
    public static bool OverlapsCircle(Shape shape, ref ATransform xf, Vector2 point, float radius)
    {
        var local = ATransform.Divide(point.ToAether(), ref xf).ToNumerics();
        switch (shape)
        {
            case CircleShape circle:
                float r = circle.Radius + radius;
                return Vector2.DistanceSquared(local, circle.Position.ToNumerics()) <= r * r;
            case EdgeShape edge:
                return DistanceSqToSegment(local, edge.Vertex1.ToNumerics(), edge.Vertex2.ToNumerics()) <= radius * radius;
            case PolygonShape polygon:
                var verts = polygon.Vertices;
                var normals = polygon.Normals;
                bool inside = true;
                for (int i = 0; i < verts.Count; i++)
                {
                    if (Vector2.Dot(normals[i].ToNumerics(), local - verts[i].ToNumerics()) > 0)
                    {
                        inside = false;
                        break;
                    }
                }
                if (inside)
                    return true;
                float best = float.MaxValue;
                for (int i = 0; i < verts.Count; i++)
                {
                    var a = verts[i].ToNumerics();
                    var b = verts[i + 1 == verts.Count ? 0 : i + 1].ToNumerics();
                    best = MathF.Min(best, DistanceSqToSegment(local, a, b));
                }
                return best <= radius * radius;
            default:
                return false;
        }
    }

    static float DistanceSqToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1) : 0;
        return Vector2.DistanceSquared(p, a + ab * t);
    }
}
