/*
 * Checks the props that move or turn by themselves, by building one on a fresh object, stepping
 * game time with Seconds or Frames and reading the transform. Prop wakes the component after its
 * values are set, so a test's clock starts at that moment and its waits add up from there. Several
 * tests then switch Enabled off, because stopping in place, returning to the start and carrying on
 * later are different outcomes that depend on the component.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Tweens;
using Lantrel.Game.Props;
using Xunit;

namespace Lantrel.Game.Tests.Props;

public sealed class MovingPropTests : GameTest
{
    static T Prop<T>(T component, Vector3 at = default) where T : Behaviour
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.LocalPosition = at;
        o.SetActive(false); // values first, then woken, as content does
        o.AddComponentInstance(component);
        o.SetActive(true);
        return component;
    }

    [Fact]
    public void AMoveAndReturnTripPausesAtEachEndAndFreezesWhereItIs()
    {
        var p = Prop(new TweenMoveAndReturn { TargetPos = new Vector3(2, 0, 0), MoveTime = 1, StayTime = 0.5f, IsDog = true });
        Seconds(1.05f);
        Assert.Equal(2, p.Transform.LocalPosition.X, 3);
        Assert.Equal(-1, p.Transform.LocalScale.X, 3); // the dog turned at the end
        Seconds(0.4f);
        Assert.Equal(2, p.Transform.LocalPosition.X, 2); // still waiting
        Seconds(1.15f);
        // 2.6 s in: the stay at the far end ran until 1.5 s and the way back until 2.5 s, so the
        // prop is now 0.1 s into its stay at the start.
        Assert.Equal(0, p.Transform.LocalPosition.X, 2);

        // Frozen while waiting at the start: the move scheduled by name still starts after the stay.
        p.Enabled = false;
        Seconds(1.2f);
        Assert.True(p.Transform.LocalPosition.X > 0.1f);
    }

    [Fact]
    public void FreezingAMidTripMoveStopsIt()
    {
        // Same trip as above, but frozen at 0.5 s of a 1 s move, where a running tween has to stop
        // rather than a scheduled one survive.
        var p = Prop(new TweenMoveAndReturn { TargetPos = new Vector3(2, 0, 0), MoveTime = 1, StayTime = 0.5f });
        Seconds(0.5f);
        p.Enabled = false;
        float x = p.Transform.LocalPosition.X;
        Seconds(2);
        Assert.Equal(x, p.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void APathMoveEnabledAgainHeadsForAShiftedTarget()
    {
        var p = Prop(new TweenPathMove { TargetPos = new Vector3(1, 0, 0), MoveTime = 0.5f, StayTime = 10, DoInvertScale = false }, new Vector3(1, 0, 0));
        Seconds(0.6f);
        Assert.Equal(2, p.Transform.LocalPosition.X, 3);
        p.Enabled = false;
        p.Enabled = true;
        // The prop began at 1 with a target of 1 and came to rest at 2. After the second enabling
        // the target is neither of those but 4.
        Assert.Equal(4, p.TargetPos.X, 3);
    }

    [Fact]
    public void ARotationThatDisablesItselfTurnsBackNextTime()
    {
        var p = Prop(new TweenRotate { Rotation = new Vector3(0, 0, 90), Duration = 0.5f, DisableAfterRotateComplete = true });
        Seconds(0.7f);
        Assert.Equal(90, p.Transform.EulerAngles.Z, 2);
        Assert.False(p.Enabled);
        p.Enabled = true;
        Seconds(0.7f);
        // Euler angles read from 0 to 360, so 270 is a turn to -90: the second run ends on the
        // opposite side, not back at 0.
        Assert.Equal(270, p.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void AShuttleGoesBackToItsStartWhenFrozen()
    {
        var p = Prop(new AnimationActions { Offset1 = new Vector3(0, 1, 0), Offset2 = new Vector3(0, -1, 0), Time1 = 1, Time2 = 1 }, new Vector3(3, 3, 0));
        Seconds(0.5f);
        Assert.NotEqual(3f, p.Transform.LocalPosition.Y);
        p.Enabled = false;
        Assert.Equal(new Vector3(3, 3, 0), p.Transform.LocalPosition);
    }

    [Fact]
    public void ASpinTurnsByAFixedAmountPerFrame()
    {
        var p = Prop(new UpdateRotate { IsRotating = true, RotationSpeed = new Vector3(0, 0, 2) });
        Frames(10);
        Assert.Equal(20, p.Transform.LocalRotation, 3);
        p.StopRotating();
        Frames(10);
        Assert.Equal(20, p.Transform.LocalRotation, 3);
    }

    [Fact]
    public void AParameterMoveStopsWhenItsTweenComponentIsDisabled()
    {
        var p = Prop(new MoveTweenHelper { EndPoint = new Vector3(4, 0, 0), Duration = 2 });
        Seconds(0.5f);
        // The helper puts its tween in a separate ParamTween on the same object, and disabling
        // that carrier is what stops the move.
        var carrier = p.GetComponent<ParamTween>();
        Assert.NotNull(carrier);
        carrier!.Enabled = false;
        float x = p.Transform.Position.X;
        Seconds(1);
        Assert.Equal(x, p.Transform.Position.X, 4);
        Assert.InRange(x, 0.1f, 3.9f);
    }
}
