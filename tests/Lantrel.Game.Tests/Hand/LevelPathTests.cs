/*
 * Plays the finger paths stored with the level content in a freshly loaded game and compares the
 * decisions each level reaches. Levels() scans the levels directory, and Solutions() and
 * LosePaths() turn its results into theory cases, so a new level file joins the tests without an
 * edit here. Both theories run through Play.
 */
using System.Text.RegularExpressions;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Levels;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests.Hand;

/// <summary>Every level's stored finger paths, played through the real input from a fresh start.</summary>
public sealed partial class LevelPathTests : GameTest
{
    /// <summary>
    /// Anchored at both ends, so level_007.json yields 7 while level_007.lose.json is not taken for
    /// a level.
    /// </summary>
    [GeneratedRegex(@"^level_(\d{3})\.json$")]
    private static partial Regex LevelFile();

    static IEnumerable<(int number, string path)> Levels()
    {
        var dir = ContentPaths.Resolve("levels");
        foreach (var f in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = LevelFile().Match(Path.GetFileName(f));
            if (m.Success)
                yield return (int.Parse(m.Groups[1].Value), f);
        }
    }

    public static TheoryData<int> Solutions()
    {
        var data = new TheoryData<int>();
        foreach (var (n, _) in Levels())
            data.Add(n);
        return data;
    }

    public static TheoryData<int> LosePaths()
    {
        var data = new TheoryData<int>();
        // Stripping .json turns level_007.json into level_007, which gives level_007.lose.json;
        // levels without that file get no lose case.
        foreach (var (n, f) in Levels())
            if (File.Exists(Path.ChangeExtension(f, null) + ".lose.json"))
                data.Add(n);
        return data;
    }

    // The log comes back to say what happened on the way; the decisions say how the level ended.
    (IReadOnlyList<LevelResult> Decisions, string Log) Play(int number, string step)
    {
        // The request counts from zero and must be set before the load: level 7 asks for 6, and
        // the path check expects level_007.
        GameState.Current.Ask(LevelRequest.Picked(number - 1));
        LoadGame();
        Assert.Equal($"levels/level_{number:000}", SceneObject.FindObjectOfType<LevelLoader>()!.Path);
        new ScriptRunner(_ => { }).Run(ScriptRunner.Parse($"[{{\"{step}\": true}}]", "test"), "test");
        Seconds(1);
        var problems = Log.Snapshot().Where(e => e.Level >= LogLevel.Warning).Select(Log.Format).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        return (Decisions, string.Join("\n", Log.Snapshot().Select(e => e.Message)));
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void TheSolutionWinsTheLevel(int number)
    {
        var (decisions, log) = Play(number, "playSolution");
        // The sequence must be exactly one win, so an undecided level or a second decision fails
        // too.
        Assert.True(decisions.SequenceEqual(new[] { LevelResult.Won }), log);
    }

    [Theory]
    [MemberData(nameof(LosePaths))]
    public void TheLosePathLosesTheLevel(int number)
    {
        var (decisions, log) = Play(number, "playLosePath");
        Assert.True(decisions.SequenceEqual(new[] { LevelResult.Lost }), log);
    }
}
