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
        o.transform.localPosition = at;
        o.SetActive(false); // values first, then woken, as content does
        o.AddComponentInstance(component);
        o.SetActive(true);
        return component;
    }

    [Fact]
    public void AMoveAndReturnTripPausesAtEachEndAndFreezesWhereItIs()
    {
        var p = Prop(new TweenMoveAndReturn { targetPos = new Vector3(2, 0, 0), moveTime = 1, stayTime = 0.5f, isDog = true });
        Seconds(1.05f);
        Assert.Equal(2, p.transform.localPosition.X, 3);
        Assert.Equal(-1, p.transform.localScale.X, 3); // the dog turned at the end
        Seconds(0.4f);
        Assert.Equal(2, p.transform.localPosition.X, 2); // still waiting
        Seconds(1.15f);
        Assert.Equal(0, p.transform.localPosition.X, 2);

        // Frozen while waiting at the start: the move scheduled by name still starts after the stay.
        p.enabled = false;
        Seconds(1.2f);
        Assert.True(p.transform.localPosition.X > 0.1f);
    }

    [Fact]
    public void FreezingAMidTripMoveStopsIt()
    {
        var p = Prop(new TweenMoveAndReturn { targetPos = new Vector3(2, 0, 0), moveTime = 1, stayTime = 0.5f });
        Seconds(0.5f);
        p.enabled = false;
        float x = p.transform.localPosition.X;
        Seconds(2);
        Assert.Equal(x, p.transform.localPosition.X, 4);
    }

    [Fact]
    public void APathMoveEnabledAgainHeadsForAShiftedTarget()
    {
        var p = Prop(new TweenPathMoveDefault { targetPos = new Vector3(1, 0, 0), moveTime = 0.5f, stayTime = 10, doInvertScale = false }, new Vector3(1, 0, 0));
        Seconds(0.6f);
        Assert.Equal(2, p.transform.localPosition.X, 3);
        p.enabled = false;
        p.enabled = true;
        Assert.Equal(4, p.targetPos.X, 3);
    }

    [Fact]
    public void ARotationThatDisablesItselfTurnsBackNextTime()
    {
        var p = Prop(new TweenRotate { rotation = new Vector3(0, 0, 90), duration = 0.5f, disableAfterRotateComplete = true });
        Seconds(0.7f);
        Assert.Equal(90, p.transform.eulerAngles.Z, 2);
        Assert.False(p.enabled);
        p.enabled = true;
        Seconds(0.7f);
        Assert.Equal(270, p.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void AShuttleGoesBackToItsStartWhenFrozen()
    {
        var p = Prop(new AnimationActions { offset1 = new Vector3(0, 1, 0), offset2 = new Vector3(0, -1, 0), time1 = 1, time2 = 1 }, new Vector3(3, 3, 0));
        Seconds(0.5f);
        Assert.NotEqual(3f, p.transform.localPosition.Y);
        p.enabled = false;
        Assert.Equal(new Vector3(3, 3, 0), p.transform.localPosition);
    }

    [Fact]
    public void ASpinTurnsByAFixedAmountPerFrame()
    {
        var p = Prop(new UpdateRotate { isRotating = true, rotationSpeed = new Vector3(0, 0, 2) });
        Frames(10);
        Assert.Equal(20, p.transform.localRotation, 3);
        p.StopRotating();
        Frames(10);
        Assert.Equal(20, p.transform.localRotation, 3);
    }

    [Fact]
    public void AParameterMoveStopsWhenItsTweenComponentIsDisabled()
    {
        var p = Prop(new MoveTweenHelper { EndPoint = new Vector3(4, 0, 0), time = 2 });
        Seconds(0.5f);
        var carrier = p.GetComponent<ParamTween>();
        Assert.NotNull(carrier);
        carrier!.enabled = false;
        float x = p.transform.position.X;
        Seconds(1);
        Assert.Equal(x, p.transform.position.X, 4);
        Assert.InRange(x, 0.1f, 3.9f);
    }
}
