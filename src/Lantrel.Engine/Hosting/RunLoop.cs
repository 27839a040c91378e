using Lantrel.Engine.Backend;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;

namespace Lantrel.Engine.Hosting;

/// <summary>
/// Starts runs and steps them. Order within a frame: answers of background services, starts,
/// physics steps (FixedUpdate, step, contacts), input, Update, delayed calls and routines, tweens,
/// LateUpdate, drawing, end-of-frame waits, destruction, scene loading, the frame's store write.
/// </summary>
public static class RunLoop
{
    /// <summary>At most this many physics steps catch up in one frame; the rest of a long stall is dropped.</summary>
    public const int MaxStepsPerFrame = 4;

    /// <summary>
    /// Makes a run on <paramref name="host"/> and makes it current for the caller. The run that was
    /// current here before, if any, is disposed first: a flow steps one run at a time.
    /// </summary>
    public static Run Start(IBackend host)
    {
        var before = Run.CurrentOrNull;
        var run = new Run();
        // The log is the flow's: what was logged before the run began (the window opening, the
        // command line) stays in it, as does where it echoes.
        before?.HandOver<Log.RunState>(run);
        before?.Dispose();
        run.MakeCurrent();
        Prepare(run, host);
        return run;
    }

    /// <summary>Makes a run on <paramref name="host"/> and leaves the caller's current run as it was (for stepping runs side by side).</summary>
    public static Run StartBeside(IBackend host)
    {
        var run = new Run();
        using (run.Enter())
            Prepare(run, host);
        return run;
    }

    // The current run gets its sprites' loader, its modules and the backend they run on.
    static void Prepare(Run run, IBackend host)
    {
        Drawing.SpriteAtlas.EnsureRegistered();
        SceneManager.SceneChanging += run.NotifySceneChanging;
        run.Attach(host, EngineSystems.CreateAll(host));
    }

    static void NotifySceneChanging(this Run run, Scene scene)
    {
        var systems = run.Systems;
        for (int i = 0; i < systems.Count; i++)
            systems[i].SceneChanging(scene);
    }

    /// <summary>Runs one whole frame of <paramref name="run"/>.</summary>
    public static void Frame(this Run run)
    {
        using var scope = run.Enter();
        var host = run.Backend;
        float raw = host.BeginFrame();
        if (!(raw >= 0))
            raw = 0;
        raw = Math.Min(raw, Time.MaximumDeltaTime);
        var time = Time.Now;
        time.FrameCount++;
        time.UnscaledDeltaTime = raw;
        time.unscaledTimeDouble += raw;
        float dt = raw * time.scale;
        time.DeltaTime = dt;
        time.timeDouble += dt;
        PlayerStore.HoldWrites();

        MainThread.Drain();
        World.RunStarts();

        var systems = run.Systems;
        run.Accumulator += dt;
        int steps = 0;
        float step = time.FixedDeltaTime;
        while (run.Accumulator + 1e-7 >= step && steps < MaxStepsPerFrame)
        {
            time.InFixedTimeStep = true;
            time.DeltaTime = step;
            time.fixedTimeDouble += step;
            World.RunFixedUpdates();
            for (int i = 0; i < systems.Count; i++)
                systems[i].FixedStep(step);
            run.Accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && run.Accumulator > step)
            run.Accumulator = step;
        run.PhysicsStepsLastFrame = steps;
        time.InFixedTimeStep = false;
        time.DeltaTime = dt;

        for (int i = 0; i < systems.Count; i++)
            systems[i].Input();
        World.RunUpdates();
        Scheduler.RunDelayed();
        World.RunTimedDestroys();
        Scheduler.RunRoutines();
        for (int i = 0; i < systems.Count; i++)
            systems[i].AfterRoutines(dt, raw);
        World.RunLateUpdates();
        for (int i = 0; i < systems.Count; i++)
            systems[i].BeforeDraw(dt, raw);
        host.Render();
        Scheduler.RunEndOfFrame();
        World.FlushDestroyed();
        SceneManager.ApplyPendingLoad();
        if (AnalyticsService.HasPending)
            AnalyticsService.Flush();
        PlayerStore.WritePending();
        host.EndFrame();
    }

    public static void RunFrames(this Run run, int frames)
    {
        for (int i = 0; i < frames; i++)
            run.Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void RunSeconds(this Run run, float seconds)
    {
        using var scope = run.Enter();
        double end = Time.UnscaledDouble + seconds - 1e-6;
        while (Time.UnscaledDouble < end)
            run.Frame();
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public static bool RunUntil(this Run run, Func<bool> condition, float timeoutSeconds)
    {
        using var scope = run.Enter();
        double end = Time.UnscaledDouble + timeoutSeconds;
        while (!condition())
        {
            if (Time.UnscaledDouble >= end)
                return false;
            run.Frame();
        }
        return true;
    }

    /// <summary>Tells every live behaviour the run is ending, writes what is pending and releases the backend.</summary>
    public static void Stop(this Run run)
    {
        if (!run.HasBackend)
            return;
        using var scope = run.Enter();
        World.Broadcast(static b => b.CallQuit(), "OnApplicationQuit");
        AnalyticsService.FlushNow();
        PlayerStore.WritePending();
        run.Backend.Shutdown();
    }
}
