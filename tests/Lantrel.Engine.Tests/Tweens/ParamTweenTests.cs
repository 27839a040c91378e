/*
 * Checks ParamTweens, which starts a move, scale, turn or colour tween on a scene object from a
 * TweenParams set and returns the ParamTween component carrying it, or null when the set is
 * refused. A test builds objects, starts tweens, steps the engine with Frames, then reads the
 * transform, the colour or the log. A frame is a sixtieth of a second, so Frames(30) covers Time =
 * 0.5f. The component ties the tween to its object: disabling it or deactivating the object holds
 * the tween, and it is gone by the next frame once the tween ends or is stopped.
 */
using System.Numerics;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Tweens;
using Xunit;

namespace Lantrel.Engine.Tests.Tweens;

public class ParamTweenTests : EngineTest
{
    /// <summary>Counts the completions that reach it by name.</summary>
    public sealed class Listener : Behaviour
    {
        public int ArrivedCount;
        /// <summary>
        /// Reached through the string in OnCompleteName; the tests pass nameof, so a rename here
        /// carries over to them.
        /// </summary>
        public void Arrived() => ArrivedCount++;
    }

    [Fact]
    public void ToAndFromTweensOfEveryKindEndOnTheirValues()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var local = new SceneObject("Local", parent.Transform);
        // Z is set to 5 so that a move given only X and Y can be seen to leave it alone.
        local.Transform.LocalPosition = new Vector3(0, 0, 5);
        var world = new SceneObject("World", parent.Transform);
        var grower = new SceneObject("Grower");
        var turner = new SceneObject("Turner");
        turner.Transform.Rotation = 40;
        var fader = new SceneObject("Fader");
        var tint = fader.AddComponent<Tint>();
        var dropper = new SceneObject("Dropper");
        dropper.Transform.LocalPosition = new Vector3(1, 2, 3);

        ParamTweens.MoveTo(local, new TweenParams { X = 2, Y = 3, IsLocal = true, Time = 0.5f, Ease = Ease.Spring });
        // World starts at world x = 10 under its parent, so reaching world x = 1 means a local x
        // of -9. Without IsLocal the values are world values.
        ParamTweens.MoveTo(world, new TweenParams { X = 1, Time = 0.5f, Ease = Ease.InOutQuart });
        ParamTweens.ScaleFrom(grower, new TweenParams { X = 0.1f, Y = 0.1f, Time = 0.5f, Ease = Ease.OutBounce });
        ParamTweens.RotateTo(turner, new TweenParams { X = 30, Y = 30, Z = 300, Time = 0.5f });
        // Only Alpha is given, so red, green and blue must keep the white that Tint starts with.
        ParamTweens.ColorTo(fader, new TweenParams { Alpha = 0.25f, Time = 0.5f });
        // MoveFrom swaps the ends: y jumps to 8 now and travels back to 2, the value it had before
        // the call.
        ParamTweens.MoveFrom(dropper, new TweenParams { Y = 8, IsLocal = true, Time = 0.5f });

