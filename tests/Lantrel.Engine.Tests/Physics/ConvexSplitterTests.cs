/*
 * Checks that ConvexSplitter cuts an outline into small convex counter-clockwise pieces that
 * together cover it exactly. The builders at the top make outlines in both windings, some with
 * repeated or needless corners, and the theory tables feed them to the tests. Each test splits
 * into a fresh ShapeSink and reads the pieces back from it. The geometry helpers at the end work
 * out area and containment without using the splitter, so its result is judged by separate means.
 */
using System.Numerics;
using Lantrel.Engine.Physics;
using Xunit;

namespace Lantrel.Engine.Tests.Physics;

public sealed class ConvexSplitterTests
{
    static Vector2[] Square(bool clockwise)
    {
        // Listed counter-clockwise, with Y pointing up; reversing the array gives the clockwise
        // case.
        var s = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        if (clockwise)
            Array.Reverse(s);
        return s;
    }

    static Vector2[] RegularPolygon(int n, float r)
    {
        var p = new Vector2[n];
        for (int i = 0; i < n; i++)
            p[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * r;
        return p;
    }

    /// <summary>
    /// Corners alternate between the two radii at equal angles. Five points give ten corners 36
    /// degrees apart, and with a small enough inner radius every odd corner is a notch.
    /// </summary>
    static Vector2[] Star(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = i * MathF.PI / points;
            p[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return p;
    }

    /// <summary>A comb: a bar with teeth hanging down, strongly concave.</summary>
    static Vector2[] Comb(int teeth)
    {
        // Six teeth give 28 corners and an area of 31: a bar of 13 × 1 and six teeth of 1 × 3.
        var p = new List<Vector2> { new(0, 0) };
        for (int i = 0; i < teeth; i++)
        {
            p.Add(new Vector2(i * 2 + 1, 0));
            p.Add(new Vector2(i * 2 + 1, -3));
            p.Add(new Vector2(i * 2 + 2, -3));
            p.Add(new Vector2(i * 2 + 2, 0));
        }
        p.Add(new Vector2(teeth * 2 + 1, 0));
        p.Add(new Vector2(teeth * 2 + 1, 1));
        p.Add(new Vector2(0, 1));
        p.Reverse(); // clockwise as written, which the splitter must accept
        return p.ToArray();
    }

    /// <summary>The outline of a drawn stroke: each point pushed out along its segment's normal, both sides.</summary>
    static Vector2[] Ribbon(int points, float halfWidth)
    {
        var line = new Vector2[points];
        for (int i = 0; i < points; i++)
            line[i] = new Vector2(i * 0.3f, MathF.Sin(i * 0.5f) * 1.5f);
        var left = new List<Vector2>();
        var right = new List<Vector2>();
        for (int i = 0; i < points; i++)
        {
            // The first point has no segment behind it, so it borrows the one ahead. Neighbouring
            // points differ by 0.3 in X, so the direction is never zero and can be normalized.
            var d = i == 0 ? line[1] - line[0] : line[i] - line[i - 1];
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * halfWidth;
            left.Add(line[i] + n);
            // Inserted at the front so that this side runs from end to start. Followed by the left
            // side from start to end, it closes into one loop without crossing over; the loop is
            // clockwise.
            right.Insert(0, line[i] - n);
        }
        right.AddRange(left);
        return right.ToArray();
    }

    /// <summary>
    /// Three points are written for each corner, so the L grows from 6 to 18. The repeats make
    /// edges of zero length and the midpoints make corners that do not turn.
    /// </summary>
    static Vector2[] WithNoise(Vector2[] shape)
    {
        // The same outline written with repeated corners and corners in the middle of straight edges.
        var p = new List<Vector2>();
        for (int i = 0; i < shape.Length; i++)
        {
            var a = shape[i];
            var b = shape[(i + 1) % shape.Length];
            p.Add(a);
            p.Add(a);
            p.Add(Vector2.Lerp(a, b, 0.5f));
        }
        return p.ToArray();
    }

    /// <summary>
    /// The name in each row is only used to tell the shapes apart in failure messages.
    /// </summary>
    public static TheoryData<string, Vector2[]> Shapes => new()
    {
        { "square", Square(false) },
        { "clockwise square", Square(true) },
        { "convex 12-gon", RegularPolygon(12, 2) },
        { "convex 40-gon", RegularPolygon(40, 3) },
        { "L", new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) } },
        { "star", Star(5, 2, 0.8f) },
        { "comb", Comb(6) },
        { "ribbon of 40 corners", Ribbon(20, 0.15f) },
        { "noisy L", WithNoise(new[] { new Vector2(0, 0), new Vector2(3, 0), new Vector2(3, 1), new Vector2(1, 1), new Vector2(1, 3), new Vector2(0, 3) }) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PiecesAreSmallConvexAndCoverExactlyThePolygon(string shape, Vector2[] path)
    {
        var sink = new ShapeSink();
        int pieces = new ConvexSplitter().Split(path, sink);
        Assert.True(pieces > 0, shape);
        Assert.Equal(pieces, sink.Count);

        float total = 0;
        for (int i = 0; i < pieces; i++)
        {
            var piece = sink.Vertices(i).ToArray();
            Assert.InRange(piece.Length, 3, ConvexSplitter.MaxVertices);
            for (int k = 0; k < piece.Length; k++)
            {
                var a = piece[k];
                var b = piece[(k + 1) % piece.Length];
                var c = piece[(k + 2) % piece.Length];
                // A positive cross product of two successive edges is a left turn. The small
                // tolerance accepts straight corners that rounding has tipped slightly to the
                // right.
                Assert.True(PhysicsMath.Cross(b - a, c - b) > -1e-5f, $"{shape}: piece {i} turns right at a corner");
            }
            float area = SignedArea(piece);
            Assert.True(area > 0, $"{shape}: piece {i} is not counter-clockwise");
            total += area;
        }
        // The path may be clockwise and its area negative, while the pieces are all positive,
        // hence the absolute value. Equal areas alone could hide an overlap that makes up for a
        // gap, so the sampling below is needed as well.
        Assert.Equal(MathF.Abs(SignedArea(path)), total, 2);

        // Every sample point well inside the path lies in one piece; every point well outside in none.
        var min = new Vector2(path.Min(p => p.X), path.Min(p => p.Y)) - Vector2.One;
        var max = new Vector2(path.Max(p => p.X), path.Max(p => p.Y)) + Vector2.One;
        // The uneven steps keep samples off round coordinates. A point exactly on a cut between
        // two pieces would count in both, and only the outer outline is skipped.
        for (float x = min.X; x <= max.X; x += 0.093f)
        {
            for (float y = min.Y; y <= max.Y; y += 0.087f)
            {
                var q = new Vector2(x, y);
                // This close to the outline, rounding could make the two containment tests
                // disagree.
                if (DistanceToOutline(path, q) < 0.01f)
                    continue;
                int inside = 0;
                for (int i = 0; i < pieces; i++)
                    if (InConvex(sink.Vertices(i), q))
                        inside++;
                Assert.True(inside == (InPolygon(path, q) ? 1 : 0), $"{shape}: ({x}, {y}) lies in {inside} pieces");
            }
        }
    }

    /// <summary>
    /// Covers too few corners, no width, no extent and a NaN. The last row does have an area, about
    /// 0.000001, which must be treated as none. All must return zero without throwing.
    /// </summary>
    public static TheoryData<string, Vector2[]> Degenerate => new()
    {
        { "two corners", new[] { new Vector2(0, 0), new Vector2(1, 0) } },
        { "all on a line", new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(3, 0) } },
        { "one corner repeated", new[] { new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1) } },
        { "not a number", new[] { new Vector2(0, 0), new Vector2(float.NaN, 0), new Vector2(1, 1) } },
        { "out and back", new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 0.000001f) } },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void PathsWithoutAreaGiveNoPieces(string shape, Vector2[] path)
    {
        var sink = new ShapeSink();
        Assert.True(new ConvexSplitter().Split(path, sink) == 0, shape);
        Assert.Equal(0, sink.Count);
    }

    /// <summary>
    /// Only the form of the pieces is checked here, not their number or coverage, because the area
    /// of a crossing path depends on how its lobes are counted. The call must also come to an end.
    /// </summary>
    [Fact]
    public void APathThatCrossesItselfStillEndsWithValidPieces()
    {
        // A bow tie: the two lobes wind opposite ways.
        var bow = new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2), new Vector2(-1, 1) };
        var sink = new ShapeSink();
        new ConvexSplitter().Split(bow, sink);
        for (int i = 0; i < sink.Count; i++)
        {
            Assert.InRange(sink.Vertices(i).Length, 3, ConvexSplitter.MaxVertices);
            Assert.True(SignedArea(sink.Vertices(i).ToArray()) > 0);
        }
    }

    /// <summary>
    /// Half the sum of the cross products of neighbouring corners: positive for counter-clockwise,
    /// negative for clockwise. The unit square gives (0 + 1 + 1 + 0) / 2 = 1.
    /// </summary>
    static float SignedArea(ReadOnlySpan<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Length; i++)
            a += PhysicsMath.Cross(p[i], p[(i + 1) % p.Length]);
        return a / 2;
    }

    /// <summary>
    /// Needs counter-clockwise corners, since a point is inside when it is to the right of no edge.
    /// Points on an edge count as inside.
    /// </summary>
    static bool InConvex(ReadOnlySpan<Vector2> p, Vector2 q)
    {
        for (int i = 0; i < p.Length; i++)
            if (PhysicsMath.Cross(p[(i + 1) % p.Length] - p[i], q - p[i]) < 0)
                return false;
        return true;
    }

    /// <summary>
    /// Counts the edges that a ray from q towards +X crosses; an odd number means inside, whichever
    /// way the path winds. The two Y tests must differ, which skips horizontal edges and so rules
    /// out a division by zero.
    /// </summary>
    static bool InPolygon(Vector2[] p, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            if ((p[i].Y > q.Y) != (p[j].Y > q.Y) && q.X < (p[j].X - p[i].X) * (q.Y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        return inside;
    }

    static float DistanceToOutline(Vector2[] p, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var ab = p[(i + 1) % p.Length] - a;
            // The nearest place on the edge, held between its two ends. Repeated corners give an
            // edge of zero length, where the division would yield NaN, so its start is used.
            float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0, 1) : 0;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }
}
