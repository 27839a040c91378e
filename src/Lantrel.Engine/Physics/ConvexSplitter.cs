using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// Splits one polygon path (either winding, convex or not, any number of corners) into convex
/// counter-clockwise pieces of at most <see cref="MaxVertices"/> corners, which is what Aether accepts.
/// Concave paths are cut into ears and the ears merged back greedily across their shared diagonals
/// while the result stays convex and small enough. All work happens in buffers that are reused, so a
/// path rebuilt every step allocates nothing once the buffers have grown to its size.
/// </summary>
internal sealed class ConvexSplitter
{
    public const int MaxVertices = 8;

    // Corners closer than half of Aether's linear slop are one corner to it anyway.
    const float WeldDistanceSq = 0.0025f * 0.0025f;
    // Sine of the angle below which a corner counts as a straight run (or a spike) and is dropped.
    const float FlatSine = 1e-4f;
    const float MinPieceArea = 1e-6f;

    Vector2[] ring = new Vector2[32];
    Vector2[] ringSpare = new Vector2[32];
    int[] prev = new int[32];
    int[] next = new int[32];
    bool[] reflex = new bool[32];
    int[] edgeOwner = new int[32];

    // Triangles: corners, and for each edge the earlier triangle on its other side (or -1).
    int[] triCorners = new int[96];
    int[] triNeighbours = new int[96];
    // Merged polygons, stored at their root triangle: up to MaxVertices ring indices each.
    int[] polyCorners = new int[32 * MaxVertices];
    int[] polyCounts = new int[32];
    int[] parent = new int[32];

    readonly int[] merged = new int[2 * MaxVertices];
    readonly Vector2[] piece = new Vector2[MaxVertices];
    int n;
    int triCount;

    /// <summary>Adds the convex pieces of <paramref name="path"/> to <paramref name="sink"/>; returns how many.</summary>
    public int Split(ReadOnlySpan<Vector2> path, ShapeSink sink)
    {
        if (!Clean(path))
            return 0;
        if (IsConvex())
            return EmitConvex(sink);
        Triangulate();
        Merge();
        int pieces = 0;
        for (int t = 0; t < triCount; t++)
        {
            if (parent[t] != t)
                continue;
            int c = polyCounts[t];
            for (int k = 0; k < c; k++)
                piece[k] = ring[polyCorners[t * MaxVertices + k]];
            if (Emit(piece.AsSpan(0, c), sink))
                pieces++;
        }
        return pieces;
    }

    /// <summary>Welds near corners, drops straight runs and spikes, and turns the ring counter-clockwise.</summary>
    bool Clean(ReadOnlySpan<Vector2> path)
    {
        Ensure(path.Length);
        n = 0;
        for (int i = 0; i < path.Length; i++)
        {
            var p = path[i];
            if (!PhysicsMath.IsFinite(p))
                return false;
            if (n > 0 && Vector2.DistanceSquared(p, ring[n - 1]) < WeldDistanceSq)
                continue;
            ring[n++] = p;
        }
        while (n > 1 && Vector2.DistanceSquared(ring[n - 1], ring[0]) < WeldDistanceSq)
            n--;
        if (n < 3)
            return false;

        double twiceArea = 0;
        for (int i = 0; i < n; i++)
            twiceArea += PhysicsMath.Cross(ring[i], ring[i + 1 == n ? 0 : i + 1]);
        if (Math.Abs(twiceArea) < 2 * MinPieceArea)
            return false;
        if (twiceArea < 0)
            Array.Reverse(ring, 0, n);

        Link();
        int count = n, v = 0, clean = 0;
        while (clean < count && count >= 3)
        {
            int a = prev[v], b = next[v];
            if (IsFlat(ring[a], ring[v], ring[b]))
            {
                next[a] = b;
                prev[b] = a;
                count--;
                v = a;
                clean = 0;
            }
            else
            {
                v = b;
                clean++;
            }
        }
        if (count < 3)
            return false;
        for (int k = 0; k < count; k++)
        {
            ringSpare[k] = ring[v];
            v = next[v];
        }
        (ring, ringSpare) = (ringSpare, ring);
        n = count;
        Link();
        return true;
    }

    static bool IsFlat(Vector2 a, Vector2 v, Vector2 b)
    {
        var e1 = v - a;
        var e2 = b - v;
        float cross = PhysicsMath.Cross(e1, e2);
        return MathF.Abs(cross) <= FlatSine * e1.Length() * e2.Length();
    }

    void Link()
    {
        for (int i = 0; i < n; i++)
        {
            prev[i] = i == 0 ? n - 1 : i - 1;
            next[i] = i == n - 1 ? 0 : i + 1;
        }
    }

