/*
 * Tests movement along paths: props and fish that fly cubic curves through Follower and Route, and
 * objects that SplineGetter moves between the points of a sprite shape. The helpers build small
 * scenes in code, and the tests then advance game time and look at positions, indexes, rotation
 * and the log. Many of the bounds follow from the flight time, which is one second divided by the
 * speed, so a changed speed or wait means working them out again.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Routes;
using Xunit;

namespace Lantrel.Game.Tests.Routes;

public sealed class FollowerTests : GameTest
{
    /// <summary>
    /// The children become the curve's points in the order given: with four of them, the first and
    /// last are the ends and the middle two the handles.
    /// </summary>
    static Transform MakeRoute(string name, params Vector2[] points)
    {
        var route = new SceneObject(name);
        for (int i = 0; i < points.Length; i++)
            new SceneObject("P" + i, route.Transform).Transform.Position = new Vector3(points[i], 0);
        route.AddComponent<Route>();
        return route.Transform;
    }

    /// <summary>
    /// The arch ends at (4, 0), where the way back begins, and that one ends at (0, 0), so the two
    /// join into a circuit.
    /// </summary>
    static readonly Vector2[] arch = { new(0, 0), new(0, 2), new(4, 2), new(4, 0) };
    static readonly Vector2[] back = { new(4, 0), new(3, -1), new(1, -1), new(0, 0) };

    /// <summary>
    /// No frame runs in here, so a caller can still set the position and rest time; the follower
    /// takes its start position from where it stands at the first frame.
    /// </summary>
    static Follower Make(bool fish, params Transform[] routes)
    {
        var o = new SceneObject("Prop");
        var follower = o.AddComponent<Follower>();
        follower.Routes = routes;
        follower.IsFish = fish;
        o.AddComponent<CircleCollider2D>().Radius = 0.3f;
        return follower;
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1.5f)]
    [InlineData(1f, 4f, 0f)]
    [InlineData(0.25f, 0.625f, 1.125f)]
    public void TheCubicCurvePassesItsEndsAndIsPulledByItsHandles(float t, float x, float y)
    {
        // At t = 0.25 the four weights are 0.421875, 0.421875, 0.140625 and 0.015625. The last two
        // points give x = 4 × 0.15625 = 0.625, and the two handles give y = 2 × 0.5625 = 1.125.
        var p = Bezier.Point(arch[0], arch[1], arch[2], arch[3], t);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    /// <summary>
    /// Left and right give the same angle, so (1, 0) and (-1, 0) are both 90, and a zero direction
    /// gives 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(-1, 0, 90)]
    [InlineData(1, 1, 45)]
    [InlineData(-1, 1, 45)]
    [InlineData(0, -1, 180)]
    [InlineData(0, 0, 0)]
    public void AFishTurnsByTheUnsignedAngleFromStraightUp(float x, float y, float degrees) =>
        Assert.Equal(degrees, Follower.FishAngle(new Vector2(x, y)), 3);

    [Fact]
    public void ACircuitFliesEachRouteInTurnThenRestsAtTheStartAndFliesAgain()
    {
        var follower = Make(false, MakeRoute("Out", arch), MakeRoute("Back", back));
        follower.RestartTime = 1f;
        follower.Transform.Position = new Vector3(-1, -1, 0);
        Frames(1);
        Assert.Equal(new Vector2(-1, -1), follower.StartPosition);

        // A second into the first route (speed 0.5): halfway along the arch.
        Seconds(1f);
        Assert.Equal(0, follower.RouteToGo);
        // At t = 0.5 the arch is 1.5 high; the margin allows for a frame or so of difference.
        Assert.InRange(follower.Transform.Position.Y, 1.4f, 1.6f);
        // Past two seconds: on the way back.
        Seconds(1.5f);
        // One route takes two seconds at speed 0.5, so at 2.5 seconds the prop is a quarter of the
        // way along the second, which dips below zero.
        Assert.Equal(1, follower.RouteToGo);
        Assert.True(follower.Transform.Position.Y < 0);

        // Both routes flown: back at the start for the rest, then off again.
        Seconds(1.6f);
        // About 4.1 seconds have passed, just over the four that both routes take and well inside
        // the one-second rest.
        Assert.Contains(Log.Snapshot(), e => e.Message == "Routes Ended");
        Assert.Equal(new Vector3(-1, -1, 0), follower.Transform.Position);
        Assert.False(follower.RouteAllowed);
        Seconds(1.2f);
        Assert.NotEqual(new Vector3(-1, -1, 0), follower.Transform.Position);
    }

    [Fact]
    public void TheLastStepMayPassTheRoutesEndSlightly()
    {
        var follower = Make(false, MakeRoute("Out", arch));
        // A step is 0.3 / 60 = 0.005, so a flight takes about 200 frames and the limit of 400 only
        // stops a loop that would not end.
        follower.SpeedModifier = 0.3f;
        Frames(1);
        float last = 0;
        for (int i = 0; i < 400 && !Log.Contains(LogLevel.Info, "Routes Ended"); i++)
        {
            // TParam goes back to 0 when the route ends, so the last value above zero is kept to
            // see how far the flight got.
            last = follower.TParam == 0 ? last : follower.TParam;
            Frames(1);
        }
        Assert.True(last > 1f - 0.3f / 60f);
    }

    [Fact]
    public void AFishTurnsAlongItsSwimAndItsColliderIsOnOnlyWhileItSwims()
    {
        var follower = Make(true, MakeRoute("Out", arch));
        // The rest outlasts the test, so the final check finds the fish resting and not on a
        // second swim.
        follower.RestartTime = 5f;
        var collider = follower.GetComponent<CircleCollider2D>()!;
        Frames(2);
        Assert.True(collider.Enabled);
        // Rising at first: close to upright.
        Assert.InRange(follower.Transform.Rotation, 0f, 30f);
        Seconds(1f);
        // At the top of the arch it swims sideways.
        Assert.InRange(follower.Transform.Rotation, 75f, 105f);
        // About 2.2 seconds in, the two-second swim is over.
        Seconds(1.2f);
        Assert.False(collider.Enabled);
    }

    [Fact]
    public void AFollowerSwitchedOffAndOnAgainStaysAtItsStart()
    {
        var follower = Make(false, MakeRoute("Out", arch));
        follower.Transform.Position = new Vector3(-2, 0, 0);
        Frames(1);
        Seconds(0.5f);
        // Half a second has carried the prop away from its start, so switching it off must bring
        // it back.
        follower.Enabled = false;
        Frames(1);
        Assert.Equal(new Vector3(-2, 0, 0), follower.Transform.Position);
        follower.Enabled = true;
        // Eight seconds would be enough for four flights, so a follower that had resumed would
        // have had ample time to leave.
        Seconds(8f);
        Assert.Equal(new Vector3(-2, 0, 0), follower.Transform.Position);
    }

    [Fact]
    public void ARouteDrawsItsCurveAndHandlesOnlyWhenDebugDrawingIsOn()
    {
        MakeRoute("Out", arch);
        Frames(1);
        Assert.Equal(0, DebugDraw.Shapes.Length);
        DebugDraw.Enabled = true;
        Frames(1);
        var shapes = DebugDraw.Shapes.ToArray();
        // 21 dots from t = 0 to 1 in steps of 0.05, and the two handles.
        Assert.Equal(21, shapes.Count(s => s.IsCircle));
        Assert.Equal(2, shapes.Count(s => !s.IsCircle));
        Assert.Contains(shapes, s => s.IsCircle && Vector2.Distance(s.A, new Vector2(4, 0)) < 1e-4f);
        Assert.Contains(shapes, s => !s.IsCircle && s.A == arch[0] && s.B == arch[1]);
    }

    static SplineGetter Spline(MovementType movement, float speed, params Vector3[] points)
    {
        var shape = new SceneObject("Shape").AddComponent<SpriteShapeController>();
        foreach (var p in points)
            shape.Spline.Points.Add(p);
        var mover = new SceneObject("Mover");
        var o = new SceneObject("Getter");
        // The getter stays inactive until its values are set, so that waking it finds the shape,
        // the object and the speed in place.
        o.SetActive(false);
        var getter = o.AddComponent<SplineGetter>();
        getter.SpriteShapeController = shape;
        getter.ObjectToMove = mover.Transform;
        getter.Speed = speed;
        getter.Movement = movement;
        o.SetActive(true);
        return getter;
    }

    [Fact]
    public void ASplineOfOnePointKeepsTheObjectThere()
    {
        var getter = Spline(MovementType.MoveTowards, 2, new Vector3(1, 2, 0));
        Seconds(1f);
        Assert.Equal(new Vector3(1, 2, 0), getter.ObjectToMove!.Position);
    }

    [Theory]
    [InlineData(MovementType.MoveTowards, 4f)]
    [InlineData(MovementType.Slerp, 2f)]
    public void ASplineOfTwoPointsShuttlesBetweenThem(MovementType movement, float speed)
    {
        var getter = Spline(movement, speed, new Vector3(1, 0, 0), new Vector3(3, 0, 0));
        var seen = new List<int>();
        for (int i = 0; i < 240; i++)
        {
            Frames(1);
            // Only changes of index are recorded, so four entries mean at least three switches,
            // and the sequence must read 0, 1, 0, 1 from the start.
            if (seen.Count == 0 || seen[^1] != getter.CurrentIndex)
                seen.Add(getter.CurrentIndex);
        }
        Assert.True(seen.Count >= 4);
        for (int i = 0; i < seen.Count; i++)
            Assert.Equal(i % 2, seen[i]);
    }

    [Fact]
    public void AnEmptySplineDoesNothingQuietly()
    {
        var getter = Spline(MovementType.MoveTowards, 2);
        // A place away from the origin, so a jump to (0, 0, 0) would be noticed.
        getter.ObjectToMove!.Position = new Vector3(5, 5, 0);
        Seconds(0.5f);
        Assert.Equal(new Vector3(5, 5, 0), getter.ObjectToMove.Position);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);
    }
}
