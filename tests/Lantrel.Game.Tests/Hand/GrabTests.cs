using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Rendering;
using Lantrel.Game.Hand;
using Xunit;

namespace Lantrel.Game.Tests.Hand;

public sealed class GrabTests : GameTest
{
    static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>Drags the hand from where it starts onto <paramref name="to"/> and waits for it to settle.</summary>
    static void DragOnto(HandRig rig, params Vector2[] to)
    {
        HandRig.DragFinger(rig.HandPosition, to);
        Seconds(1.2f);
    }

    [Fact]
    public void RestingOnATargetHighlightsTheArmAndLiftingThereRetractsAndWins()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var target = rig.Target("Gift", new Vector2(0, 2));
        var hint = new SceneObject("Hint", rig.Root.transform);
        rig.Level.hint = hint;
        Frames(2);

        DragOnto(rig, new Vector2(0, 2));
        Assert.True(target.isStay);
        Assert.True(rig.Drag.isPickedup);
        Assert.Equal(rig.Rope.shiftColor, rig.Line.colorGradient.Evaluate(0.5f));
        Assert.Null(rig.Curve.lineFollower); // resting alone grabs nothing

        HandRig.Release();
        Frames(2);
        Assert.Same(rig.Hand.transform, target.transform.parent);
        Assert.Equal(Vector3.Zero, target.transform.localPosition);
        Assert.False(hint.activeSelf);
        Assert.False(rig.Drag.isAllowedToDrag);
        Assert.False(rig.Rope.armCollider!.enabled);
        Assert.False(rig.Rope.handEndCollider!.enabled);
        Assert.Null(rig.Arm.GetComponent<RopeWrapController>());
        var grabbedAt = rig.HandPosition;