    bool IsConvex()
    {
        for (int i = 0; i < n; i++)
            if (!IsLeftTurn(prev[i], i, next[i]))
                return false;
        if (n <= MaxVertices)
        {
            // Left turns everywhere still allow a star that winds twice; every corner must lie left of every edge.
            for (int i = 0; i < n; i++)
            {
                var a = ring[i];
                var e = ring[next[i]] - a;
                for (int k = 0; k < n; k++)
                    if (PhysicsMath.Cross(e, ring[k] - a) < -1e-6f)
                        return false;
            }
            return true;
        }
        // A simple convex ring turns through exactly one full circle.
        double turning = 0;
        for (int i = 0; i < n; i++)
        {
            var e1 = ring[i] - ring[prev[i]];
            var e2 = ring[next[i]] - ring[i];
            turning += Math.Atan2(PhysicsMath.Cross(e1, e2), Vector2.Dot(e1, e2));
        }
        return Math.Abs(turning - 2 * Math.PI) < 1e-3;
    }

    bool IsLeftTurn(int a, int v, int b) => PhysicsMath.Cross(ring[v] - ring[a], ring[b] - ring[v]) > 0;

    /// <summary>A convex ring: one piece, or a fan of pieces from corner 0 when it has too many corners.</summary>
    int EmitConvex(ShapeSink sink)
    {
        if (n <= MaxVertices)
            return Emit(ring.AsSpan(0, n), sink) ? 1 : 0;
        int pieces = 0;
        int start = 1;
        while (start < n - 1)
        {
            int end = Math.Min(start + MaxVertices - 2, n - 1);
            piece[0] = ring[0];
            int c = 1;
            for (int k = start; k <= end; k++)
                piece[c++] = ring[k];
            if (Emit(piece.AsSpan(0, c), sink))
                pieces++;
            start = end;
        }
        return pieces;
    }

    /// <summary>Ear clipping that also records which triangles share each diagonal.</summary>
    void Triangulate()
    {
        triCount = 0;
        for (int i = 0; i < n; i++)
        {
            edgeOwner[i] = -1;
            reflex[i] = !IsLeftTurn(prev[i], i, next[i]);
        }
        int remaining = n, v = 0, misses = 0;
        while (remaining > 3)
        {
            int a = prev[v], b = next[v];
            bool ear = !reflex[v] && NothingInside(a, v, b);
            // A ring that crosses itself can run out of true ears; clipping a convex corner anyway keeps
            // the loop finite and still gives valid (if overlapping) pieces.
            if (!ear && misses >= remaining && !reflex[v])
                ear = true;
            if (!ear)
            {
                v = b;
                if (++misses > 2 * remaining)
                    return;
                continue;
            }
            int t = AddTriangle(a, v, b);
            triNeighbours[t * 3] = edgeOwner[a];
            triNeighbours[t * 3 + 1] = edgeOwner[v];
            triNeighbours[t * 3 + 2] = -1;
            edgeOwner[a] = t;
            next[a] = b;
            prev[b] = a;
            remaining--;
            reflex[a] = !IsLeftTurn(prev[a], a, b);
            reflex[b] = !IsLeftTurn(a, b, next[b]);
            v = b;
            misses = 0;
        }
        int x = v, y = next[v], z = next[y];
        if (PhysicsMath.Cross(ring[y] - ring[x], ring[z] - ring[x]) <= 0)
            return;
        int last = AddTriangle(x, y, z);
        triNeighbours[last * 3] = edgeOwner[x];
        triNeighbours[last * 3 + 1] = edgeOwner[y];
        triNeighbours[last * 3 + 2] = edgeOwner[z];
    }

    bool NothingInside(int a, int v, int b)
    {
        var pa = ring[a];
        var pv = ring[v];
        var pb = ring[b];
        for (int u = next[b]; u != a; u = next[u])
        {
            if (!reflex[u])
                continue;
            var p = ring[u];
            if (Vector2.DistanceSquared(p, pa) < WeldDistanceSq || Vector2.DistanceSquared(p, pv) < WeldDistanceSq ||
                Vector2.DistanceSquared(p, pb) < WeldDistanceSq)
                continue;
            if (PhysicsMath.Cross(pv - pa, p - pa) >= 0 && PhysicsMath.Cross(pb - pv, p - pv) >= 0 &&
                PhysicsMath.Cross(pa - pb, p - pb) >= 0)
                return false;
        }
        return true;
    }

    int AddTriangle(int a, int b, int c)
    {
        int t = triCount++;
        triCorners[t * 3] = a;
        triCorners[t * 3 + 1] = b;
        triCorners[t * 3 + 2] = c;
        return t;
    }

