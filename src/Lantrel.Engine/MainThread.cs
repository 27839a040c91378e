using System.Collections.Concurrent;

namespace Lantrel.Engine;

/// <summary>
/// Hands results of background work (service answers) to the game on the main thread: queued work
/// runs at the start of the next frame, in the order it was posted.
/// </summary>
public static class MainThread
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly ConcurrentQueue<Action> queue = new();
        internal int pendingBackground;
    }

    static RunState S => Run.Current.State<RunState>();

    public static void Post(Action action) => S.queue.Enqueue(action);

    /// <summary>Counts background work that will post back, so headless runs can wait for it.</summary>
    public static void BeginBackground() => Interlocked.Increment(ref S.pendingBackground);
    public static void EndBackground() => Interlocked.Decrement(ref S.pendingBackground);
    public static bool HasPendingWork => !S.queue.IsEmpty || Volatile.Read(ref S.pendingBackground) > 0;

    internal static void Drain()
    {
        // Only what was queued before this pass runs now; work posted by it waits for the next frame.
        int n = S.queue.Count;
        for (int i = 0; i < n && S.queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"Main-thread work failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

}
