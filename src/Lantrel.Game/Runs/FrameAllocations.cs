using Lantrel.Engine.Hosting;
using Lantrel.Game.Flow;
using Lantrel.Game.Levels;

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
        var watch = LevelWatch.Current;
        Action<LevelOutcome> hearWin = o => wonNow |= o.Result == LevelResult.Won && !o.IsSkipped;
        watch.LevelDecided += hearWin;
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
            watch.LevelDecided -= hearWin;
        }
        return (bytes, winFrame);
    }
}
