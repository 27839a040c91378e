using Lantrel.Engine.Animation;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Particles;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Engine.Tweens;
using Lantrel.Engine.UI;

namespace Lantrel.Engine.Hosting;

/// <summary>
/// Runs the frame. Order within a frame: answers of background services, starts, physics steps (FixedUpdate, step, contacts), input,
/// Update, delayed calls and routines, tweens, LateUpdate, drawing, end-of-frame waits, destruction,
/// scene loading.
/// </summary>
public static class GameHost
{
    /// <summary>At most this many physics steps catch up in one frame; the rest of a long stall is dropped.</summary>
    public const int MaxStepsPerFrame = 4;

    static IBackend? backend;
    static List<IEngineSystem> systems = new();
    static double accumulator;

    public static IBackend Backend => backend ?? throw new InvalidOperationException("The game host has not started");
    public static bool IsRunning => backend != null;
    public static int PhysicsStepsLastFrame { get; private set; }

    /// <summary>Starts a fresh run on <paramref name="host"/>: every static state back to its start.</summary>
    public static void Start(IBackend host)
    {
        ResetAll();
        Drawing.SpriteAtlas.EnsureRegistered();
        backend = host;
        SceneManager.SceneChanging += NotifySceneChanging;
        systems = EngineSystems.CreateAll(host);
    }

    /// <summary>
    /// Two full compacting collections, for a loading screen once what play keeps has been loaded.
    /// The collector raises what survives by one generation per collection, so after two the loaded
    /// data sits in the old generation: left young, it would be promoted by play's first collections,
    /// and that much promotion soon starts a full collection in the middle of play.
    /// </summary>
    public static void SettleHeap()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Everything the engine and the game keep in static state goes back to its initial values.</summary>
    public static void ResetAll()
    {
        foreach (var s in systems)
            s.Reset();
        World.Reset();
        Scheduler.Reset();
        SceneManager.Reset();
        Resources.Reset();
        LayerTable.Reset();
        Time.Reset();
        Device.Reset();
        MainThread.Reset();
        // Every module that keeps static state puts it back here, so a run never sees an earlier one's.
        InputState.Reset();
        Engine.Input.Input.ResetStatics();
        UiSystem.Reset();
        UiLayout.ResetStatics();
        Canvas.ResetStatics();
        Camera.ResetStatics();
        Screen.ResetStatics();
        SortingLayer.ResetStatics();
        SpriteAtlas.ResetStatics();
        RenderQueue.Reset();
        DebugDraw.Reset();
        AnimationSystem.Clear();
        ParticleSimulator.Clear();
        AudioListener.ResetStatics();
        Tweening.Reset();
        PlayerStore.Reset();
        Settings.ResetStatics();
        AnalyticsService.Reset();
        AdServer.Reset();
        RemoteConfigService.Reset();
        accumulator = 0;
        backend = null;
        systems = new List<IEngineSystem>();
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    static void NotifySceneChanging(Scene scene)
    {
        foreach (var s in systems)
            s.SceneChanging(scene);
    }

    /// <summary>Runs one whole frame.</summary>
    public static void Frame()
    {
        var host = Backend;
        float raw = host.BeginFrame();
        if (!(raw >= 0))
            raw = 0;
        raw = Math.Min(raw, Time.MaximumDeltaTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = raw;
        Time.unscaledTimeDouble += raw;
        float dt = raw * Time.TimeScale;
        Time.DeltaTime = dt;
        Time.timeDouble += dt;
        PlayerStore.HoldWrites();

        MainThread.Drain();
        World.RunStarts();

        accumulator += dt;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        while (accumulator + 1e-7 >= step && steps < MaxStepsPerFrame)
        {
            Time.InFixedTimeStep = true;
            Time.DeltaTime = step;
            Time.fixedTimeDouble += step;
            World.RunFixedUpdates();
            for (int i = 0; i < systems.Count; i++)
                systems[i].FixedStep(step);
            accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator > step)
            accumulator = step;
        PhysicsStepsLastFrame = steps;
        Time.InFixedTimeStep = false;
        Time.DeltaTime = dt;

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
        if (Services.AnalyticsService.HasPending)
            Services.AnalyticsService.Flush();
        PlayerStore.WritePending();
        host.EndFrame();
    }

    public static void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void RunSeconds(float seconds)
    {
        double end = Time.unscaledTimeDouble + seconds - 1e-6;
        while (Time.unscaledTimeDouble < end)
            Frame();
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public static bool RunUntil(Func<bool> condition, float timeoutSeconds)
    {
        double end = Time.unscaledTimeDouble + timeoutSeconds;
        while (!condition())
        {
            if (Time.unscaledTimeDouble >= end)
                return false;
            Frame();
        }
        return true;
    }

    /// <summary>Tells every live behaviour the run is ending and releases the backend.</summary>
    public static void Stop()
    {
        if (backend == null)
            return;
        World.Broadcast(static b => b.CallQuit(), "OnApplicationQuit");
        Services.AnalyticsService.FlushNow();
        PlayerStore.WritePending();
        backend.Shutdown();
    }
}
