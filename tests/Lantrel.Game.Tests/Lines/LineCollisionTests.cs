/*
 * Checks how a drawn line becomes collider shapes, first through the corner calculation alone and
 * then through the component on a live object. The calculation works in the line's own
 * coordinates, while the collider stores its paths in the object's space, so the tests with a
 * moved and turned object convert between the two. The component refreshes the paths as frames
 * pass, which is why a frame follows each change before the collider is read. The last test covers
 * a separate creator that starts a line object from a press.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Lines;
using Xunit;

namespace Lantrel.Game.Tests.Lines;

public sealed class LineCollisionTests : GameTest
{
    /// <summary>
    /// Each row holds the two end points and the corners for a half width of 0.5, in the order
    /// start plus offset, end plus offset, end minus offset, start minus offset. For the first row
    /// the offset is (0, 0.5). The row of no length departs from this and expects a square, because
    /// it has no direction to take an offset from.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2[]> Segments() => new()
    {
        // Horizontal, width 1: the corners above then below.
        { new(0, 0), new(2, 0), new Vector2[] { new(0, 0.5f), new(2, 0.5f), new(2, -0.5f), new(0, -0.5f) } },
        // Drawn right to left: the offset still points up, so the same rectangle.
        { new(2, 0), new(0, 0), new Vector2[] { new(2, 0.5f), new(0, 0.5f), new(0, -0.5f), new(2, -0.5f) } },
        // Vertical either way: the limit of the slope form, offset (-h, 0) first.
        { new(1, 0), new(1, 3), new Vector2[] { new(0.5f, 0), new(0.5f, 3), new(1.5f, 3), new(1.5f, 0) } },
        { new(1, 3), new(1, 0), new Vector2[] { new(0.5f, 3), new(0.5f, 0), new(1.5f, 0), new(1.5f, 3) } },
        // Of no length: a square round the point, never a NaN.
        { new(1, 1), new(1, 1), new Vector2[] { new(0.5f, 1.5f), new(1.5f, 1.5f), new(1.5f, 0.5f), new(0.5f, 0.5f) } },
        // At 45 degrees: the normal (-1, 1)/sqrt 2 times the half width.
        { new(0, 0), new(1, 1), new Vector2[] { new(-0.353553f, 0.353553f), new(0.646447f, 1.353553f), new(1.353553f, 0.646447f), new(0.353553f, -0.353553f) } },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void EachSegmentGetsTheRectangleOfTheLinesWidth(Vector2 p0, Vector2 p1, Vector2[] expected)
    {
        var corners = new Vector2[4];
        LineCollision.CalculateColliderPoints(p0, p1, 0.5f, corners);
        for (int i = 0; i < 4; i++)
        {
            // Guards the degenerate rows, where a slope or a normalised direction would divide by
            // zero.
            Assert.True(float.IsFinite(corners[i].X) && float.IsFinite(corners[i].Y));
            Assert.Equal(expected[i].X, corners[i].X, 4);
            Assert.Equal(expected[i].Y, corners[i].Y, 4);
        }
    }

    static (LineRenderer line, PolygonCollider2D collider) Make(Vector3 position, float rotation)
    {
        var o = new SceneObject("Rope");
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        var collider = o.AddComponent<PolygonCollider2D>();
        var line = o.AddComponent<LineRenderer>();
        // The widths differ on purpose: the expected corners further down use a half width of 0.5,
        // which fits the start width of 1 and not the end width of 3.
        line.StartWidth = 1;
        line.EndWidth = 3;
        o.AddComponent<LineCollision>();
        return (line, collider);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    public void ALineOfNPositionsGetsNMinusOnePathsOfFourCorners(int positions, int paths)
    {
        var (line, collider) = Make(Vector3.Zero, 0);
        // Gives the collider stale paths beforehand, so lines of zero or one position must clear
        // them rather than just add nothing.
        collider.PathCount = 3;
        line.PositionCount = positions;
        // The points lie on a curve, so neighbouring segments have different slopes and each needs
        // its own rectangle.
        for (int i = 0; i < positions; i++)
            line.SetPosition(i, new Vector3(i, i * i * 0.1f, 0));
        Frames(1);
        Assert.Equal(paths, collider.PathCount);
        for (int i = 0; i < paths; i++)
            Assert.Equal(4, collider.GetPath(i).Length);
    }

    [Fact]
    public void ThePathsAreInTheObjectsOwnSpaceAndFollowTheLineAsItMoves()
    {
        var (line, collider) = Make(new Vector3(1, 1, 0), 90);
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(0, 0, 0));
        line.SetPosition(1, new Vector3(2, 0, 0));
        Frames(1);
        // World (0, 0.5) seen from an object at (1, 1) turned a quarter: (-0.5, 1).
        var path = collider.GetPath(0);
        // Taking (1, 1) from (0, 0.5) gives (-1, -0.5), and turning that back by 90 degrees gives
        // (-0.5, 1).
        Assert.Equal(-0.5f, path[0].X, 4);
        Assert.Equal(1f, path[0].Y, 4);

        // Moves one end so the line becomes vertical; without a rebuild in the next frame the old
        // horizontal path would remain.
        line.SetPosition(1, new Vector3(0, 4, 0));
        Frames(1);
        var moved = new Vector2[4];
        LineCollision.CalculateColliderPoints(Vector2.Zero, new Vector2(0, 4), 0.5f, moved);
        // Inverting the object's matrix takes the expected world corners into its own space, where
        // the collider keeps its path.
        Matrix3x2.Invert(line.Transform.LocalToWorldMatrix, out var toLocal);
        var after = collider.GetPath(0);
        for (int i = 0; i < 4; i++)
        {
            var local = Vector2.Transform(moved[i], toLocal);
            Assert.Equal(local.X, after[i].X, 4);
            Assert.Equal(local.Y, after[i].Y, 4);
        }
    }

    [Fact]
    public void TheFreeLineStarterMakesOneLineObjectAtTheFirstPressOnly()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var creator = new SceneObject("Free").AddComponent<CustomLineCreator>();
        creator.LineTemplate = Resources.Load("lines/free");
        Frames(1);
        var finger = ScriptedInputSource.Current!;
        finger.PressWorld(new Vector2(1, 2));
        Frames(1);
        finger.Release();
        Frames(1);
        // The release and the frame after it make this a new press; it must add neither a second
        // line object nor a second point.
        finger.PressWorld(new Vector2(-2, 0));
        Frames(1);

        Assert.Single(creator.LineObjects);
        Assert.Single(creator.Points);
        // The stored point is where the first press landed, so the later one at (-2, 0) has not
        // replaced it.
        Assert.Equal(1f, creator.Points[0].X, 3);
        Assert.Equal(2f, creator.Points[0].Y, 3);
        Assert.Equal(1f, creator.LastLine!.Transform.Position.X, 3);
        Assert.NotNull(creator.LastLine.LineRenderer);
    }
}
