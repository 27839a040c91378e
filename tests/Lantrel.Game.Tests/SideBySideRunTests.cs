using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.UI;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>
/// Runs share nothing: two played side by side in one process, on two threads or taking turns frame by
/// frame on one, end in the same dumps as each played alone.
/// </summary>
public sealed class SideBySideRunTests
{
    // A drag through level 3's solution, and a tour of the menus with the level grid and the shop.
    const string Play = """[{"waitScene": "Home", "timeout": 10}, {"tap": "PlayButton"}, {"waitScene": "Game", "timeout": 10}, {"playSolution": true}, {"wait": 2}]""";
    const string Menus = """[{"waitScene": "Home", "timeout": 10}, {"tap": "LevelsButton"}, {"wait": 1}, {"tap": "LevelButton1"}, {"waitScene": "Game", "timeout": 10}, {"wait": 1.5}, {"tap": "HomeButton"}, {"wait": 2}]""";

    static Run Started(int seed)
    {
        var run = GameSession.StartBeside(new HeadlessBackend(), new SessionOptions { MemoryMb = 4096, Seed = seed });
        using (run.Enter())
        {
            Log.Reset();
            GameSession.Boot();
        }
        return run;
    }

    static string Dump(Run run)
    {
        using (run.Enter())
            return new RunDump().ToJson();
    }

    static string Alone(string script, int seed)
    {
        using var run = Started(seed);
        using (run.Enter())
            new ScriptRunner(_ => { }).Run(ScriptRunner.Parse(script, "test"), "test");
        return Dump(run);
    }

    [Fact]
    public void TwoRunsOnTwoThreadsEndAsEachAlone()
    {
        string play = Alone(Play, 7), menus = Alone(Menus, 8);
        string? playBeside = null, menusBeside = null;
        var threads = new[]
        {
            new Thread(() => playBeside = Alone(Play, 7)),
            new Thread(() => menusBeside = Alone(Menus, 8)),
        };
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();
        Assert.Equal(play, playBeside);
        Assert.Equal(menus, menusBeside);
    }

    [Fact]
    public void TwoRunsTakingTurnsFrameByFrameOnOneThreadEndAsEachAlone()
    {
        static string Taps(Run run, Action<Run, int> turn)
        {
            for (int frame = 0; frame < 400; frame++)
                turn(run, frame);
            return Dump(run);
        }
        // Taps on the menus at set frames, so that both runs can be stepped from outside, one frame at a time.
        static Action<Run, int> Tapping(params (int Frame, string Button)[] taps) => (run, frame) =>
        {
            using var scope = run.Enter();
            foreach (var (at, button) in taps)
                if (frame == at)
                    Assert.Null(UiSystem.Tap(button));
            run.Frame();
        };
        var firstTaps = Tapping((150, "LevelsButton"), (220, "LevelButton1"));
        var secondTaps = Tapping((130, "ShopButton"), (200, "Skin1"));

        string first, second;
        using (var run = Started(3))
            first = Taps(run, firstTaps);
        using (var run = Started(4))
            second = Taps(run, secondTaps);

        using var a = Started(3);
        using var b = Started(4);
        for (int frame = 0; frame < 400; frame++)
        {
            firstTaps(a, frame);
            secondTaps(b, frame);
        }
        Assert.Equal(first, Dump(a));
        Assert.Equal(second, Dump(b));
        Assert.Contains("\"Game\"", first, StringComparison.Ordinal);
    }
}
