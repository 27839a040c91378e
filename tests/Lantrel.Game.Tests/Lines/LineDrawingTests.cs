/*
 * Checks how a finger stroke becomes a physical line, from press through movement to release,
 * against the creator and the square obstacle that the fixture sets up. Tests feed world points to
 * Stroke, which gives each point one frame and leaves the finger down, then read the creator and
 * its ActiveLine. Lift ends the stroke and clears ActiveLine, so a test that looks at a finished
 * line takes its reference first. Lines() counts hidden lines as well but leaves out the one held
 * ready, so an untouched creator counts zero.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Lines;
using Xunit;

namespace Lantrel.Game.Tests.Lines;

public sealed class LineDrawingTests : LineFixture
{
    static readonly Vector2 start = new(-3, 2);
    static readonly Vector2 right = new(0.3f, 0);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(8, true)]
    public void ALineOfThreePointsOrMoreIsKeptAndFallsAShorterOneIsPutAway(int points, bool kept)
    {
        Stroke(Straight(start, points, right));
        var line = Creator.ActiveLine!;
        Assert.Equal(points, line.Points.Count);
        // Each point gives the outline two corners, one on either side, so 3 points make 6.
        Assert.Equal(2 * points, line.Outline!.GetTotalPointCount());
        Lift();

        Assert.Null(Creator.ActiveLine);
        Assert.False(Creator.IsDrawing);
        Assert.Equal(BodyType2D.Dynamic, line.Body!.BodyType);
        Assert.Equal(kept, line.SceneObject.ActiveSelf);
        Assert.Equal(!kept, Creator.SceneObject.ActiveSelf);
        Assert.Equal(!kept, Creator.CanDraw);

        // Kept: the creator is off and the next stroke draws nothing. Put away: the player draws again at once.
        Stroke(Straight(new Vector2(-3, 4), 4, right));
        // Lines() finds inactive lines too, so the put-away stroke still counts beside the new
        // one, which makes 2; a kept line stays the only one because its creator is inactive.
        Assert.Equal(kept ? 1 : 2, Lines().Count);
    }

    [Fact]
    public void APressTakesTheLineMadeReadyAheadAndAPutAwayStrokeReadiesAnother()
    {
        var ready = Creator.PreparedLine!;
        Assert.False(ready.SceneObject.ActiveSelf);
        Stroke(Straight(start, 2, right));
        Assert.Same(ready, Creator.ActiveLine);
        Assert.True(ready.SceneObject.ActiveSelf);
        Assert.Equal("Line", ready.SceneObject.Name);
        // Nothing is held ready while the stroke is being drawn; the replacement appears once the
        // two-point stroke has been lifted and put away.
        Assert.Null(Creator.PreparedLine);

        Lift();
        var next = Creator.PreparedLine!;
        Assert.NotSame(ready, next);
        Assert.Empty(next.Points);
        Stroke(Straight(start, 4, right));
        Assert.Same(next, Creator.ActiveLine);
        Assert.Equal(4, next.Points.Count);
        Assert.Equal(2, ready.Points.Count);
    }

    [Fact]
    public void MovesOfATenthOrLessAddNothing()
    {
        // Distance is measured from the last kept point, not from the finger's last position. The
        // second offset is about 0.094 from the start and is dropped; the last is 0.1001 from the
        // start and is kept, though it is only about 0.094 from the dropped position before it.
        Stroke(start, start + new Vector2(0.1f, 0), start + new Vector2(0.05f, 0.08f), start + new Vector2(0.1001f, 0));
        AssertCorners(new[] { start, start + new Vector2(0.1001f, 0) }, Creator.ActiveLine!.Points.ToArray());
    }

    [Fact]
    public void EachPointAddsACornerAtBothEndsOfTheOutlineAlongItsOwnSegmentsNormal()
    {
        var p0 = new Vector2(-3, 2);
        var p1 = new Vector2(-2, 2);
        var p2 = new Vector2(-2, 3);
        Stroke(p0);
        var line = Creator.ActiveLine!;
        float h = line.HalfWidth;
        Assert.Equal(DrawingWidth / 2, h, 4);
        // The first point's normal is (-1, 0): its corners are (x + h, y) then (x - h, y).
        AssertCorners(new[] { p0 + new Vector2(h, 0), p0 - new Vector2(h, 0) }, line.OutlinePoints);

        Finger.MoveWorld(p1);
        Frames(1);
        Finger.MoveWorld(p2);
        Frames(1);
        // Left normals of the segments that end at each point: up for the first step, left for the second.
        var n1 = new Vector2(0, h);
        var n2 = new Vector2(-h, 0);
        // A new point puts its right-hand corner at the front of the path and its left-hand corner
        // at the back, so the path stays one loop around the stroke. With h = 0.12 the corners run
        // (-1.88, 3), (-2, 1.88), (-2.88, 2), (-3.12, 2), (-2, 2.12), (-2.12, 3).
        AssertCorners(new[] { p2 - n2, p1 - n1, p0 + new Vector2(h, 0), p0 - new Vector2(h, 0), p1 + n1, p2 + n2 }, line.OutlinePoints);
        Assert.Equal(line.OutlinePoints.ToArray(), line.Outline!.GetPath(0));
        Assert.Equal(3, line.Stroke!.PositionCount);
        AssertCorners(new[] { p2 }, new[] { Flat(line.Stroke.GetPosition(2)) });
    }

    /// <summary>
    /// The full width expected of the line template's stroke; half of it, 0.12, must match the
    /// line's HalfWidth to four decimals.
    /// </summary>
    const float DrawingWidth = 0.24f;

    /// <summary>
    /// Compares lengths first, so a missing or extra point fails there instead of running past the
    /// end of the span. Three decimals leave room for float rounding.
    /// </summary>
    static void AssertCorners(Vector2[] expected, ReadOnlySpan<Vector2> actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, actual[i].X, 3);
            Assert.Equal(expected[i].Y, actual[i].Y, 3);
        }
    }

    [Fact]
    public void AFingerOnTheWorldOriginIsNeverAPoint()
    {
        // The origin lies 0.5 from the point before it, well over the 0.1 minimum, so its absence
        // comes from its position and not from the distance rule.
        Stroke(new Vector2(-0.5f, 0), Vector2.Zero, new Vector2(0.5f, 0));
        AssertCorners(new[] { new Vector2(-0.5f, 0), new Vector2(0.5f, 0) }, Creator.ActiveLine!.Points.ToArray());
    }

    [Fact]
    public void APressOnAButtonStartsNoLine()
    {
        // The later points are dragged with the same press still down and start nothing, so it is
        // the place of the press that decides.
        Stroke(OverButton(), new Vector2(-2, 0), new Vector2(-1, 0));
        Assert.Null(Creator.ActiveLine);
        Assert.Empty(Lines());
    }

    [Fact]
    public void AReleaseOnAButtonIsIgnoredAndTheNextPressStartsAFurtherLine()
    {
        Stroke(Straight(start, 4, right));
        var first = Creator.ActiveLine!;
        var button = OverButton();
        Finger.MoveWorld(button);
        Frames(1);
        Finger.ReleaseWorld(button);
        Frames(1);
        Assert.Same(first, Creator.ActiveLine);
        Assert.True(Creator.IsDrawing);
        // The line goes on following the pointer after the ignored release.
        Finger.MoveWorld(new Vector2(-3, -1));
        Frames(1);
        // Counted after the move because the button's position depends on the layout, so the
        // number of points is not known in advance. It serves as the baseline that the next press
        // must leave unchanged.
        int count = first.Points.Count;
        AssertCorners(new[] { new Vector2(-3, -1) }, new[] { first.Points[^1] });

        Stroke(Straight(new Vector2(-3, 4), 4, right));
        Assert.NotSame(first, Creator.ActiveLine);
        Assert.Equal(count, first.Points.Count);
        Assert.Equal(2, Lines().Count);
    }

    [Fact]
    public void TheStrokeStopsAtAnObstacleAndThePreviewRunsToTheFingerWhileTheWayBackCrossesIt()
    {
        // The block spans x 1 to 3 and y -3 to -1, so this point, (0.5, -2), is half a unit to the
        // left of it.
        var free = new Vector2(BlockAt.X - 1.5f, BlockAt.Y);
        Stroke(free - new Vector2(0.4f, 0), free);
        var line = Creator.ActiveLine!;
        Assert.Equal(2, line.Points.Count);

        // Into the block: no point, the preview from the last free point.
        var inside = BlockAt;
        Finger.MoveWorld(inside);
        Frames(2);
        Assert.True(Creator.IsColliding);
        Assert.Same(Block, Creator.BlockingCollider);
        Assert.Equal(2, line.Points.Count);
        AssertCorners(new[] { free, inside }, PreviewPositions());

        // Out on the far side: the straight way back still crosses the block, so still blocked.
        var beyond = new Vector2(BlockAt.X + 1.5f, BlockAt.Y);
        // At (3.5, -2) the finger itself is clear of the block, but the segment from (0.5, -2)
        // runs straight through it.
        Finger.MoveWorld(beyond);
        Frames(1);
        Assert.Equal(2, line.Points.Count);
        AssertCorners(new[] { free, beyond }, PreviewPositions());

        // Back above the last free point, where the way back is clear: the stroke resumes at the finger and the preview hides.
        var clear = new Vector2(BlockAt.X - 1.1f, BlockAt.Y + 2.5f);
        // This is (0.9, 0.5). On the way from (0.5, -2) x never passes 0.9, short of the block's
        // left edge at 1, so nothing is crossed.
        Finger.MoveWorld(clear);
        Frames(1);
        Assert.False(Creator.IsColliding);
        AssertCorners(new[] { clear }, new[] { line.Points[^1] });
        Assert.Equal(LineCreator.HiddenPreview.X, PreviewPositions()[0].X);
    }

    [Fact]
    public void ASecondCreatorInTheLevelRemovesItself()
    {
        // The fixture's creator is already running, so the newcomer is the one that must go; one
        // frame is enough for its removal to show.
        var second = new SceneObject("SecondCreator").AddComponent<LineCreator>();
        Frames(1);
        Assert.False(second.IsAlive);
        Assert.True(Creator.IsAlive);
    }

    [Fact]
    public void AKeptLineIsCarriedByItsBody()
    {
        Stroke(Straight(start, 6, right));
        var line = Creator.ActiveLine!;
        Lift();
        // Read before the fall as the baseline. The path must come out equal afterwards although
        // the transform has moved, which shows that its corners are relative to the body.
        var corners = line.Outline!.GetPath(0);
        Seconds(0.5f);
        // The stroke's points and the outline are the body's own: both fall with it, and stay as drawn.
        Assert.True(line.Transform.Position.Y < -0.5f);
        Assert.False(line.Stroke!.UseWorldSpace);
        Assert.Equal(corners, line.Outline.GetPath(0));
        Assert.Contains(Log.Snapshot(), e => e.Message == "Draw call!!!!!!!!!!");
    }
}
