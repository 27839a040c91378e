using System.Collections.Concurrent;

namespace Lantrel.Engine;

/// <summary>
/// Hands results of background work (service answers) to the game on the main thread: queued work
/// runs at the start of the next frame, in the order it was posted.
/// </summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> queue = new();
    static int pendingBackground;

    public static void Post(Action action) => queue.Enqueue(action);

    /// <summary>Counts background work that will post back, so headless runs can wait for it.</summary>
    public static void BeginBackground() => Interlocked.Increment(ref pendingBackground);
    public static void EndBackground() => Interlocked.Decrement(ref pendingBackground);
    public static bool HasPendingWork => !queue.IsEmpty || Volatile.Read(ref pendingBackground) > 0;

    internal static void Drain()
    {
        // Only what was queued before this pass runs now; work posted by it waits for the next frame.
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var action); i++)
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

    internal static void Reset()
    {
        queue.Clear();
        pendingBackground = 0;
    }
}
