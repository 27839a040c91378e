/*
 * Tests how 2D colliders turn their settings into physics shapes, mainly the polygon collider with
 * concave, moving and invalid paths. The tests set points or paths, then read them back, look at
 * the fixtures made from them, or ask whether a world point is covered. The two theories run on
 * rows of placements or points and query without stepping; the other tests step the engine first.
 */
using System.Numerics;
using Lantrel.Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Xunit;

namespace Lantrel.Engine.Tests.Physics;

public sealed class PolygonColliderTests : PhysicsTest
{
    // A U opening upward, 3 wide and 3 high with a 1-wide notch, written clockwise with a repeated
    // corner and a corner in the middle of the bottom edge: all of it must read back as written.
    static readonly Vector2[] u =
    {
        new(0, 3), new(1, 3), new(1, 1), new(2, 1), new(2, 3), new(3, 3), new(3, 0), new(3, 0), new(1.5f, 0), new(0, 0),
    };

    /// <summary>
    /// A physics polygon is convex, so the notch can exist only if the path is cut into several
    /// pieces. That cutting must not show in GetPath, which gives back the repeated corner and the
    /// winding unchanged.
    /// </summary>
    [Fact]
    public void AConcavePathReadsBackAsWrittenAndThePhysicsSeesItsNotch()
    {
        var o = Obj("U");
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.Points = u;
        Steps(1);

        Assert.Equal(u, poly.GetPath(0));
        Assert.Equal(u.Length, poly.GetTotalPointCount());
        Assert.True(poly.fixtures.Count > 1);
        Assert.All(poly.fixtures, f => Assert.InRange(((PolygonShape)f.Shape).Vertices.Count, 3, 8));
        Assert.True(poly.OverlapPoint(V(0.5f, 2.5f)), "left arm");
        Assert.True(poly.OverlapPoint(V(2.5f, 2.5f)), "right arm");
        Assert.True(poly.OverlapPoint(V(1.5f, 0.5f)), "bottom");
        Assert.False(poly.OverlapPoint(V(1.5f, 2f)), "notch");
    }

