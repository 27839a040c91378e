/*
 * Checks the frame on which routines and delayed calls run. Clock writes each event with its frame
 * number into its own Log, so the tests compare exact strings such as "Ping@61". Frames drives the
 * run at 60 frames a second, which turns a delay into a frame count: 0.1 s is 6 frames. The last
 * test replaces the fixture's run with a slow one to reach the limit on fixed steps.
 */
using System.Collections;
using Lantrel.Engine.Hosting;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public sealed class SchedulerTests : EngineTest
{
    sealed class Clock : Behaviour
    {
        public readonly List<string> Log = new();
        public void Ping() => Log.Add($"Ping@{Time.FrameCount}");
        public void Pong() => Log.Add($"Pong@{Time.FrameCount}");
        /// <summary>
        /// Private on purpose: InvokeRepeating must find it by name all the same.
        /// </summary>
        void Hidden() => Log.Add($"Hidden@{Time.FrameCount}");

        public IEnumerator Waits()
        {
            Log.Add($"begin@{Time.FrameCount}");
            yield return null;
            Log.Add($"next@{Time.FrameCount}");
            yield return Wait.Seconds(0.5f);
            Log.Add($"half@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Log.Add($"eof@{Time.FrameCount}");
            // Yielding another IEnumerator makes this routine wait until that one ends.
            yield return Inner();
            Log.Add($"after-inner@{Time.FrameCount}");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(1f / 60f);
            Log.Add($"inner@{Time.FrameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add($"tick@{Time.FrameCount}");
                yield return null;
            }
        }

        public void CallHidden() => Hidden();
    }

    static Clock MakeClock() => new SceneObject("Clock").AddComponent<Clock>();

    [Fact]
    public void RoutineWaitsResumeAtTheExpectedFrames()
    {
        var c = MakeClock();
        Frames(1);
        c.StartRoutine(c.Waits());          // started between frames 1 and 2: runs to its first yield now
        Frames(40);
        Assert.Equal(new[]
        {
            "begin@1",        // runs to its first yield at once
            "next@2",
            "half@32",        // 0.5 s after frame 2 at 60 frames a second
            "eof@32",         // the same frame, after drawing
            "inner@33",       // the inner wait starts at the end of frame 32
            "after-inner@33", // the outer routine carries on as soon as the inner one ends
        }, c.Log);
    }

    [Fact]
    public void DelayedCallsRunAfterUpdateAtTheirTime()
    {
        var c = MakeClock();
        Frames(1);
        c.Invoke("Ping", 1f);
        c.Invoke("Pong", 0f);
        // First due 30 frames after frame 1, then every 15: 31, 46, 61 and 76. The next would be
        // 91, past the last frame run, 81.
        c.InvokeRepeating("Hidden", 0.5f, 0.25f);
        Assert.True(c.IsInvoking("Ping"));
        Frames(80);
        // A zero delay does not run inside Invoke; it waits for the next frame.
        Assert.Equal("Pong@2", c.Log[0]);
        Assert.Contains("Ping@61", c.Log);
        Assert.Equal(new[] { "Hidden@31", "Hidden@46", "Hidden@61", "Hidden@76" }, c.Log.Where(l => l.StartsWith("Hidden", StringComparison.Ordinal)));
        Assert.False(c.IsInvoking("Ping"));
        Assert.True(c.IsInvoking("Hidden"));
    }

    [Fact]
    public void DisablingEndsRoutinesButNotDelayedCalls()
    {
        var c = MakeClock();
        Frames(1);
        c.StartRoutine(c.Forever());
        c.Invoke("Ping", 0.1f);
        Frames(2);
        c.Enabled = false;
        Frames(10);
        // The routine ticks at the call and in frames 2 and 3, then ends with the disabling. Ping
        // was due 6 frames after frame 1 and still arrives at 7.
        Assert.Equal(new[] { "tick@1", "tick@2", "tick@3", "Ping@7" }, c.Log);

        c.SceneObject.SetActive(true);
        c.Enabled = true;
        c.InvokeRepeating("Pong", 0f, 1f);
        c.SceneObject.SetActive(false);
        Frames(1);
        // Frames 1 + 2 + 10 have passed, so this is frame 14: an inactive object still gets its
        // delayed call.
        Assert.Equal("Pong@14", c.Log[^1]);
    }

    [Fact]
    public void CancelAndDestroyEndDelayedCalls()
    {
        var a = MakeClock();
        var b = MakeClock();
        // No frame has run yet, so 0.1 s counts from frame 0 and falls due at frame 6.
        a.Invoke("Ping", 0.1f);
        a.Invoke("Pong", 0.1f);
        b.InvokeRepeating("Ping", 0.1f, 0.1f);
        a.CancelInvoke("Ping");
        SceneObject.Destroy(b.SceneObject);
        Frames(30);
        Assert.Equal(new[] { "Pong@6" }, a.Log);
        Assert.Empty(b.Log);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledWaitsButNotUnscaledOnes()
    {
        var c = MakeClock();
        Frames(1);
        c.Invoke("Ping", 0.1f);
        c.StartRoutine(RealWait(c));
        Time.TimeScale = 0;
        Frames(20);
        // 0.2 s of real time is 12 frames after frame 1, whatever the time scale.
        Assert.Equal(new[] { "real@13" }, c.Log);
        Assert.Equal(0, GameHost.PhysicsStepsLastFrame);
        Time.TimeScale = 1;
        Frames(7);
        // Scaled time stood still for frames 2 to 21, so Ping's 6 frames are 22 to 27.
        Assert.Equal("Ping@27", c.Log[^1]);
    }

    static IEnumerator RealWait(Clock c)
    {
        yield return Wait.RealSeconds(0.2f);
        c.Log.Add($"real@{Time.FrameCount}");
    }

    [Fact]
    public void UnknownNameIsAnErrorAtTheCall()
    {
        var c = MakeClock();
        c.Invoke("NoSuchThing", 0f);
        Assert.True(Log.Contains(LogLevel.Error, "has no operation NoSuchThing"));
        // The failed call must leave nothing pending.
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void FixedStepsCatchUpAtMostAFewPerFrame()
    {
        // The fixture's run has the default frame time, so it is ended before one with 0.25 s
        // frames starts.
        GameHost.EndRun();
        var slow = new Lantrel.Engine.Hosting.HeadlessBackend(frameTime: 0.25f);
        using var run = GameHost.Start(slow);
        var counter = new SceneObject("F").AddComponent<StepCounter>();
        Frames(3);
        // A 0.25 s frame holds 15 steps of 1/60 s; the equality needs the cap to be reached in all
        // three frames.
        Assert.Equal(3 * GameHost.MaxStepsPerFrame, counter.Steps);
        // Inside FixedUpdate, DeltaTime is the fixed step and not the 0.25 s frame.
        Assert.Equal(1f / 60f, counter.Dt, 6);
    }

    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float Dt;
        protected override void FixedUpdate()
        {
            Steps++;
            Dt = Time.DeltaTime;
        }
    }
}