    /// <summary>Greedy merge across diagonals, later triangles absorbing their earlier neighbours.</summary>
    void Merge()
    {
        for (int t = 0; t < triCount; t++)
        {
            parent[t] = t;
            polyCounts[t] = 3;
            polyCorners[t * MaxVertices] = triCorners[t * 3];
            polyCorners[t * MaxVertices + 1] = triCorners[t * 3 + 1];
            polyCorners[t * MaxVertices + 2] = triCorners[t * 3 + 2];
        }
        for (int t = 0; t < triCount; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                int nb = triNeighbours[t * 3 + k];
                if (nb < 0)
                    continue;
                int mine = Find(t), theirs = Find(nb);
                if (mine == theirs)
                    continue;
                int u = triCorners[t * 3 + k];
                int w = triCorners[t * 3 + (k + 1) % 3];
                TryMerge(mine, theirs, u, w);
            }
        }
    }

    int Find(int t)
    {
        while (parent[t] != t)
        {
            parent[t] = parent[parent[t]];
            t = parent[t];
        }
        return t;
    }

    /// <summary>Joins polygon <paramref name="q"/> into <paramref name="m"/> across the diagonal u→w of m.</summary>
    void TryMerge(int m, int q, int u, int w)
    {
        int mc = polyCounts[m], qc = polyCounts[q];
        int mBase = m * MaxVertices, qBase = q * MaxVertices;
        int iu = -1, jw = -1;
        for (int i = 0; i < mc; i++)
        {
            if (polyCorners[mBase + i] == u && polyCorners[mBase + (i + 1) % mc] == w)
            {
                iu = i;
                break;
            }
        }
        for (int j = 0; j < qc; j++)
        {
            if (polyCorners[qBase + j] == w && polyCorners[qBase + (j + 1) % qc] == u)
            {
                jw = j;
                break;
            }
        }
        if (iu < 0 || jw < 0)
            return;
        // Walk m from w round to u, then q from just after u round to just before w.
        int count = 0;
        for (int s = 0; s < mc; s++)
            merged[count++] = polyCorners[mBase + (iu + 1 + s) % mc];
        for (int s = 0; s < qc - 2; s++)
            merged[count++] = polyCorners[qBase + (jw + 2 + s) % qc];
        int atU = mc - 1;
        float turnU = Turn(merged[atU - 1], merged[atU], merged[atU + 1]);
        float turnW = Turn(merged[count - 1], merged[0], merged[1]);
        if (turnU < -1e-6f || turnW < -1e-6f)
            return;
        // A straight corner at either end of the diagonal is dropped, which keeps pieces small.
        bool dropU = turnU <= FlatSine, dropW = turnW <= FlatSine;
        int final = count - (dropU ? 1 : 0) - (dropW ? 1 : 0);
        if (final > MaxVertices || final < 3)
            return;
        int o = 0;
        for (int s = 0; s < count; s++)
        {
            if ((s == atU && dropU) || (s == 0 && dropW))
                continue;
            polyCorners[mBase + o++] = merged[s];
        }
        polyCounts[m] = o;
        parent[q] = m;
    }

    /// <summary>The sine of the turn at corner v, positive for a left turn.</summary>
    float Turn(int a, int v, int b)
    {
        var e1 = ring[v] - ring[a];
        var e2 = ring[b] - ring[v];
        float len = e1.Length() * e2.Length();
        return len > 0 ? PhysicsMath.Cross(e1, e2) / len : 0;
    }

    /// <summary>Adds a convex CCW piece unless it is too thin or small for Aether to handle.</summary>
    static bool Emit(ReadOnlySpan<Vector2> poly, ShapeSink sink)
    {
        if (poly.Length < 3)
            return false;
        float twiceArea = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[i + 1 == poly.Length ? 0 : i + 1];
            if (Vector2.DistanceSquared(a, b) < WeldDistanceSq)
                return false;
            twiceArea += PhysicsMath.Cross(a, b);
        }
        if (twiceArea < 2 * MinPieceArea)
            return false;
        sink.AddPolygon(poly);
        return true;
    }

    void Ensure(int size)
    {
        if (ring.Length >= size)
            return;
        int cap = Math.Max(size, ring.Length * 2);
        ring = new Vector2[cap];
        ringSpare = new Vector2[cap];
        prev = new int[cap];
        next = new int[cap];
        reflex = new bool[cap];
        edgeOwner = new int[cap];
        triCorners = new int[cap * 3];
        triNeighbours = new int[cap * 3];
        polyCorners = new int[cap * MaxVertices];
        polyCounts = new int[cap];
        parent = new int[cap];
    }
}