        // 0.2 s after the grab the hand starts back at 25 units per second.
        Seconds(0.15f);
        Near(grabbedAt, rig.HandPosition);
        Seconds(0.5f);
        Near(HandRig.AnchorAt, rig.HandPosition);
        Assert.Equal(2, rig.Line.positionCount);
        Assert.Equal(1, HandRig.Wins);
    }

    [Fact]
    public void SlidingOffATargetRestoresTheArmAndClearsTheFlag()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var target = rig.Target("Gift", new Vector2(0, 2));
        var authored = rig.Line.colorGradient.Evaluate(0.5f);
        Frames(2);
        DragOnto(rig, new Vector2(0, 2));
        Assert.Equal(rig.Rope.shiftColor, rig.Line.colorGradient.Evaluate(0.5f));
        HandRig.DragFinger(new Vector2(0, 2), new Vector2(2, 0));
        Seconds(1);
        Assert.False(target.isStay);
        Assert.False(rig.Drag.isPickedup);
        Assert.Equal(authored, rig.Line.colorGradient.Evaluate(0.5f));
    }

    [Fact]
    public void TheRetractVisitsTheBendsNewestFirstDroppingEachOnArrival()
    {
        var rig = new HandRig(new Vector2(-3, 2.3f));
        rig.Block("Square", Vector2.Zero);
        rig.Target("Gift", new Vector2(-3, -2.3f));
        Frames(2);
        DragOnto(rig, new Vector2(3, 2.3f), new Vector2(3, -2.3f), new Vector2(-3, -2.3f));
        Assert.Equal(3, rig.Bends);
        var bends = new[] { rig.LinePoint(1), rig.LinePoint(2), rig.LinePoint(3) };
        HandRig.Release();

        var visited = new List<Vector2>();
        int count = rig.Line.positionCount;
        for (int i = 0; i < 120 && HandRig.Wins == 0; i++)
        {
            Frames(1);
            if (rig.Line.positionCount < count)
            {
                visited.Add(rig.HandPosition);
                count = rig.Line.positionCount;
            }
        }
        Assert.Equal(3, visited.Count);
        for (int i = 0; i < 3; i++)
            Near(bends[i], visited[i]);
        Assert.Equal(2, rig.Line.positionCount);
        Near(HandRig.AnchorAt, rig.HandPosition);
        Assert.Equal(1, HandRig.Wins);
    }

    [Fact]
    public void InAThreeTargetLevelTheFirstTwoStickAtOnceAndTheLastNeedsARelease()
    {
        var rig = new HandRig(new Vector2(0, -3));
        var first = rig.Target("Coin1", new Vector2(0, -1));
        var second = rig.Target("Coin2", new Vector2(0, 1));
        var last = rig.Target("Coin3", new Vector2(0, 3));
        rig.Curve.areMultiplePickObjects = true;
        rig.Curve.pickObjects = new[] { first.gameObject, second.gameObject, last.gameObject };
        Frames(2);

        DragOnto(rig, new Vector2(0, 1));
        Assert.Same(rig.Hand.transform, first.transform.parent);
        Assert.Same(rig.Hand.transform, second.transform.parent);
        Assert.False(first.GetComponent<Collider2D>()!.enabled);
        Assert.True(rig.Drag.isAllowedToDrag); // still dragging: nothing grabbed yet

        HandRig.DragFinger(new Vector2(0, 1), new Vector2(0, 3));
        Seconds(1);
        Assert.NotSame(rig.Hand.transform, last.transform.parent);
        Assert.True(last.isStay);
        HandRig.Release();
        Seconds(1);
        Assert.Same(rig.Hand.transform, last.transform.parent);
        Assert.Equal(1, HandRig.Wins);
    }

    [Fact]
    public void ATouchOnlyTargetIsTakenOnContactSwitchesItsObjectsOnAndStaysInPlace()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var bell = rig.Target("Bell", new Vector2(0, 2));
        bell.isTouchOnly = true;
        bell.isSwitchToObjects = true;
        var light = new SceneObject("Light", rig.Root.transform);
        light.SetActive(false);
        bell.switchOnObjects = new[] { light };
        Frames(2);

        HandRig.DragFinger(rig.HandPosition, new Vector2(0, 2.5f));
        Frames(2);
        // The finger is still down, and the grab has happened.
        Assert.False(rig.Drag.isAllowedToDrag);
        Assert.True(light.activeSelf);
        Assert.Same(rig.Root.transform, bell.transform.parent);
        Seconds(1.5f);
        Near(new Vector2(0, 2), new Vector2(bell.transform.position.X, bell.transform.position.Y));
        Near(HandRig.AnchorAt, rig.HandPosition);
        Assert.Equal(1, HandRig.Wins);
    }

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
            rig.Level.afterPickObjects = new[] { a, b };
            target.afterPickObjects = new[] { a, b };
        }
        Frames(2);
        DragOnto(rig, new Vector2(1, 0));
        HandRig.Release();
        Seconds(1.5f);
        Assert.Equal(won ? 1 : 0, HandRig.Wins);
        Assert.Equal(won ? 0 : 1, HandRig.Losses);
        if (layout == Pickups.OneOffThePath)
        {
            Assert.True(rig.Level.afterPickObjects[0]!.isPicked);
            Assert.Same(rig.Hand.transform, rig.Level.afterPickObjects[0]!.transform.parent);
            Assert.False(rig.Level.afterPickObjects[1]!.isPicked);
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
        Assert.NotNull(earlier.collisionObj);
        Assert.False(earlier.isStay);
        HandRig.Release();
        for (int i = 0; i < 30; i++)
        {
            rig.Drag.isPickedup = true; // the release event fires again in every one of these frames
            Frames(1);
        }
        Seconds(1);
        var followers = new List<LineFollowerCustom>();
        rig.Hand.GetComponents(followers);
        Assert.Single(followers);
        Assert.Equal(1, HandRig.Wins);
        Assert.Equal(0, HandRig.Losses);
        _ = target;
    }

    [Fact]
    public void TheShotArmFliesPastATargetAndAnchorsOnTheAnchor()
    {
        var rig = new HandRig(new Vector2(0, 0), shoot: true);
        var target = rig.Target("Gift", new Vector2(-1.5f, 0));
        Seconds(0.5f);
        Assert.True(rig.Rope.isRopeAnchored);
        var anchorEnd = rig.LinePoint(rig.Line.positionCount - 1);
        Assert.InRange(anchorEnd.X, -3.6f, -2.9f); // on the anchor, past the target
        Assert.Equal(Vector2.Zero, rig.Arm.GetComponent<Body2D>()!.velocity);
        Assert.False(rig.Arm.GetComponent<CircleCollider2D>()!.enabled);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level >= LogLevel.Warning);
        _ = target;
    }

    /// <summary>Counts the arm's contacts with it.</summary>
    sealed class Probe : Behaviour
    {
        public int armContacts;

        protected override void OnTriggerEnter(Collider2D other)
        {
            if (other.GetComponent<RopeWrapController>() != null)
                armContacts++;
        }
    }

    [Fact]
    public void TheArmsColliderFollowsItsLine()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var probe = new SceneObject("Probe", rig.Root.transform);
        probe.transform.position = new Vector3(-1.5f, 0, 0);
        var shape = probe.AddComponent<CircleCollider2D>();
        shape.radius = 0.05f;
        shape.isTrigger = true;
        var counter = probe.AddComponent<Probe>();
        Frames(2);
        DragOnto(rig, new Vector2(0, -1));
        Assert.Equal(0, counter.armContacts);
        // The arm from the anchor at (-3, 0) sweeps over the probe as the hand passes y = 0.
        DragOnto(rig, new Vector2(0, -1), new Vector2(0, 2));
        Assert.Equal(1, counter.armContacts);
        Assert.Equal(1, rig.Rope.handEndCollider!.pathCount);
        Assert.Equal(rig.Line.positionCount - 2, rig.Rope.armCollider!.pathCount);
    }

    [Fact]
    public void TheArmCrossingAHazardFailsTheLevelThoughTheHandNeverTouchesIt()
    {
        var rig = new HandRig(new Vector2(0, -2));
        rig.Manager.hitEffect = Lantrel.Engine.Scenes.Resources.Load("fx/HitEffect");
        var spikes = new SceneObject("Spikes", rig.Root.transform);
        spikes.transform.position = new Vector3(-1.5f, 0.2f, 0);
        spikes.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.3f);
        spikes.AddComponent<Obstacle>();
        Frames(2);
        DragOnto(rig, new Vector2(0, -1));
        Assert.Equal(0, HandRig.Losses);
        // The hand keeps to x = 0; the arm from the anchor at (-3, 0) sweeps over the spikes.
        DragOnto(rig, new Vector2(0, -1), new Vector2(0, 2));
        Assert.Equal(1, HandRig.Losses);
        Assert.True(rig.HandPosition.X > -0.5f);
    }

    [Fact]
    public void TheAnchorPushOutEndsEvenWhenTheHandIsInsideTheCollider()
    {
        var rig = new HandRig(new Vector2(0, 0), shoot: true);
        var shooter = rig.Arm.GetComponent<RopeShootController>()!;
        var wall = rig.Block("Wall", new Vector2(0, 0), 2f);
        shooter.enabled = false;
        rig.Arm.transform.position = new Vector3(1, 1, 0);
        shooter.pushOutIncrement = 0.003f;
        Physics2D.SyncTransforms();
        shooter.PushAnchorOutOfColliderBoundaries(wall.GetComponent<PolygonCollider2D>()!);
        Near(Vector2.Zero, new Vector2(rig.Arm.transform.position.X, rig.Arm.transform.position.Y), 0.01f);
        Assert.True(Log.Contains(LogLevel.Warning, "still inside Wall"));

        shooter.pushOutIncrement = 0;
        rig.Arm.transform.position = new Vector3(1, 1, 0);
        shooter.PushAnchorOutOfColliderBoundaries(wall.GetComponent<PolygonCollider2D>()!);
        Assert.Equal(new Vector3(1, 1, 0), rig.Arm.transform.position);
    }
}
