using System.Text;
using System.Text.RegularExpressions;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests.Performance;

/// <summary>
/// Every level of the catalogue, won by its stored solution again twice in the same run (the first
/// play is the warm-up that grows the pools and buffers every later play reuses). Dragging, wrapping,
/// unwrapping, resting on the target, the grab and the pull back allocate nothing on the game's thread.
/// What may: the opening frames, in which the arm flies out and anchors; at most two frames of discrete
/// events (a target taken on touch starts its routine, a gun fires), a couple of hundred bytes each;
/// and the win, whose progress, analytics events and log lines are new data.
/// </summary>
public abstract partial class SteadyPlayAllocationTests : GameTest
{
    // The catalogue in four parts, each a class of its own, so that the parts play side by side.
    const int Parts = 4;

    public sealed class Part1 : SteadyPlayAllocationTests
    {
        [Theory, MemberData(nameof(Levels), 0)] public void AReplayedLevelAllocatesNothingButItsWin(int number) => Replayed(number);
    }

    public sealed class Part2 : SteadyPlayAllocationTests
    {
        [Theory, MemberData(nameof(Levels), 1)] public void AReplayedLevelAllocatesNothingButItsWin(int number) => Replayed(number);
    }

    public sealed class Part3 : SteadyPlayAllocationTests
    {
        [Theory, MemberData(nameof(Levels), 2)] public void AReplayedLevelAllocatesNothingButItsWin(int number) => Replayed(number);
    }

    public sealed class Part4 : SteadyPlayAllocationTests
    {
        [Theory, MemberData(nameof(Levels), 3)] public void AReplayedLevelAllocatesNothingButItsWin(int number) => Replayed(number);
    }

    // A player's whole run has the process to itself, as a player's game does (its splash settles the
    // heap): with other tests' runs loading the machine, the frame that shows the win's adverts counted
    // a couple of kilobytes more now and then, though the game played the same, and a budget for the
    // frames after the win cannot tell that from garbage.
    [Collection(AloneCollection.Name)]
    public sealed class FullRuns : SteadyPlayAllocationTests
    {
        public FullRuns() => GameRun.OwnsProcess = true;

        [Theory, MemberData(nameof(Levels), -1)] public void AFirstWinInAFullRunAllocatesNothingButItsWinAndItsAdverts(int number) => FirstWinInAFullRun(number);
    }

    const int OpeningFrames = 5;
    const long EventFrameBudget = 256;
    const int MostEventFrames = 2;
    const long WinFrameBudget = 1024;
    // After the win: the win panel, and the adverts it calls (their log lines and impression records).
    const long AfterWinFrameBudget = 2048;
    readonly string dataDir;

    protected SteadyPlayAllocationTests() : this(Path.Combine(Path.GetTempPath(), "lantrel-steady-" + Guid.NewGuid().ToString("N")))
    {
    }

    SteadyPlayAllocationTests(string dataDir) : base(dataDir: dataDir, audio: new SilentOutput()) => this.dataDir = dataDir;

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
        GC.SuppressFinalize(this);
    }

    [GeneratedRegex(@"^level_(\d{3})\.json$")]
    private static partial Regex LevelFile();

    public static TheoryData<int> Levels(int part)
    {
        var data = new TheoryData<int>();
        foreach (var f in Directory.GetFiles(ContentPaths.Resolve("levels")).OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = LevelFile().Match(Path.GetFileName(f));
            if (m.Success && (part < 0 || int.Parse(m.Groups[1].Value) % Parts == part))
                data.Add(int.Parse(m.Groups[1].Value));
        }
        return data;
    }

    static void PlayToTheEnd(int number)
    {
        GameState.Current.Ask(LevelRequest.Picked(number - 1));
        LoadGame();
        new ScriptRunner(_ => { }).Run(ScriptRunner.Parse("""[{"playSolution": true}]""", "test"), "test");
        // The win panel, its buttons, the advert that may follow and the confetti running out.
        Seconds(5);
    }

    /// <summary>Bytes allocated on each frame of one play (index 0 is frame 1), and the frame of the win.</summary>
    (List<long> bytes, int winFrame) MeasuredPlay(int number) => FrameAllocations.During(Backend, () => PlayToTheEnd(number));

    protected void Replayed(int number)
    {
        PlayToTheEnd(number);

        // Two measured plays of the same frames: play is deterministic, so what the game allocates comes
        // back on the same frame in both, while a one-off of the test process (another test's garbage, the
        // runtime's own work at some moment of the wall clock) does not. A frame counts what both plays
        // allocated at the least.
        var (first, firstWin) = MeasuredPlay(number);
        var (second, secondWin) = MeasuredPlay(number);
        Assert.True(firstWin > 0, $"level {number} was not won");
        Assert.True(first.Count == second.Count && firstWin == secondWin,
            $"level {number} played differently twice: {first.Count} and {second.Count} frames, won at {firstWin} and {secondWin}");

        Assert.False(Allocating(first, second, firstWin, first.Count, advertsAfterWin: false, out var listing), $"level {number}, {first.Count} frames, allocating:\n{listing}");
    }

    /// <summary>
    /// As a player's run has it: started from the splash, with the analytics and the adverts it starts,
    /// each win a first one (the progress moves on and the win's events go out), a full-screen advert
    /// after it. Play and the win are held to the same budgets; the frames after the win show panels
    /// and adverts, new data each, within a budget of their own.
    /// </summary>
    protected void FirstWinInAFullRun(int number)
    {
        PlayerRuns.StartFromSplash();
        var solution = ScriptRunner.Parse("""[{"playSolution": true}]""", "test");
        var runner = new ScriptRunner(_ => { });
        void FirstWin() => PlayerRuns.FirstWin(number, runner, solution, 5);
        FirstWin();
        PlayerRuns.ClearTheScreen();

        var (first, firstWin) = FrameAllocations.During(Backend, FirstWin);
        PlayerRuns.ClearTheScreen();
        var (second, secondWin) = FrameAllocations.During(Backend, FirstWin);
        Assert.True(firstWin > 0, $"level {number} was not won");
        Assert.True(firstWin == secondWin, $"level {number} played differently twice: won at {firstWin} and {secondWin}");
        Assert.False(Allocating(first, second, firstWin, Math.Min(first.Count, second.Count), advertsAfterWin: true, out var listing), $"level {number}, allocating:\n{listing}");
    }

    /// <summary>True when a frame of the two plays, each taken at the lesser of the two, goes over its budget; the listing has every allocating frame.</summary>
    static bool Allocating(List<long> first, List<long> second, int winFrame, int frames, bool advertsAfterWin, out StringBuilder listing)
    {
        listing = new StringBuilder();
        int events = 0;
        bool fault = false;
        for (int i = OpeningFrames; i < frames; i++)
        {
            int frame = i + 1;
            long bytes = Math.Min(first[i], second[i]);
            bool won = frame == winFrame;
            if (bytes == 0 && !won)
                continue;
            listing.Append($"frame {frame}{(won ? " (the win)" : "")}: {bytes} B ({first[i]} B and {second[i]} B)\n");
            if (won)
                fault |= bytes > WinFrameBudget;
            else if (advertsAfterWin && frame > winFrame)
                fault |= bytes > AfterWinFrameBudget;
            else
                fault |= ++events > MostEventFrames || bytes > EventFrameBudget;
        }
        return fault;
    }
}
