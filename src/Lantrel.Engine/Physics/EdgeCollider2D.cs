/*
 * Holds a chain of local points and turns it into separate edge shapes for the physics. The
 * setters all end in the span overload of SetPoints, which signals a shape change only when the
 * points differ. BuildPieces reads the chain and adds an edge for each usable pair of neighbouring
 * points.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Lantrel.Engine.Physics;

/// <summary>An open chain of segments through <see cref="Points"/> (local space). It has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    readonly List<Vector2> chain = new() { new Vector2(-0.5f, 0), new Vector2(0.5f, 0) };

    /// <summary>The chain's points (a copy); setting it replaces them.</summary>
    public Vector2[] Points
    {
        get => chain.ToArray();
        set => SetPoints((ReadOnlySpan<Vector2>)(value ?? Array.Empty<Vector2>()));
    }

    public int PointCount => chain.Count;
    /// <summary>
    /// Clamped so that an empty chain gives 0, not -1.
    /// </summary>
    public int EdgeCount => Math.Max(0, chain.Count - 1);

    public void SetPoints(List<Vector2> list) => SetPoints(list == null ? ReadOnlySpan<Vector2>.Empty : CollectionsMarshal.AsSpan(list));

    public void SetPoints(ReadOnlySpan<Vector2> list)
    {
        // Equal points stop here, so ShapeChanged is not called.
        if (CollectionsMarshal.AsSpan(chain).SequenceEqual(list))
            return;
        chain.Clear();
        chain.AddRange(list);
        ShapeChanged();
    }

    /// <summary>Replaces the contents of <paramref name="results"/> with the points; returns how many.</summary>
    public int GetPoints(List<Vector2> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(chain);
        return results.Count;
    }

    internal override void BuildPieces(ShapeSink sink, in Matrix3x2 toBody, PhysicsSystem system)
    {
        var src = CollectionsMarshal.AsSpan(chain);
        int n = src.Length;
        if (n < 2)
            return;
        var pts = system.Scratch(n);
        var shift = Offset;
        // Offset is added before toBody, so it is transformed along with the point.
        for (int i = 0; i < n; i++)
            pts[i] = Vector2.Transform(src[i] + shift, toBody);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            // The limit is squared: segments shorter than 1e-5 are skipped.
            if (!PhysicsMath.IsFinite(a) || !PhysicsMath.IsFinite(b) || Vector2.DistanceSquared(a, b) < 1e-10f)
                continue;
            // With 4 points, edge 1 gets points 0 and 3 as neighbours; edge 0 gets null and point
            // 2.
            Vector2? before = i > 0 ? pts[i - 1] : null;
            Vector2? after = i + 2 < n ? pts[i + 2] : null;
            sink.AddEdge(a, b, before, after);
        }
    }
}
