using System.Collections;
using Lantrel.Engine;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public sealed class SchedulerTests : EngineTest
{
    sealed class Clock : Behaviour
    {
        public readonly List<string> log = new();
        public void Ping() => log.Add($"Ping@{Time.frameCount}");
        public void Pong() => log.Add($"Pong@{Time.frameCount}");
        void Hidden() => log.Add($"Hidden@{Time.frameCount}");

        public IEnumerator Waits()
        {
            log.Add($"begin@{Time.frameCount}");
            yield return null;
            log.Add($"next@{Time.frameCount}");
            yield return Wait.Seconds(0.5f);
            log.Add($"half@{Time.frameCount}");
            yield return Wait.EndOfFrame;
            log.Add($"eof@{Time.frameCount}");
            yield return Inner();
            log.Add($"after-inner@{Time.frameCount}");
        }

        IEnumerator Inner()
        {
            yield return Wait.Seconds(1f / 60f);
            log.Add($"inner@{Time.frameCount}");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                log.Add($"tick@{Time.frameCount}");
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
        }, c.log);
    }

    [Fact]
    public void DelayedCallsRunAfterUpdateAtTheirTime()
    {
        var c = MakeClock();
        Frames(1);
        c.Invoke("Ping", 1f);
        c.Invoke("Pong", 0f);
        c.InvokeRepeating("Hidden", 0.5f, 0.25f);
        Assert.True(c.IsInvoking("Ping"));
        Frames(80);
        Assert.Equal("Pong@2", c.log[0]);
        Assert.Contains("Ping@61", c.log);
        Assert.Equal(new[] { "Hidden@31", "Hidden@46", "Hidden@61", "Hidden@76" }, c.log.Where(l => l.StartsWith("Hidden", StringComparison.Ordinal)));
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
        c.enabled = false;
        Frames(10);
        Assert.Equal(new[] { "tick@1", "tick@2", "tick@3", "Ping@7" }, c.log);

        c.gameObject.SetActive(true);
        c.enabled = true;
        c.InvokeRepeating("Pong", 0f, 1f);
        c.gameObject.SetActive(false);
        Frames(1);
        Assert.Equal("Pong@14", c.log[^1]);
    }

    [Fact]
    public void CancelAndDestroyEndDelayedCalls()
    {
        var a = MakeClock();
        var b = MakeClock();
        a.Invoke("Ping", 0.1f);
        a.Invoke("Pong", 0.1f);
        b.InvokeRepeating("Ping", 0.1f, 0.1f);
        a.CancelInvoke("Ping");
        SceneObject.Destroy(b.gameObject);
        Frames(30);
        Assert.Equal(new[] { "Pong@6" }, a.log);
        Assert.Empty(b.log);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledWaitsButNotUnscaledOnes()
    {
        var c = MakeClock();
        Frames(1);
        c.Invoke("Ping", 0.1f);
        c.StartRoutine(RealWait(c));
        Time.timeScale = 0;
        Frames(20);
        Assert.Equal(new[] { "real@13" }, c.log);
        Assert.Equal(0, GameHost.PhysicsStepsLastFrame);
        Time.timeScale = 1;
        Frames(7);
        Assert.Equal("Ping@27", c.log[^1]);
    }

    static IEnumerator RealWait(Clock c)
    {
        yield return Wait.RealSeconds(0.2f);
        c.log.Add($"real@{Time.frameCount}");
    }

    [Fact]
    public void UnknownNameIsAnErrorAtTheCall()
    {
        var c = MakeClock();
        c.Invoke("NoSuchThing", 0f);
        Assert.True(Log.Contains(LogLevel.Error, "has no operation NoSuchThing"));
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void FixedStepsCatchUpAtMostAFewPerFrame()
    {
        GameHost.ResetAll();
        var slow = new Lantrel.Engine.Platform.HeadlessBackend(frameTime: 0.25f);
        GameHost.Start(slow);
        var counter = new SceneObject("F").AddComponent<StepCounter>();
        Frames(3);
        Assert.Equal(3 * GameHost.MaxStepsPerFrame, counter.steps);
        Assert.Equal(1f / 60f, counter.dt, 6);
    }

    sealed class StepCounter : Behaviour
    {
        public int steps;
        public float dt;
        protected override void FixedUpdate()
        {
            steps++;
            dt = Time.deltaTime;
        }
    }
}
