using Lantrel.Engine;
using Lantrel.Engine.Hosting;

namespace Lantrel.Game.Runs;

/// <summary>
/// What each frame of a headless play allocates on the game's thread, for the steady-play test and the
/// performance report: both must count the same way.
/// </summary>
public static class FrameAllocations
{
    /// <summary>Bytes allocated on each frame of <paramref name="play"/> (index 0 is its first frame), and the frame of the win (1-based; -1 when none).</summary>
    public static (List<long> Bytes, int WinFrame) During(HeadlessBackend backend, Action play)
    {
        var bytes = new List<long>(2048);
        int winFrame = -1;
        bool wonNow = false;
        Action<LogEntry> hearWin = e => wonNow |= e.Message.StartsWith("Level won", StringComparison.Ordinal);
        Log.Written += hearWin;
        backend.FrameEnded = b =>
        {
            bytes.Add(b.LastFrameAllocatedBytes);
            if (wonNow && winFrame < 0)
                winFrame = bytes.Count;
            wonNow = false;
        };
        try
        {
            play();
        }
        finally
        {
            backend.FrameEnded = null;
            Log.Written -= hearWin;
        }
        return (bytes, winFrame);
    }
}
