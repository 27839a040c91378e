using System.Text;
using System.Text.RegularExpressions;
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests.Performance;

/// <summary>
/// Every level of the catalogue, won by its stored solution a second time in the same run (the first
/// play is the warm-up that grows the pools and buffers every later play reuses). Dragging, wrapping,
/// unwrapping, resting on the target and the pull back allocate nothing on the game's thread. What
/// may: the opening frames, in which the arm flies out and anchors; a few frames of discrete events
/// (the grab, a pickup collected, a hazard set off), each a little; and the win, whose progress,
/// analytics events and log lines are new data.
/// </summary>
public sealed partial class SteadyPlayAllocationTests : GameTest
{
    const int OpeningFrames = 5;
    const long EventFrameBudget = 600;
    const int MostEventFrames = 8;
    const long WinFrameBudget = 1536;
    static readonly string dataDir = Path.Combine(Path.GetTempPath(), "lantrel-steady-" + Guid.NewGuid().ToString("N"));

    public SteadyPlayAllocationTests() : base(dataDir: dataDir, audio: new SilentOutput())
    {
    }

    /// <summary>Plays nothing and, unlike the recording output of other tests, keeps no record of each sound.</summary>
    sealed class SilentOutput : IAudioOutput
    {
        int voices;
        public bool IsAvailable => true;
        public int Play(IPcmSound clip, in AudioVoiceSettings settings) => ++voices;
        public void Apply(int voice, in AudioVoiceSettings settings) { }
        public void Stop(int voice) { }
        public void Release(int voice) { }
        public void Update() { }
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, true);
    }

    [GeneratedRegex(@"^level_(\d{3})\.json$")]
    private static partial Regex LevelFile();

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var f in Directory.GetFiles(ContentPaths.Resolve("levels")).OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = LevelFile().Match(Path.GetFileName(f));
            if (m.Success)
                data.Add(int.Parse(m.Groups[1].Value));
        }
        return data;
    }

    static void PlayToTheEnd(int number)
    {
        GameState.Current.LevelToLoadIndex = number - 1;
        GameState.Current.IsFromPlay = true;
        LoadGame();
        new ScriptRunner(_ => { }).Run(ScriptRunner.Parse("""[{"playSolution": true}]""", "test"), "test");
        // The win panel, its buttons, the advert that may follow and the confetti running out.
        Seconds(5);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AReplayedLevelAllocatesNothingButItsWin(int number)
    {
        PlayToTheEnd(number);

        var frames = new List<(int frame, long bytes, bool won)>();
        int frame = 0;
        bool wonNow = false;
        Action<LogEntry> hearWin = e => wonNow |= e.Message.StartsWith("Level won", StringComparison.Ordinal);
        Log.Written += hearWin;
        Backend.FrameEnded = b =>
        {
            frame++;
            if (b.LastFrameAllocatedBytes > 0 || wonNow)
                frames.Add((frame, b.LastFrameAllocatedBytes, wonNow));
            wonNow = false;
        };
        PlayToTheEnd(number);
        Backend.FrameEnded = null;
        Log.Written -= hearWin;

        Assert.Contains(frames, f => f.won);
        var listing = new StringBuilder();
        int events = 0;
        bool fault = false;
        foreach (var (f, bytes, won) in frames)
        {
            if (f <= OpeningFrames)
                continue;
            listing.Append($"frame {f}{(won ? " (the win)" : "")}: {bytes} B\n");
            if (won)
                fault |= bytes > WinFrameBudget;
            else if (bytes > 0)
                fault |= ++events > MostEventFrames || bytes > EventFrameBudget;
        }
        Assert.False(fault, $"level {number}, {frame} frames, allocating:\n{listing}");
    }
}
