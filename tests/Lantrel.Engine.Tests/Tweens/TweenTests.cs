/*
 * Runs tweens through the engine's frames and checks the values, callbacks and counts they leave
 * behind. A test starts tweens with extension calls on a Transform or Tint, or with Tweening.To,
 * shapes them with chained settings, then calls Frames or GameHost.RunSeconds to let time pass.
 * The expected numbers rest on a frame of 1/60 second, so 30 frames are half a second, except
 * where a test starts its own host. In-between values are compared with a tolerance, while end
 * values are mostly compared exactly, because a tween must finish on its target and not merely
 * near it.
 */
using System.Numerics;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Tweens;
using Lantrel.Tests;
using Xunit;

namespace Lantrel.Engine.Tests.Tweens;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public class TweenTests : EngineTest
{
    static Transform NewTransform(string name = "Prop") => new SceneObject(name).Transform;

    [Fact]
    public void EachKindOfTweenEndsExactlyOnItsValue()
    {
        var parent = NewTransform("Parent");
        // The offset of 10 separates world from local moves: MoveTo must bring the first child to
        // world x 1.1, which is local x -8.9, while LocalMoveTo ignores the parent.
        parent.Position = new Vector3(10, 0, 0);
        var moved = new SceneObject("Moved", parent).Transform;
        var local = new SceneObject("Local", parent).Transform;
        var onlyX = NewTransform("OnlyX");
        // Y and Z start at 2 and 3 so that the X-only move can be seen to leave them alone.
        onlyX.Position = new Vector3(1, 2, 3);
        var scaled = NewTransform("Scaled");
        var turned = NewTransform("Turned");
        var tint = new SceneObject("Tinted").AddComponent<Tint>();
        var recoloured = new SceneObject("Recoloured").AddComponent<Tint>();
        float value = 0;

        // Many of the eases here swing or overshoot, so a last step that only evaluated the curve
        // could stop slightly off. The exact comparisons below demand the target value itself.
        moved.MoveTo(new Vector3(1.1f, 2.3f, 0), 0.5f).SetEase(Ease.OutBack);
        local.LocalMoveTo(new Vector3(-0.7f, 0.3f, 0), 0.5f).SetEase(Ease.InOutElastic);
        onlyX.MoveXTo(-4.2f, 0.5f);
        scaled.ScaleTo(1.2f, 0.5f).SetEase(Ease.InOutBounce);
        turned.RotateTo(37.5f, 0.5f).SetEase(Ease.Spring);
        tint.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Fades only the alpha; the red, green and blue set just before must survive.
        tint.FadeTo(0.3f, 0.5f).SetEase(Ease.Flash);
        recoloured.ColorTo(new Color(0.1f, 0.9f, 0.3f, 0.5f), 0.5f);
        Tweening.To(() => value, v => value = v, 7.7f, 0.5f).SetEase(Ease.OutExpo);

        // Half a second is 30 frames, with one to spare.
        Frames(31);

        // Under a parent the world value goes through the parent's matrix, which rounds.
        Assert.Equal(0f, Vector3.Distance(new Vector3(1.1f, 2.3f, 0), moved.Position), 5);
        Assert.Equal(new Vector3(-0.7f, 0.3f, 0), local.LocalPosition);
        Assert.Equal(new Vector3(-4.2f, 2, 3), onlyX.Position);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), scaled.LocalScale);
        Assert.Equal(37.5f, turned.Rotation);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.3f), tint.Color);
        Assert.Equal(new Color(0.1f, 0.9f, 0.3f, 0.5f), recoloured.Color);
        Assert.Equal(7.7f, value);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void ATweenCompletesOnTheFrameItsDurationIsReached()
    {
        var t = NewTransform();
        int completions = 0;
        int completedAt = -1;
        // Linear from 0 to 6 in one second, so x is 3 after 30 frames.
        t.LocalMoveTo(new Vector3(6, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            completions++;
            completedAt = Time.FrameCount;
        });

        Frames(30);
        Assert.Equal(3f, t.LocalPosition.X, 4);
        // Frame 59 is the last one before the end; the callback must not have run yet.
        Frames(29);
        Assert.Equal(0, completions);
        Frames(1);
        Assert.Equal(60, completedAt);
        // Ten more frames show that a finished tween does not call back again.
        Frames(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void RotationTakesTheShortWayUnlessRelative()
    {
        var shortWay = NewTransform();
        shortWay.Rotation = 350;
        var relative = NewTransform();
        // From 350 to 10 the short way is 20 degrees forward, not 340 back, so halfway stands at
        // 360.
        shortWay.RotateTo(10, 1).SetEase(Ease.Linear);
        // A relative turn keeps its full amount: 450 degrees from 0 pass 225 at the middle, with
        // no shortening to 90.
        relative.RotateTo(450, 1).SetEase(Ease.Linear).SetRelative();

        Frames(30);
        Assert.Equal(360f, shortWay.Rotation, 3);
        Assert.Equal(225f, relative.Rotation, 3);
        Frames(30);
        // Rotation runs on past 360 on the way, so the end is compared through the Euler angle,
        // which reads 10.
        Assert.Equal(10f, shortWay.EulerAngles.Z, 3);
        Assert.Equal(450f, relative.Rotation);
    }

    [Fact]
    public void RelativeAndFromModes()
    {
        var rel = NewTransform();
        rel.LocalPosition = new Vector3(1, 1, 0);
        var from = NewTransform();
        from.LocalPosition = new Vector3(5, 5, 0);
        var fromRel = NewTransform();
        fromRel.LocalScale = new Vector3(2, 2, 2);

        // Relative adds the given value to the start: (1, 1, 0) plus (2, 0, 0) ends at (3, 1, 0).
        rel.LocalMoveTo(new Vector3(2, 0, 0), 1).SetRelative();
        // From swaps the ends: the tween starts at the given value and finishes at the value held
        // when it was called, here (5, 5, 0).
        from.LocalMoveTo(new Vector3(0, 0, 0), 1).From();
        // With relative the start is an offset from the present scale: 2 plus -1 gives 1, and the
        // tween runs back to 2.
        fromRel.ScaleTo(-1, 1).From(relative: true);

        // From-mode jumps to the given value at once, before any frame.
        Assert.Equal(Vector3.Zero, from.LocalPosition);
        Assert.Equal(Vector3.One, fromRel.LocalScale);

        Frames(60);
        Assert.Equal(new Vector3(3, 1, 0), rel.LocalPosition);
        Assert.Equal(new Vector3(5, 5, 0), from.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), fromRel.LocalScale);
    }

    [Fact]
    public void PunchSwingsOutAndComesBackToWhereItWas()
    {
        var t = NewTransform();
        t.LocalScale = new Vector3(1, 1, 1);
        t.PunchScale(new Vector3(0.5f, 0.5f, 0), 1f, vibrato: 6);
        float widest = 0;
        // Samples 59 of the 60 frames, keeping the last one for the check of the return.
        for (int i = 0; i < 59; i++)
        {
            Frames(1);
            widest = MathF.Max(widest, MathF.Abs(t.LocalScale.X - 1));
        }
        // Without this check a punch that never moved anything would pass, since it also ends at
        // the scale it began with.
        Assert.True(widest > 0.3f, $"the punch barely moved ({widest})");
        Frames(1);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartIsReadWhenItEnds()
    {
        var t = NewTransform();
        // The delay takes the first 30 frames and the move the next 60.
        t.LocalMoveXTo(10, 1).SetDelay(0.5f).SetEase(Ease.Linear);
        Frames(15);
        Assert.Equal(0f, t.LocalPosition.X);
        // Something else moves it during the delay: the tween starts from there.
        t.LocalPosition = new Vector3(4, 0, 0);
        // The delay is now over and x is still 4, the value from which the move sets out.
        Frames(15);
        Assert.Equal(4f, t.LocalPosition.X, 4);
        Frames(30);
        // Halfway from 4 to 10. A start read when the tween was created would give 5.
        Assert.Equal(7f, t.LocalPosition.X, 3);
        Frames(30);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    // Loops of one second each from x = 0 to x = 2, linear; x sampled every half second.
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 1f, 0f, 1f, 0f, 1f, 2f }, 2f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 1f, 2f, 1f, 0f }, 0f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 1f, 2f, 1f, 0f, 1f, 2f }, 2f)]
    [InlineData(LoopType.Incremental, 3, new[] { 1f, 2f, 3f, 4f, 5f, 6f }, 6f)]
    public void LoopsRepeatAsTheirTypeSaysAndCompleteOnce(LoopType type, int loops, float[] samples, float end)
    {
        var t = NewTransform();
        int completions = 0;
        // Restart jumps back to 0 between loops, Yoyo turns round, so an even count ends at 0, and
        // Incremental starts from where the last loop ended, giving 2, 4 and 6.
        t.LocalMoveXTo(2, 1).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        for (int i = 0; i < samples.Length; i++)
        {
            Frames(30);
            // The last sample is left to the exact comparison after the loop, since by then the
            // tween has ended.
            if (i < samples.Length - 1)
                Assert.Equal(samples[i], t.LocalPosition.X, 3);
        }
        Assert.Equal(end, t.LocalPosition.X);
        Assert.Equal(1, completions);
        // Another second shows that no further loop starts and the callback stays at one call.
        Frames(60);
        Assert.Equal(end, t.LocalPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        var t = NewTransform();
        bool completed = false;
        var tween = t.ScaleTo(2, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear).OnComplete(() => completed = true);
        // 60.25 seconds hold 120 loops of half a second and half of the next, so the scale stands
        // midway between 1 and 2.
        GameHost.RunSeconds(60.25f);
        Assert.True(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.True(Tweening.IsTweening(t));
        Assert.Equal(120, tween.CompletedLoops);
    }

    [Fact]
    public void KillStopsWhereItStandsWithoutCompletingUnlessAsked()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        var tint = new SceneObject("Tinted").AddComponent<Tint>();
        var calls = new List<string>();
        a.LocalMoveXTo(10, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("a move"));
        a.ScaleTo(3, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("a scale"));
        b.LocalMoveXTo(10, 1).SetEase(Ease.Linear).OnComplete(() => calls.Add("b"));
        var fade = tint.FadeTo(0, 1).OnComplete(() => calls.Add("fade"));

        Frames(30);
        // Kill by target returns how many tweens it ended: the move and the scale of a, but not
        // those of b or the tint.
        Assert.Equal(2, Tweening.Kill(a));
        // Asking for completion puts the tween on its end value and runs its callback at once,
        // which is why "fade" is in the list before another frame runs.
        fade.Kill(complete: true);
        Assert.False(Tweening.IsTweening(a));
        Assert.False(fade.IsActive);
        Assert.Equal(["fade"], calls);
        Assert.Equal(0f, tint.Color.A);

        Frames(60);
        // The killed tweens stay where frame 30 left them: x at half of 10, and the scale halfway
        // from 1 to 3.
        Assert.Equal(5f, a.LocalPosition.X, 3);
        Assert.Equal(2f, a.LocalScale.X, 3);
        Assert.Equal(10f, b.LocalPosition.X);
        Assert.Equal(["fade", "b"], calls);
    }

    [Fact]
    public void KillAllStopsEverything()
    {
        var t = NewTransform();
        bool completed = false;
        t.LocalMoveXTo(1, 1).OnComplete(() => completed = true);
        t.RotateTo(90, 1);
        Frames(5);
        // Both tweens are still running after 5 frames, so both are counted.
        Assert.Equal(2, Tweening.KillAll());
        Frames(60);
        Assert.False(completed);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void PauseHoldsAllTweensOfATargetAndResumeGoesOnFromThere()
    {
        var t = NewTransform();
        var other = NewTransform("Other");
        t.LocalMoveXTo(10, 1).SetEase(Ease.Linear);
        t.ScaleTo(2, 1).SetEase(Ease.Linear);
        other.LocalMoveXTo(10, 1).SetEase(Ease.Linear);

        Frames(30);
        Assert.Equal(2, Tweening.Pause(t));
        // Long enough for the paused tweens to have finished twice over, while the other object's
        // tween reaches its end.
        Frames(60);
        Assert.Equal(5f, t.LocalPosition.X, 3);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        Assert.Equal(10f, other.LocalPosition.X);
        // A paused tween still belongs to its target; only ending it would make this false.
        Assert.True(Tweening.IsTweening(t));

        Assert.Equal(2, Tweening.Resume(t));
        // Time spent paused does not count: 15 frames after the half gives three quarters, x =
        // 7.5.
        Frames(15);
        Assert.Equal(7.5f, t.LocalPosition.X, 3);
        Frames(15);
        Assert.Equal(10f, t.LocalPosition.X);
        Assert.Equal(2f, t.LocalScale.X);
    }

    [Fact]
    public void UnscaledTweensRunWhileTimeIsStopped()
    {
        var scaled = NewTransform("Scaled");
        var unscaled = NewTransform("Unscaled");
        bool done = false;
        // Delay and move add up to 0.75 seconds, which is 45 frames.
        scaled.LocalMoveXTo(1, 0.5f).SetDelay(0.25f);
        unscaled.LocalMoveXTo(1, 0.5f).SetDelay(0.25f).SetUnscaled().OnComplete(() => done = true);
        // A time scale of 0 freezes scaled time while frames go on, so only the unscaled tween can
        // get through its delay and move.
        Time.TimeScale = 0;

        Frames(45);
        Assert.Equal(0f, scaled.LocalPosition.X);
        Assert.Equal(1f, unscaled.LocalPosition.X);
        Assert.True(done);

        Time.TimeScale = 1;
        // The stopped tween lost nothing: with time running again, 45 frames cover its whole delay
        // and move.
        Frames(45);
        Assert.Equal(1f, scaled.LocalPosition.X);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensQuietly()
    {
        var obj = new SceneObject("Doomed");
        var tint = obj.AddComponent<Tint>();
        bool completed = false;
        var move = obj.Transform.LocalMoveXTo(5, 1).OnComplete(() => completed = true);
        var fade = tint.FadeTo(0, 1).OnComplete(() => completed = true);
        Frames(10);

        SceneObject.Destroy(obj);
        // Both tweens would have ended at frame 60, so their callbacks had ample time to run by
        // mistake.
        Frames(80);

        Assert.False(completed);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(0, Tweening.ActiveCount);
        // An empty log shows that losing the target is treated as an ordinary end, not as an
        // error.
        Assert.Equal(0, Log.Count);
    }

    [Fact]
    public void ATweenStartedOnCompletionRunsFromTheNextFrame()
    {
        var t = NewTransform();
        int doneAt = -1;
        t.LocalMoveXTo(1, 0.5f).OnComplete(() =>
            t.LocalMoveXTo(3, 0.5f).OnComplete(() => doneAt = Time.FrameCount));
        Frames(60);
        // The first tween ends on frame 30 and the second takes frames 31 to 60. Stepping the new
        // tween in the frame that created it would finish one frame early, at 59.
        Assert.Equal(60, doneAt);
        Assert.Equal(3f, t.LocalPosition.X);
    }

    [Fact]
    public void AnOldHandleDoesNotReachAReusedTween()
    {
        var t = NewTransform();
        var first = t.LocalMoveXTo(1, 1);
        first.Kill();
        // The killed tween is cleared away during a frame, so one has to pass before its core can
        // be reused.
        Frames(1);
        // The ended tween's core goes back to the pool and serves the next tween.
        var second = t.LocalMoveXTo(2, 0.5f);
        // These three calls go through the stale handle. If they reached the reused core, they
        // would end the second tween, hold it, or keep it from ever finishing.
        first.Kill();
        first.Pause();
        first.SetLoops(-1);
        Assert.True(second.IsActive);
        Assert.False(first.IsActive);
        Frames(30);
        Assert.Equal(2f, t.LocalPosition.X);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersGoOn()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        bool bDone = false;
        // Both tweens are due on the same frame, so the exception must be caught for each callback
        // and not stop the whole step.
        a.LocalMoveXTo(1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.LocalMoveXTo(1, 0.1f).OnComplete(() => bDone = true);
        Frames(10);
        Assert.True(bDone);
        Assert.True(Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void BadDurationsAndDelaysAreReportedAndTreatedAsZero()
    {
        var t = NewTransform();
        // NaN as duration and -1 as delay both count as 0, so the tween reaches 4 on the first
        // frame.
        t.LocalMoveXTo(4, float.NaN).SetDelay(-1);
        Frames(1);
        Assert.Equal(4f, t.LocalPosition.X);
        Assert.True(Log.Contains(LogLevel.Warning, "duration"));
        Assert.True(Log.Contains(LogLevel.Warning, "delay"));

        // An endless loop of nothing would spin for ever: it runs once, with a warning.
        t.LocalMoveXTo(6, 0).SetLoops(-1);
        Frames(1);
        Assert.Equal(6f, t.LocalPosition.X);
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.True(Log.Contains(LogLevel.Warning, "loops for ever"));
    }

    [Fact]
    public void UnsetEaseFollowsTheDefaultSetting()
    {
        var a = NewTransform("A");
        var b = NewTransform("B");
        // The setting is in place before the tweens are created. Linear gives 0.25 after 15 of 60
        // frames, both for a tween with no ease set and for one set to Unset.
        Tweening.DefaultEase = Ease.Linear;
        a.LocalMoveXTo(1, 1);
        b.LocalMoveXTo(1, 1).SetEase(Ease.Unset);
        Frames(15);
        Assert.Equal(0.25f, a.LocalPosition.X, 4);
        Assert.Equal(0.25f, b.LocalPosition.X, 4);
    }

    [Fact]
    public void ASceneChangeEndsTheOldScenesTweensAndKeepsThePersistentOnes()
    {
        var inScene = NewTransform("InScene");
        var kept = NewTransform("Kept");
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        bool sceneDone = false, keptDone = false;
        inScene.LocalMoveXTo(1, 1).OnComplete(() => sceneDone = true);
        kept.LocalMoveXTo(1, 1).SetEase(Ease.Linear).OnComplete(() => keptDone = true);
        Frames(30);

        Scenes.SceneManager.LoadNow(1);
        // Checked before another frame runs: loading the scene itself already ends the tween of
        // the object it removes.
        Assert.Equal(1, Tweening.ActiveCount);
        Frames(30);

        Assert.False(sceneDone);
        Assert.True(keptDone);
        Assert.Equal(1f, kept.LocalPosition.X);
    }

    [Fact]
    public void TwoHundredRunningTweensStepWithoutAllocating()
    {
        var tint = new SceneObject("Tinted").AddComponent<Tint>();
        // Spreads 50 tweens over each of four kinds, covering the three loop types, unscaled time
        // and a step callback. Their loops are endless, so none can end and shrink the load.
        for (int i = 0; i < 200; i++)
        {
            var t = NewTransform();
            switch (i % 4)
            {
                case 0: t.MoveTo(new Vector3(i, 1, 0), 1 + i % 7).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutElastic); break;
                case 1: t.ScaleTo(2, 0.5f).SetLoops(-1, LoopType.Incremental); break;
                case 2: t.RotateTo(90, 2).SetLoops(-1).SetUnscaled(); break;
                default: tint.FadeTo(0, 3).SetLoops(-1, LoopType.Yoyo).OnStep(() => { }); break;
            }
        }
        // One step runs outside the measurement, so whatever the first step allocates is not
        // counted.
        Tweening.Step(1 / 60f, 1 / 60f);
        Assert.Equal(0, ThreadAllocations.Least(() =>
        {
            // 600 steps are ten seconds, enough to pass loop ends for all four kinds; the
            // half-second scale tween goes through about 20.
            for (int i = 0; i < 600; i++)
                Tweening.Step(1 / 60f, 1 / 60f);
        }));
        Assert.Equal(200, Tweening.ActiveCount);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void EndValuesDoNotDependOnTheFrameRate(int fps)
    {
        // Starts a new run whose frames last 1/fps; it must come before the objects are made, so
        // that they belong to this run.
        GameHost.Start(new HeadlessBackend(1f / fps));
        var mover = NewTransform("Mover");
        var bouncer = NewTransform("Bouncer");
        var stepper = NewTransform("Stepper");
        var tint = new SceneObject("Tinted").AddComponent<Tint>();
        // The tweens take 1.05, 1.35, 1.5 and 1.1 seconds with delay and loops included, so the
        // two seconds run below finish them at any of the rates.
        mover.MoveTo(new Vector3(3.3f, -1.7f, 0), 0.7f).SetEase(Ease.OutElastic).SetDelay(0.35f);
        bouncer.ScaleTo(new Vector3(1.25f, 0.8f, 1), 0.45f).SetEase(Ease.InOutBounce).SetLoops(3, LoopType.Yoyo);
        stepper.LocalMoveXTo(0.3f, 0.3f).SetEase(Ease.InOutBack).SetLoops(5, LoopType.Incremental);
        tint.FadeTo(0.15f, 1.1f).SetEase(Ease.InOutFlash).SetUnscaled();

        GameHost.RunSeconds(2f);

        Assert.Equal(new Vector3(3.3f, -1.7f, 0), mover.Position);
        Assert.Equal(new Vector3(1.25f, 0.8f, 1), bouncer.LocalScale);
        // Written as the first loop's end plus four more steps of 0.3. The comparison is exact,
        // and another way of summing could round to a different float.
        Assert.Equal(0.3f + 0.3f * 4, stepper.LocalPosition.X);
        Assert.Equal(0.15f, tint.Color.A);
        Assert.Equal(0, Tweening.ActiveCount);
    }
}
