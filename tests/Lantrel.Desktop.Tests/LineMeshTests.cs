/*
 * Builds ribbons with LineMesh.Build and checks their vertices by geometry, not by count or order,
 * so the triangles may be arranged differently as long as the outline holds. Each test gives Mesh
 * its points with a loop flag and the corner and cap counts, where 0 means mitred joints and
 * square ends. It then looks at the extremes, at the distance from the centre line, or for a
 * vertex near a computed spot.
 */
using System.Numerics;
using Lantrel.Desktop.Drawing;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>The ribbon a line becomes: its outline, round parts, joints and colours.</summary>
public sealed class LineMeshTests
{
    /// <summary>
    /// The one texture coordinate handed to Build; the first test expects it back on each vertex.
    /// </summary>
    static readonly Vector2 white = new(0.5f, 0.5f);

    /// <summary>
    /// Only red varies between points, with green and blue at 0 and alpha at 255, so a test can
    /// follow the colour along the line by one channel.
    /// </summary>
    static QuadVertex[] Mesh(bool loop, int corners, int caps, params (float X, float Y, float Half, byte Red)[] pts)
    {
        var list = new DrawList();
        var points = pts.Select(p => new LinePoint { Position = new Vector2(p.X, p.Y), HalfWidth = p.Half, Color = new Rgba(p.Red, 0, 0, 255) }).ToArray();
        list.BeginItem(new DrawState(1));
        LineMesh.Build(list, points, loop, corners, caps, white);
        list.EndItem();
        return list.Vertices.ToArray();
    }

    /// <summary>
    /// Projects p onto each segment and keeps the nearest result. Clamping t to 0..1 measures
    /// points beyond an end from that end: for (105, 0) and a line from (0, 0) to (100, 0), t is
    /// 1.05, clamped to 1, and the distance is 5. Neighbouring points must differ, or the division
    /// is by zero.
    /// </summary>
    static float DistanceToPolyline(Vector2 p, params Vector2[] line)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < line.Length; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    [Fact]
    public void AStraightLineWithRoundEndsReachesHalfItsWidthPastEachEnd()
    {
        var v = Mesh(false, 0, 4, (0, 0, 5, 255), (100, 0, 5, 0));
        // No vertex may be further out than the half width; the extra 0.01 is for float rounding.
        Assert.All(v, x => Assert.True(DistanceToPolyline(x.Position, Vector2.Zero, new Vector2(100, 0)) <= 5.01f));
        Assert.Equal(-5f, v.Min(x => x.Position.X), 2);
        Assert.Equal(105f, v.Max(x => x.Position.X), 2);
        Assert.Equal(-5f, v.Min(x => x.Position.Y), 2);
        Assert.Equal(5f, v.Max(x => x.Position.Y), 2);
        Assert.All(v, x => Assert.Equal(white, x.Uv));
        // Colours come from the two points: red at the start, black at the end.
        Assert.Contains(v, x => x.Position.X <= 0 && x.Color.R == 255);
        Assert.Contains(v, x => x.Position.X >= 100 && x.Color.R == 0);
    }

    [Fact]
    public void SquareEndsStopAtThePoints()
    {
        var v = Mesh(false, 0, 0, (0, 0, 5, 255), (100, 0, 5, 255));
        Assert.Equal(0f, v.Min(x => x.Position.X), 3);
        Assert.Equal(100f, v.Max(x => x.Position.X), 3);
    }

    [Fact]
    public void ARoundJointFillsTheOutsideOfABendWithAnArc()
    {
        // Right then up: the outside of the bend is the bottom right corner round (100, 0).
        var v = Mesh(false, 4, 0, (0, 0, 10, 255), (100, 0, 10, 255), (100, 100, 10, 255));
        var corner = new Vector2(100, 0);
        Assert.All(v, x => Assert.True(DistanceToPolyline(x.Position, Vector2.Zero, corner, new Vector2(100, 100)) <= 10.01f));
        // Some vertex lies on the arc half way round: at 45 degrees, 10 pixels from the corner.
        var diagonal = corner + new Vector2(1, -1) / MathF.Sqrt(2) * 10;
        // The spot is about (107.07, -7.07). The tolerance is loose because the arc's vertices
        // need not fall exactly on the diagonal.
        Assert.Contains(v, x => Vector2.Distance(x.Position, diagonal) < 1.5f);
    }

    [Fact]
    public void AMitredJointReachesTheCornerOfTheTwoEdges()
    {
        var v = Mesh(false, 0, 0, (0, 0, 10, 255), (100, 0, 10, 255), (100, 100, 10, 255));
        // The lower edge y = -10 and the right edge x = 110 meet at (110, -10), about 14.1 from
        // the bend, which a round joint of radius 10 would not reach.
        Assert.Contains(v, x => Vector2.Distance(x.Position, new Vector2(110, -10)) < 0.01f);
    }

    [Fact]
    public void RepeatedAndBrokenPointsAreLeftOutAndASinglePointIsADot()
    {
        var v = Mesh(false, 0, 4, (0, 0, 5, 255), (0, 0, 5, 255), (float.NaN, 0, 5, 255), (50, 0, 5, 255));
        // With the repeated point and the NaN point dropped, the line runs from 0 to 50, and its
        // caps of 5 take it from -5 to 55.
        Assert.Equal(-5f, v.Min(x => x.Position.X), 2);
        Assert.Equal(55f, v.Max(x => x.Position.X), 2);
        Assert.DoesNotContain(v, x => !float.IsFinite(x.Position.X));

        // Two equal points collapse into one, which has no direction, yet it must still draw a
        // disc of radius 3.
        var dot = Mesh(false, 0, 4, (10, 10, 3, 255), (10, 10, 3, 255));
        Assert.NotEmpty(dot);
        Assert.All(dot, x => Assert.True(Vector2.Distance(x.Position, new Vector2(10, 10)) <= 3.01f));
    }

    [Fact]
    public void AClosedLoopHasAJointWhereItClosesAndNoEnds()
    {
        // A square loop: with round joints every corner is rounded, and nothing sticks out past any corner.
        var v = Mesh(true, 4, 8, (0, 0, 4, 255), (50, 0, 4, 255), (50, 50, 4, 255), (0, 50, 4, 255), (0, 0, 4, 255));
        // The last point repeats the first, so the loop closes at (0, 0). A round joint there has
        // a vertex near (-2.83, -2.83), 4 from the corner; two plain ends would leave that place
        // empty.
        Assert.Contains(v, x => Vector2.Distance(x.Position, new Vector2(-4, -4) / MathF.Sqrt(2)) < 1f);
        Assert.All(v, x => Assert.True(x.Position.X >= -4.01f && x.Position.Y >= -4.01f));
    }
}
