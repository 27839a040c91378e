using System.Numerics;
using Lantrel.Engine.Input;
using Xunit;

namespace Lantrel.Game.Tests.Hand;

public sealed class HandDragTests : GameTest
{
    static ScriptedInputSource Finger => ScriptedInputSource.Current!;

    [Fact]
    public void TheHandFollowsTheFingerKeepingTheOffsetItWasTouchedAt()
    {
        var rig = new HandRig(new Vector2(0, -2));
        Frames(2);
        // Touch one unit left of the hand and drag up.
        HandRig.DragFinger(new Vector2(-1, -2), new Vector2(-1, 2));
        Seconds(1.5f);
        Assert.True(rig.Drag.IsDraggable);
        var offset = rig.HandPosition - new Vector2(-1, 2);
        Assert.Equal(1f, offset.X, 2);
        Assert.InRange(offset.Y, -0.1f, 0.01f); // the drag starts at the first moved sample, a step up
        // The hand turned to follow the finger's motion: its right-hand axis points up.
        Assert.InRange(rig.Hand.Transform.Right.Y, 0.95f, 1f);
    }

    [Fact]
    public void VelocityIsTheGainTimesTheDistanceToTheFingerTarget()
    {
        var rig = new HandRig(new Vector2(0, -2));
        Frames(2);
        HandRig.DragFinger(new Vector2(0, -2), new Vector2(0, -1.99f));
        Frames(1);
        Assert.True(rig.Drag.IsDraggable);
        // A finger put where the hand's target lies two units to the right of the hand.
        var finger = new Vector2(rig.HandPosition.X + 2, rig.HandPosition.Y) - new Vector2(rig.Drag.Offset.X, rig.Drag.Offset.Y);
        Finger.MoveWorld(finger);
        Frames(1); // the input reaches the physics step of the next frame
        var before = rig.HandPosition;
        Frames(1);
        var v = rig.HandBody.Velocity;
        var expected = 5f * (finger + new Vector2(rig.Drag.Offset.X, rig.Drag.Offset.Y) - before);
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Assert.InRange(v.Length(), 9.5f, 10.01f);
        // Closer in, slower.
        Seconds(0.3f);
        Assert.True(rig.HandBody.Velocity.Length() < 3f);
    }

    [Fact]
    public void ATapWithoutMovementStartsNoDragAndItsReleaseStopsTheHand()
    {
        var rig = new HandRig(new Vector2(0, -2));
        Frames(2);
        rig.HandBody.Velocity = new Vector2(1, 0);
        Finger.PressWorld(new Vector2(0, -2));
        Frames(10);
        Assert.False(rig.Drag.IsDraggable);
        Assert.NotEqual(0f, rig.HandBody.Velocity.X);
        Finger.Release();
        Frames(2);
        Assert.False(rig.Drag.IsDraggable);
        Assert.Equal(Vector2.Zero, rig.HandBody.Velocity);
        Assert.Equal(0f, rig.Hand.Transform.Rotation);
    }

    [Fact]
    public void LiftingTheFingerOffATargetRaisesNothingAndTheHandStops()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var target = rig.Target("Gift", new Vector2(2, 3));
        Frames(2);
        HandRig.DragFinger(new Vector2(0, -2), new Vector2(0, 1));
        HandRig.Release();
        Frames(2);
        Assert.Equal(Vector2.Zero, rig.HandBody.Velocity);
        Assert.False(target.PickCalled);
        Assert.Null(rig.Curve.LineFollower);
        // Dragging again works: nothing was locked.
        HandRig.DragFinger(new Vector2(0, 1), new Vector2(0.5f, 1));
        Assert.True(rig.Drag.IsDraggable);
    }

    [Fact]
    public void NoDragIsAcceptedBeforeTheFirstScheduledPass()
    {
        var rig = new HandRig(new Vector2(0, -2));
        Assert.False(rig.Drag.IsAllowedToDrag);
        Frames(1);
        Assert.True(rig.Drag.IsAllowedToDrag);
    }
}