    /// <summary>
    /// To trace a row, undo position, rotation and scale, then subtract the offset. In the rotated
    /// row (-0.5, 1.5) turns back to (1.5, 0.5) and, less (1, 0), gives (0.5, 0.5), inside the U;
    /// an offset left unrotated would lead to (1.5, 1.5), in the notch.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3, Vector2, Vector2, bool> Placements => new()
    {
        // case, object position, rotation, scale, collider offset, world point, inside
        { "offset shifts the shape", new Vector3(10, 0, 0), 0, Vector3.One, new Vector2(-1, 0), new Vector2(9.5f, 0.5f), true },
        { "offset: old place is empty", new Vector3(10, 0, 0), 0, Vector3.One, new Vector2(-1, 0), new Vector2(12.5f, 0.5f), false },
        { "rotation turns the offset too", new Vector3(0, 0, 0), 90, Vector3.One, new Vector2(1, 0), new Vector2(-0.5f, 1.5f), true },
        { "scale grows the shape", new Vector3(0, 0, 0), 0, new Vector3(2, 2, 1), Vector2.Zero, new Vector2(1.5f, 5.5f), true },
        { "scale grows the notch", new Vector3(0, 0, 0), 0, new Vector3(2, 2, 1), Vector2.Zero, new Vector2(3f, 4f), false },
        { "offset is scaled with the object", new Vector3(0, 0, 0), 0, new Vector3(2, 2, 1), new Vector2(1, 0), new Vector2(2.5f, 1), true },
        { "mirrored by negative scale", new Vector3(0, 0, 0), 0, new Vector3(-1, 1, 1), Vector2.Zero, new Vector2(-0.5f, 2.5f), true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void OverlapPointsFollowTheObjectsPlacementAndOffset(string what, Vector3 position, float rotation, Vector3 scale, Vector2 offset, Vector2 point, bool inside)
    {
        var o = Obj("U");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.Transform.LocalScale = scale;
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.Points = u;
        poly.Offset = offset;
        // No step runs between the changes above and these queries, so both the collider and the
        // world must answer from the current placement.
        Assert.True(inside == poly.OverlapPoint(point), what);
        Assert.True(inside == (Physics2D.OverlapPoint(point) == poly), what + " (world query)");
    }

    /// <summary>
    /// The box centre is (3, 1) + (1, 0.2) = (4, 1.2), so (2.5, 0.8) would be inside only without
    /// the offset. The circle sits at (-2.5, 0), and (-2, 0.5) is about 0.71 away, beyond its 0.5
    /// radius. The last point lies right on the edge's line and still finds nothing.
    /// </summary>
    public static TheoryData<string, Vector2, bool> OtherShapes => new()
    {
        { "box centre moved by offset", new Vector2(3.9f, 1.2f), true },
        { "box without its offset", new Vector2(2.5f, 0.8f), false },
        { "circle around its offset", new Vector2(-2.4f, 0f), true },
        { "circle outside its radius", new Vector2(-2f, 0.5f), false },
        { "edges have no inside", new Vector2(0f, -3f), false },
    };

    [Theory]
    [MemberData(nameof(OtherShapes))]
    public void BoxesCirclesAndEdgesAnswerPointQueriesWithTheirOffsets(string what, Vector2 point, bool hit)
    {
        var box = Box(Obj("Box", 3, 1), 2, 0.5f);
        box.Offset = new Vector2(1, 0.2f);
        var circle = Obj("Circle", -3, 0).AddComponent<CircleCollider2D>();
        circle.Radius = 0.5f;
        circle.Offset = new Vector2(0.5f, 0);
        var edge = Obj("Edge", 0, -3).AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(-1, 0), new Vector2(1, 0) };
        Assert.True(hit == (Physics2D.OverlapPoint(point) != null), what);
    }

    [Fact]
    public void APathChangedEveryStepKeepsItsFixturesAndThePhysicsFollows()
    {
        var arm = Obj("Arm");
        var poly = arm.AddComponent<PolygonCollider2D>();
        poly.PathCount = 3;
        // Lays three strips side by side from x, one per path. The corner count stays the same on
        // each call, so only positions change.
        void Strips(float x)
        {
            for (int i = 0; i < 3; i++)
                poly.SetPath(i, new[] { new Vector2(x + i, 0), new Vector2(x + i + 1, 0), new Vector2(x + i + 1, 0.2f), new Vector2(x + i, 0.2f) });
        }
        Strips(0);
        Steps(1);
        var first = poly.fixtures.ToArray();
        Assert.Equal(3, first.Length);

        for (int step = 1; step <= 20; step++)
        {
            Strips(step * 0.1f);
            Steps(1);
        }
        // The same fixture objects in the same order: moved corners must reuse them. After step 20
        // the strips cover x from 2 to 5, so 4.9 is inside and 1.9 has been left behind.
        Assert.Equal(first, poly.fixtures);
        Assert.Same(poly, Physics2D.OverlapPoint(V(4.9f, 0.1f)));
        Assert.Null(Physics2D.OverlapPoint(V(1.9f, 0.1f)));

        // Fewer paths and more again: the fixtures come back from the collider's spares.
        poly.PathCount = 1;
        Steps(1);
        Assert.Single(poly.fixtures);
        poly.PathCount = 3;
        Strips(0);
        Steps(1);
        Assert.Equal(3, poly.fixtures.Count);
        Assert.All(poly.fixtures, f => Assert.Contains(f, first));
    }

    [Fact]
    public void PathsWithFewerThanThreeCornersAndBadIndicesAreHarmless()
    {
        var poly = Obj("P").AddComponent<PolygonCollider2D>();
        poly.PathCount = 2;
        poly.SetPath(0, new[] { new Vector2(0, 0), new Vector2(1, 0) });
        // Index 5 lies outside the two paths: the call logs an error and does not grow PathCount.
        // Path 0 has two corners and encloses no area, so no fixture appears; path 1 was not set
        // and reads back empty.
        poly.SetPath(5, new[] { new Vector2(0, 0) });
        Steps(1);
        Assert.Empty(poly.fixtures);
        Assert.Equal(2, poly.PathCount);
        Assert.Empty(poly.GetPath(1));
        Assert.True(Log.Contains(LogLevel.Error, "has no path 5"));
    }
}
