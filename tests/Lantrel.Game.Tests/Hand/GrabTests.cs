/*
 * Checks the hand's whole trip: resting on a target, grabbing it when the finger lifts, retracting
 * along the arm to the anchor, and the win or loss that follows. A test builds a HandRig, places
 * its targets and obstacles, runs frames so that they take part, then drags and releases the
 * finger and reads the rig together with Wins and Losses. A drag leaves the finger down, so a grab
 * that needs a release happens only after HandRig.Release. The remaining tests cover the arm shot
 * at the anchor, the collider that follows the arm's line, and the step that pushes the anchor out
 * of a wall.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using Xunit;

namespace Lantrel.Game.Tests.Hand;

public sealed class GrabTests : GameTest
{
    /// <summary>
    /// Positions come out of stepped movement, so they are compared by distance; the tolerance is a
    /// strict upper bound.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Drags the hand from where it starts onto <paramref name="to"/> and waits for it to settle.</summary>
    static void DragOnto(HandRig rig, params Vector2[] to)
    {
        // The finger goes down where the hand is now and passes through the points in order. It is
        // still down when this returns, so the caller decides when to release.
        HandRig.DragFinger(rig.HandPosition, to);
        Seconds(1.2f);
    }

    [Fact]
    public void RestingOnATargetHighlightsTheArmAndLiftingThereRetractsAndWins()
    {
        // The hand starts at (0, -2) and the gift lies straight above it at (0, 2), so the arm
        // from the anchor at (-3, 0) has nothing to bend around.
        var rig = new HandRig(new Vector2(0, -2));
        var target = rig.Target("Gift", new Vector2(0, 2));
        var hint = new SceneObject("Hint", rig.Root.Transform);
        rig.Level.Hint = hint;
        Frames(2);

        DragOnto(rig, new Vector2(0, 2));
        Assert.True(target.IsHandResting);
        Assert.True(rig.Drag.IsPickedUp);
        Assert.Equal(rig.Rope.ShiftColor, rig.Line.ColorGradient.Evaluate(0.5f));
        Assert.Null(rig.Curve.LineFollower); // resting alone grabs nothing

        HandRig.Release();
        Frames(2);
        // The grab hangs the target on the hand at local zero, so it travels with the hand during
        // the retract.
        Assert.Same(rig.Hand.Transform, target.Transform.Parent);
        Assert.Equal(Vector3.Zero, target.Transform.LocalPosition);
        Assert.False(hint.ActiveSelf);
        Assert.False(rig.Drag.IsAllowedToDrag);
        // From the grab on, the arm can neither touch anything nor gain bends: both of its
        // colliders are off and the wrap controller has left the arm.
        Assert.False(rig.Rope.ArmCollider!.Enabled);
        Assert.False(rig.Rope.HandEndCollider!.Enabled);
        Assert.Null(rig.Arm.GetComponent<RopeWrapController>());
        var grabbedAt = rig.HandPosition;

        // 0.2 s after the grab the hand starts back at 25 units per second.
        Seconds(0.15f);
        Near(grabbedAt, rig.HandPosition);
        // From about (0, 2) to (-3, 0) is 3.6 units, or 0.144 seconds at 25 units per second, so
        // half a second covers the rest of the wait and the trip.
        Seconds(0.5f);
        Near(HandRig.AnchorAt, rig.HandPosition);
        Assert.Equal(2, rig.Line.PositionCount);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void SlidingOffATargetRestoresTheArmAndClearsTheFlag()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var target = rig.Target("Gift", new Vector2(0, 2));
        // Read before the drag, because resting on the target replaces the gradient and this
        // colour could not be recovered from the line afterwards.
        var authored = rig.Line.ColorGradient.Evaluate(0.5f);
        Frames(2);
        DragOnto(rig, new Vector2(0, 2));
        Assert.Equal(rig.Rope.ShiftColor, rig.Line.ColorGradient.Evaluate(0.5f));
        // The finger was never lifted, so this drag continues from the target's position and ends
        // well clear of it.
        HandRig.DragFinger(new Vector2(0, 2), new Vector2(2, 0));
        Seconds(1);
        Assert.False(target.IsHandResting);
        Assert.False(rig.Drag.IsPickedUp);
        Assert.Equal(authored, rig.Line.ColorGradient.Evaluate(0.5f));
    }

    [Fact]
    public void TheRetractVisitsTheBendsNewestFirstDroppingEachOnArrival()
    {
        var rig = new HandRig(new Vector2(-3, 2.3f));
        rig.Block("Square", Vector2.Zero);
        rig.Target("Gift", new Vector2(-3, -2.3f));
        Frames(2);
        // The path goes over the top, down the right side and back underneath, which passes three
        // of the square's corners and leaves three bends.
        DragOnto(rig, new Vector2(3, 2.3f), new Vector2(3, -2.3f), new Vector2(-3, -2.3f));
        Assert.Equal(3, rig.Bends);
        // Point 0 of the line is the hand and point 1 the newest bend, so this is already the
        // order in which the hand should meet them. It is copied before the release because the
        // retract removes the points.
        var bends = new[] { rig.LinePoint(1), rig.LinePoint(2), rig.LinePoint(3) };
        HandRig.Release();

        var visited = new List<Vector2>();
        int count = rig.Line.PositionCount;
        for (int i = 0; i < 120 && Wins == 0; i++)
        {
            Frames(1);
            // The line loses a point in the frame in which the hand reaches a bend, so the hand's
            // position then is the bend itself. The count goes 5, 4, 3, 2; two bends dropped in
            // one frame would leave fewer than three visits.
            if (rig.Line.PositionCount < count)
            {
                visited.Add(rig.HandPosition);
                count = rig.Line.PositionCount;
            }
        }
        Assert.Equal(3, visited.Count);
        for (int i = 0; i < 3; i++)
            Near(bends[i], visited[i]);
        Assert.Equal(2, rig.Line.PositionCount);
        Near(HandRig.AnchorAt, rig.HandPosition);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void InAThreeTargetLevelTheFirstTwoStickAtOnceAndTheLastNeedsARelease()
    {
        var rig = new HandRig(new Vector2(0, -3));
        var first = rig.Target("Coin1", new Vector2(0, -1));
        var second = rig.Target("Coin2", new Vector2(0, 1));
        var last = rig.Target("Coin3", new Vector2(0, 3));
        // The list and its flag are set before the first frames run. The order in the list is also
        // the order along the path, at heights -1, 1 and 3.
        rig.Curve.AreMultiplePickObjects = true;
        rig.Curve.PickObjects = new[] { first.SceneObject, second.SceneObject, last.SceneObject };
        Frames(2);

        // One drag from -3 to 1 passes the first coin and ends on the second, and both hang on the
        // hand while the finger is still down.
        DragOnto(rig, new Vector2(0, 1));
        Assert.Same(rig.Hand.Transform, first.Transform.Parent);
        Assert.Same(rig.Hand.Transform, second.Transform.Parent);
        Assert.False(first.GetComponent<Collider2D>()!.Enabled);
        Assert.True(rig.Drag.IsAllowedToDrag); // still dragging: nothing grabbed yet

        HandRig.DragFinger(new Vector2(0, 1), new Vector2(0, 3));
        Seconds(1);
        // The last coin behaves like a lone target: the hand only rests on it until the finger
        // lifts.
        Assert.NotSame(rig.Hand.Transform, last.Transform.Parent);
        Assert.True(last.IsHandResting);
        HandRig.Release();
        Seconds(1);
        Assert.Same(rig.Hand.Transform, last.Transform.Parent);
        Assert.Equal(1, Wins);
    }

    [Fact]
    public void ATouchOnlyTargetIsTakenOnContactSwitchesItsObjectsOnAndStaysInPlace()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var bell = rig.Target("Bell", new Vector2(0, 2));
        bell.IsTouchOnly = true;
        bell.IsSwitchToObjects = true;
        var light = new SceneObject("Light", rig.Root.Transform);
        light.SetActive(false);
        bell.SwitchOnObjects = new[] { light };
        Frames(2);

        // The drag aims at 2.5, beyond the bell at 2, and no release follows anywhere in this
        // test: contact alone has to start the grab.
        HandRig.DragFinger(rig.HandPosition, new Vector2(0, 2.5f));
        Frames(2);
        // The finger is still down, and the grab has happened.
        Assert.False(rig.Drag.IsAllowedToDrag);
        Assert.True(light.ActiveSelf);
        // The bell keeps its parent, so the hand goes back to the anchor without it and the level
        // is still won.
        Assert.Same(rig.Root.Transform, bell.Transform.Parent);
        Seconds(1.5f);
        Near(new Vector2(0, 2), new Vector2(bell.Transform.Position.X, bell.Transform.Position.Y));
        Near(HandRig.AnchorAt, rig.HandPosition);
        Assert.Equal(1, Wins);
    }

    /// <summary>
    /// Where the two gems lie relative to the straight way back. The level is won when both are
    /// collected or none are listed, and lost when one is missed.
    /// </summary>
    public enum Pickups { BothOnThePath, OneOffThePath, NoneListed }

    [Theory]
    [InlineData(Pickups.BothOnThePath, true)]
    [InlineData(Pickups.OneOffThePath, false)]
    [InlineData(Pickups.NoneListed, true)]
    public void AfterPickObjectsOnTheWayBackDecideTheOutcome(Pickups layout, bool won)
    {
        var rig = new HandRig(new Vector2(1, 2));
        var target = rig.Target("Gift", new Vector2(1, 0));
        if (layout != Pickups.NoneListed)
        {
            // The way back runs straight from the gift to the anchor at (-3, 0).
            var a = rig.Pickup("Gem1", new Vector2(-1, 0));
            var b = rig.Pickup("Gem2", layout == Pickups.BothOnThePath ? new Vector2(-2, 0) : new Vector2(-2, -2));
            // The level and the target get the same gems in the same order; the checks below read
            // them by index from the level's array.
            rig.Level.AfterPickObjects = new[] { a, b };
            target.AfterPickObjects = new[] { a, b };
        }
        Frames(2);
        DragOnto(rig, new Vector2(1, 0));
        HandRig.Release();
        Seconds(1.5f);
        Assert.Equal(won ? 1 : 0, Wins);
        Assert.Equal(won ? 0 : 1, Losses);
        if (layout == Pickups.OneOffThePath)
        {
            // The loss does not undo the first gem's pickup: it still hangs on the hand, and only
            // the gem at (-2, -2) was missed.
            Assert.True(rig.Level.AfterPickObjects[0]!.IsPicked);
            Assert.Same(rig.Hand.Transform, rig.Level.AfterPickObjects[0]!.Transform.Parent);
            Assert.False(rig.Level.AfterPickObjects[1]!.IsPicked);
        }
    }

    [Fact]
    public void TheRetractStartsOnceAndReportsOnceHoweverOftenTheReleaseRepeats()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var earlier = rig.Target("Apple", new Vector2(0, 0));
        var target = rig.Target("Gift", new Vector2(0, 2.5f));
        Frames(2);
        // Rest on one target on the way to the other: its hand stays recorded.
        DragOnto(rig, new Vector2(0, 0));
        DragOnto(rig, new Vector2(0, 0), new Vector2(0, 2.5f));
        // The apple keeps its recorded hand after its resting flag clears. That leftover must not
        // lead to a second retract or a second result.
        Assert.NotNull(earlier.RestingHand);
        Assert.False(earlier.IsHandResting);
        HandRig.Release();
        for (int i = 0; i < 30; i++)
        {
            rig.Drag.IsPickedUp = true; // the release event fires again in every one of these frames
            Frames(1);
        }
        Seconds(1);
        // A LineFollower carries the hand back, so a second one would mean that a repeated release
        // had started another retract.
        var followers = new List<LineFollower>();
        rig.Hand.GetComponents(followers);
        Assert.Single(followers);
        Assert.Equal(1, Wins);
        Assert.Equal(0, Losses);
        _ = target;
    }

    [Fact]
    public void TheShotArmFliesPastATargetAndAnchorsOnTheAnchor()
    {
        // With shoot set the arm flies on its own from the hand at (0, 0) towards the anchor, and
        // the target lies halfway along that path. No finger is used.
        var rig = new HandRig(new Vector2(0, 0), shoot: true);
        var target = rig.Target("Gift", new Vector2(-1.5f, 0));
        Seconds(0.5f);
        Assert.True(rig.Rope.RopeAnchored);
        // The last point of the line is the anchor end, however many bends come before it.
        var anchorEnd = rig.LinePoint(rig.Line.PositionCount - 1);
        Assert.InRange(anchorEnd.X, -3.6f, -2.9f); // on the anchor, past the target
        Assert.Equal(Vector2.Zero, rig.Arm.GetComponent<Body2D>()!.Velocity);
        Assert.False(rig.Arm.GetComponent<CircleCollider2D>()!.Enabled);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level >= LogLevel.Warning);
        _ = target;
    }

    /// <summary>Counts the arm's contacts with it.</summary>
    sealed class Probe : ContactBehaviour
    {
        public int ArmContacts;

        /// <summary>
        /// Only a collider whose own object carries the wrap controller counts, so the hand or
        /// another body touching the probe does not raise the number.
        /// </summary>
        protected override void OnTriggerEnter(Collider2D other)
        {
            if (other.GetComponent<RopeWrapController>() != null)
                ArmContacts++;
        }
    }

    [Fact]
    public void TheArmsColliderFollowsItsLine()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var probe = new SceneObject("Probe", rig.Root.Transform);
        probe.Transform.Position = new Vector3(-1.5f, 0, 0);
        var shape = probe.AddComponent<CircleCollider2D>();
        shape.Radius = 0.05f;
        shape.IsTrigger = true;
        var counter = probe.AddComponent<Probe>();
        Frames(2);
        // With the hand at (0, -1) the arm passes x = -1.5 at y = -0.5, well below the probe's
        // radius of 0.05, so there is no contact yet.
        DragOnto(rig, new Vector2(0, -1));
        Assert.Equal(0, counter.ArmContacts);
        // The arm from the anchor at (-3, 0) sweeps over the probe as the hand passes y = 0.
        DragOnto(rig, new Vector2(0, -1), new Vector2(0, 2));
        Assert.Equal(1, counter.ArmContacts);
        Assert.Equal(1, rig.Rope.HandEndCollider!.PathCount);
        // A line of n points has n - 1 segments. One belongs to the hand end's collider, which
        // leaves n - 2 paths here: none for a straight arm, one for an arm with a single bend.
        Assert.Equal(rig.Line.PositionCount - 2, rig.Rope.ArmCollider!.PathCount);
    }

    [Fact]
    public void TheArmCrossingAHazardFailsTheLevelThoughTheHandNeverTouchesIt()
    {
        var rig = new HandRig(new Vector2(0, -2));
        rig.Outcome.HitEffect = Lantrel.Engine.Scenes.Resources.Load("fx/HitEffect");
        var spikes = new SceneObject("Spikes", rig.Root.Transform);
        // The box covers heights 0.05 to 0.35. With the hand at (0, -1) the arm is near y = -0.5
        // there and passes below it.
        spikes.Transform.Position = new Vector3(-1.5f, 0.2f, 0);
        spikes.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
        spikes.AddComponent<Obstacle>();
        Frames(2);
        DragOnto(rig, new Vector2(0, -1));
        Assert.Equal(0, Losses);
        // The hand keeps to x = 0; the arm from the anchor at (-3, 0) sweeps over the spikes.
        DragOnto(rig, new Vector2(0, -1), new Vector2(0, 2));
        Assert.Equal(1, Losses);
        // The right edge of the spikes is at -1.35, so a hand that stays right of -0.5 cannot have
        // caused the loss itself.
        Assert.True(rig.HandPosition.X > -0.5f);
    }

    [Fact]
    public void TheAnchorPushOutEndsEvenWhenTheHandIsInsideTheCollider()
    {
        var rig = new HandRig(new Vector2(0, 0), shoot: true);
        var shooter = rig.Arm.GetComponent<RopeShootController>()!;
        var wall = rig.Block("Wall", new Vector2(0, 0), 2f);
        // The shot is switched off so that only the direct calls below move the arm.
        shooter.Enabled = false;
        rig.Arm.Transform.Position = new Vector3(1, 1, 0);
        shooter.PushOutIncrement = 0.003f;
        // The arm was moved by hand with no frame run since, so physics has to take over the new
        // positions before the push tests the collider.
        Physics2D.SyncTransforms();
        shooter.PushAnchorOutOfColliderBoundaries(wall.GetComponent<PolygonCollider2D>()!);
        // The hand sits inside the wall, so moving towards it never gets the arm out. The push
        // must stop at the hand and log a warning; the tolerance of 0.01 is wider than one
        // increment of 0.003.
        Near(Vector2.Zero, new Vector2(rig.Arm.Transform.Position.X, rig.Arm.Transform.Position.Y), 0.01f);
        Assert.True(Log.Contains(LogLevel.Warning, "still inside Wall"));

        // An increment of 0 can make no progress, so the call has to return and leave the arm at
        // (1, 1).
        shooter.PushOutIncrement = 0;
        rig.Arm.Transform.Position = new Vector3(1, 1, 0);
        shooter.PushAnchorOutOfColliderBoundaries(wall.GetComponent<PolygonCollider2D>()!);
        Assert.Equal(new Vector3(1, 1, 0), rig.Arm.Transform.Position);
    }
}
