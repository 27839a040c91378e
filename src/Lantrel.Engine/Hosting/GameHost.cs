using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Hosting;

/// <summary>
/// The host of this flow's run (<see cref="Run.Current"/>): starts it, steps it and ends it. Order
/// within a frame: answers of background services, starts, physics steps (FixedUpdate, step,
/// contacts), input, Update, delayed calls and routines, tweens, LateUpdate, drawing, end-of-frame
/// waits, destruction, scene loading.
/// </summary>
public static class GameHost
{
    /// <summary>At most this many physics steps catch up in one frame; the rest of a long stall is dropped.</summary>
    public const int MaxStepsPerFrame = RunLoop.MaxStepsPerFrame;

    public static IBackend Backend => Run.Current.Backend;
    public static bool IsRunning => Run.CurrentOrNull?.IsRunning == true;
    public static int PhysicsStepsLastFrame => Run.Current.PhysicsStepsLastFrame;

    /// <summary>Starts a fresh run on <paramref name="host"/>, current for the caller; the run current before is disposed.</summary>
    public static Run Start(IBackend host) => RunLoop.Start(host);

    /// <summary>
    /// Two full compacting collections, for a loading screen once what play keeps has been loaded.
    /// The collector raises what survives by one generation per collection, so after two the loaded
    /// data sits in the old generation: left young, it would be promoted by play's first collections,
    /// and that much promotion soon starts a full collection in the middle of play.
    /// </summary>
    /// <remarks>
    /// Only a run that owns its process (<see cref="Run.OwnsProcess"/>) settles: where runs share the
    /// process, a full blocking collection would stop them all.
    /// </remarks>
    public static void SettleHeap()
    {
        if (!Run.Current.OwnsProcess)
            return;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Disposes this flow's run, if it has one: the next use starts from nothing.</summary>
    public static void EndRun() => Run.CurrentOrNull?.Dispose();

    public static T? GetSystem<T>() where T : class, IEngineSystem => Run.Current.GetSystem<T>();

    /// <summary>Runs one whole frame.</summary>
    public static void Frame() => Run.Current.Frame();

    public static void RunFrames(int frames) => Run.Current.RunFrames(frames);

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public static void RunSeconds(float seconds) => Run.Current.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public static bool RunUntil(Func<bool> condition, float timeoutSeconds) => Run.Current.RunUntil(condition, timeoutSeconds);

    /// <summary>Tells every live behaviour the run is ending and releases the backend.</summary>
    public static void Stop() => Run.Current.Stop();
}