        // "From" jumps at once, leaving the axes it was not given alone.
        Assert.Equal(new Vector3(0.1f, 0.1f, 1), grower.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 8, 3), dropper.Transform.LocalPosition);

        Frames(30);

        Assert.Equal(new Vector3(2, 3, 5), local.Transform.LocalPosition);
        // Compared to five decimals, since a world position under a parent is worked out through
        // the parent and can round.
        Assert.Equal(1f, world.Transform.Position.X, 5);
        Assert.Equal(Vector3.One, grower.Transform.LocalScale);
        // Read from EulerAngles, which stays within one turn, so the check holds whichever way
        // round the object went from 40.
        Assert.Equal(300f, turner.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Color(1, 1, 1, 0.25f), tint.Color);
        Assert.Equal(new Vector3(1, 2, 3), dropper.Transform.LocalPosition);
    }

    [Fact]
    public void ACompletedTweenCallsBackByDelegateAndByNameAndRemovesItsComponent()
    {
        var obj = new SceneObject("Mover");
        var listener = obj.AddComponent<Listener>();
        var elsewhere = new SceneObject("Elsewhere").AddComponent<Listener>();
        int delegateCalls = 0;
        // With no OnCompleteTarget the name is looked up on the tweened object itself, so this one
        // reaches listener.
        var carrier = ParamTweens.MoveTo(obj, new TweenParams
        {
            X = 1, Time = 0.25f, OnComplete = () => delegateCalls++, OnCompleteName = nameof(Listener.Arrived),
        });
        // The target sends this call to the other object. If it were ignored, listener would count
        // 2 and elsewhere 0.
        ParamTweens.ScaleTo(obj, new TweenParams
        {
            X = 2, Time = 0.25f, OnCompleteName = nameof(Listener.Arrived), OnCompleteTarget = elsewhere.SceneObject,
        });
        Assert.NotNull(carrier);
        // A move and a scale are different kinds, so they run side by side, on one object, as two
        // tweens.
        Assert.Equal(2, ParamTweens.Count(obj));

        Frames(15);

        Assert.Equal(1, delegateCalls);
        Assert.Equal(1, listener.ArrivedCount);
        Assert.Equal(1, elsewhere.ArrivedCount);
        // The local still refers to the removed component; IsAlive is how a holder can tell that
        // it is gone.
        Assert.False(carrier.IsAlive);
        Assert.Null(obj.GetComponent<ParamTween>());
    }

    [Fact]
    public void AnUnknownCompletionNameIsAnErrorAtTheStart()
    {
        var obj = new SceneObject("Mover");
        ParamTweens.MoveTo(obj, new TweenParams { X = 1, Time = 0.1f, OnCompleteName = "Nowhere" });
        // Checked before any frame has run: the name is looked up when the tween starts, not when
        // it completes.
        Assert.True(Log.Contains(LogLevel.Error, "Nowhere"));
        Frames(10);
        // The bad name costs only the callback. The move itself still runs its 6 frames and ends
        // on 1.
        Assert.Equal(1f, obj.Transform.Position.X);
    }

    // One second a pass from x = 0 to x = 4, linear; x sampled every half second.
    [Theory]
    [InlineData(ParamLoop.Loop, new[] { 2f, 0f, 2f, 0f, 2f })]
    [InlineData(ParamLoop.PingPong, new[] { 2f, 4f, 2f, 0f, 2f })]
    public void RepeatingKindsRunUntilStopped(ParamLoop loop, float[] samples)
    {
        // At one second Loop already shows the start of the next pass, 0, while PingPong shows the
        // far end, 4, and turns back.
        var obj = new SceneObject("Shuttle");
        bool completed = false;
        ParamTweens.MoveTo(obj, new TweenParams { X = 4, Time = 1, Ease = Ease.Linear, Loop = loop, OnComplete = () => completed = true });
        foreach (float x in samples)
        {
            Frames(30);
            Assert.Equal(x, obj.Transform.Position.X, 3);
        }
        // Thirty more passes, to show that the end of a pass does not count as completion.
        GameHost.RunSeconds(30);
        Assert.False(completed);
        Assert.Equal(1, ParamTweens.Count(obj));
        // Stop returns how many tweens it ended; the component is removed during the frame that
        // follows.
        Assert.Equal(1, ParamTweens.Stop(obj));
        Frames(1);
        Assert.Null(obj.GetComponent<ParamTween>());
    }

    [Fact]
    public void ANewMoveReplacesTheRunningMoveAndLeavesOtherKinds()
    {
        var obj = new SceneObject("Prop");
        bool firstCompleted = false;
        ParamTweens.MoveTo(obj, new TweenParams { X = 10, Time = 1, Ease = Ease.Linear, OnComplete = () => firstCompleted = true });
        ParamTweens.ScaleTo(obj, new TweenParams { X = 3, Time = 1, Ease = Ease.Linear });
        Frames(30);

        // Only Y is given, so x must stay at the 5 reached halfway to 10, while y runs from 0 to
        // 4.
        ParamTweens.MoveTo(obj, new TweenParams { Y = 4, Time = 1, Ease = Ease.Linear });
        Frames(30);
        // The first move stopped at x = 5; the new one goes on from there.
        Assert.Equal(new Vector2(5, 2), new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y));
        // The scale was started 60 frames ago and has gone from 1 to 3 undisturbed by the second
        // move.
        Assert.Equal(3f, obj.Transform.LocalScale.X);
        Frames(30);
        Assert.Equal(new Vector2(5, 4), new Vector2(obj.Transform.Position.X, obj.Transform.Position.Y));
        // Being replaced is not completing, so the first move's callback must not have run.
        Assert.False(firstCompleted);
        Frames(1);
        Assert.Null(obj.GetComponent<ParamTween>());
    }

    [Fact]
    public void DisablingTheCarryingComponentStopsTheTweenWhereItIs()
    {
        var obj = new SceneObject("Frozen");
        bool completed = false;
        var carrier = ParamTweens.MoveTo(obj, new TweenParams { X = 4, Time = 1, Ease = Ease.Linear, OnComplete = () => completed = true })!;
        Frames(30);

        // Halfway, at x = 2. The 120 frames that follow are longer than the whole tween, so a
        // running one would have ended.
        carrier.Enabled = false;
        Frames(120);
        Assert.Equal(2f, obj.Transform.Position.X, 3);
        Assert.False(completed);
        Assert.False(carrier.Tween.IsPlaying);

        // Enabled again, it takes up where it was held.
        carrier.Enabled = true;
        Frames(30);
        Assert.Equal(4f, obj.Transform.Position.X);
        Assert.True(completed);
    }

    [Fact]
    public void ADeactivatedObjectHoldsItsTweenAndOneStartedInactiveWaits()
    {
        var held = new SceneObject("Held");
        ParamTweens.ScaleTo(held, new TweenParams { X = 2, Time = 1, Ease = Ease.Linear });
        Frames(30);
        // Held at 1.5, halfway from 1 to 2; the 60 inactive frames must not count towards its
        // time.
        held.SetActive(false);
        Frames(60);
        Assert.Equal(1.5f, held.Transform.LocalScale.X, 3);
        held.SetActive(true);
        Frames(30);
        Assert.Equal(2f, held.Transform.LocalScale.X);

        var waiting = new SceneObject("Waiting");
        waiting.SetActive(false);
        ParamTweens.ScaleTo(waiting, new TweenParams { X = 2, Time = 0.5f, Ease = Ease.Linear });
        // Twice the tween's length passes while the object is inactive, and the scale must not
        // have left 1.
        Frames(60);
        Assert.Equal(1f, waiting.Transform.LocalScale.X);
        waiting.SetActive(true);
        Frames(30);
        Assert.Equal(2f, waiting.Transform.LocalScale.X);
    }

    [Fact]
    public void DestroyingTheObjectMidTweenEndsItQuietly()
    {
        var obj = new SceneObject("Doomed");
        bool completed = false;
        ParamTweens.MoveTo(obj, new TweenParams { X = 4, Time = 1, OnComplete = () => completed = true });
        Frames(10);
        // Ten of 60 frames have run. Destruction must drop the tween without completing it and
        // without logging anything.
        SceneObject.Destroy(obj);
        Frames(60);
        Assert.False(completed);
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.Equal(0, Log.Count);
    }

    [Fact]
    public void DelaySpeedAndUnscaledTime()
    {
        var delayed = new SceneObject("Delayed");
        var bySpeed = new SceneObject("BySpeed");
        var unscaled = new SceneObject("Unscaled");
        ParamTweens.MoveTo(delayed, new TweenParams { X = 1, Time = 0.5f, Delay = 0.5f, Ease = Ease.Linear });
        // Speed replaces Time: the distance from the origin to (6, 8) is 10, which at 5 a second
        // takes 2 seconds. After 30 frames a quarter is done, giving (1.5, 2).
        ParamTweens.MoveTo(bySpeed, new TweenParams { X = 6, Y = 8, Speed = 5, Ease = Ease.Linear });
        Frames(30);
        Assert.Equal(0f, delayed.Transform.Position.X);
        Assert.Equal(new Vector3(1.5f, 2, 0), bySpeed.Transform.Position);
        Frames(30);
        Assert.Equal(1f, delayed.Transform.Position.X);
        Frames(60);
        Assert.Equal(new Vector3(6, 8, 0), bySpeed.Transform.Position);

        // Scaled time now stands still, so the turn can finish only because it ignores the time
        // scale.
        Time.TimeScale = 0;
        ParamTweens.RotateTo(unscaled, new TweenParams { Z = 90, Time = 0.5f, IgnoreTimeScale = true });
        Frames(30);
        Assert.Equal(90f, unscaled.Transform.Rotation);
    }

    [Fact]
    public void PunchEaseKicksAndComesBack()
    {
        var obj = new SceneObject("Kicked");
        // A punch ends where it began, so X and Y = 2 set the swing and the final scale is 1
        // again.
        ParamTweens.ScaleTo(obj, new TweenParams { X = 2, Y = 2, Time = 1, Ease = Ease.Punch });
        // Six frames in, the scale is caught in mid-swing; the other 54 complete the second.
        Frames(6);
        Assert.NotEqual(1f, obj.Transform.LocalScale.X);
        Frames(54);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void BadParameterSetsAreReportedAndStartNothing()
    {
        var obj = new SceneObject("Prop");
        // No axis is given, so there is nothing to move. Refused sets return null and log a
        // warning; the null target below logs an error.
        Assert.Null(ParamTweens.MoveTo(obj, new TweenParams { Time = 1 }));
        Assert.Null(ParamTweens.ColorTo(obj, new TweenParams { Alpha = 0 }));
        Assert.Null(ParamTweens.ScaleTo(null, new TweenParams { X = 1 }));
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.True(Log.Contains(LogLevel.Warning, "at least one of x, y, z"));
        Assert.True(Log.Contains(LogLevel.Warning, "colour tween needs"));
        Assert.True(Log.Contains(LogLevel.Error, "does not exist"));
    }
}
