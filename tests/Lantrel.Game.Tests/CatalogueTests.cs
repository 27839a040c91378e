/*
 * Checks the level files as a set and plays the recorded proofs of the challenges and of some
 * levels. Part of it works on the JSON alone, reducing each level to a text that can be compared;
 * the rest loads the game scene or lets LevelProof play a solution or a losing path. Tests that
 * use proofs first end the run begun by the base class, because a proof starts its own. Numbers in
 * names and test data count from 1, while the calls that pick or play a level count from 0.
 */
using System.Globalization;
using System.Text.Json;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>The catalogue as a whole: every level different from every other, and the challenges proven.</summary>
public sealed class CatalogueTests : GameTest
{
    /// <summary>
    /// What a player sees of a level's layout: every pictured object that is not scenery or the
    /// character, by its picture and its place rounded to half a unit.
    /// </summary>
    static string Layout(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(file));
        var parts = new List<string>();
        foreach (var child in doc.RootElement.GetProperty("children").EnumerateArray())
        {
            // Just the level's direct children are looked at, and those every level shares are
            // left out, since they say nothing about its layout.
            string name = child.GetProperty("name").GetString()!;
            if (name is "Backdrop" or "Bounds" or "Floor" or "Hint" || name.StartsWith("Character", StringComparison.Ordinal))
                continue;
            string sprite = "";
            // If several components name a sprite, the last one counts; an object without any
            // still adds its place to the layout.
            if (child.TryGetProperty("components", out var comps))
                foreach (var c in comps.EnumerateArray())
                    if (c.TryGetProperty("Sprite", out var sp) && sp.ValueKind == JsonValueKind.String)
                        sprite = sp.GetString()!;
            // Doubling, rounding and halving snaps to half units: 1.3 becomes 2.6, then 3, then
            // 1.5. Objects nudged by less than a step thus usually count as being in the same
            // place.
            string at = child.TryGetProperty("position", out var p)
                ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(p[0].GetSingle() * 2) / 2},{MathF.Round(p[1].GetSingle() * 2) / 2}")
                : "";
            parts.Add(sprite + "@" + at);
        }
        // Sorted so that the same objects listed in another order still give the same text.
        parts.Sort(StringComparer.Ordinal);
        return string.Join(";", parts);
    }

    [Fact]
    public void ARetryReusesTheLevelsParseButLevelsPassedAreNotKept()
    {
        string? previous = null;
        // The repeated 0 is the retry: the path stays the same, so nothing has to leave the cache.
        // Going on to 1 and then 2 must each time drop the level before.
        foreach (int position in new[] { 0, 0, 1, 2 })
        {
            GameState.Current.Ask(LevelRequest.Picked(position));
            LoadGame();
            string path = Lantrel.Engine.SceneObject.FindObjectOfType<LevelLoader>()!.Path!;
            Assert.True(Resources.IsCached(path), path);
            if (previous != null && previous != path)
                Assert.False(Resources.IsCached(previous), previous);
            previous = path;
        }
        // The scene itself, loaded every time, stays.
        Assert.True(Resources.IsCached("scenes/Game"));
    }

    [Fact]
    public void NoTwoLevelsShareALayout()
    {
        // Solutions and losing paths lie in the same folder but are not levels, so they are
        // filtered out by their endings.
        var files = Directory.GetFiles(ContentPaths.Resolve("levels"), "*.json")
            .Where(f => !f.EndsWith(".solution.json", StringComparison.Ordinal) && !f.EndsWith(".lose.json", StringComparison.Ordinal)
                && !f.EndsWith("plain.json", StringComparison.Ordinal))
            .OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Guards the comparison below, which would pass without checking anything if the folder
        // were empty.
        Assert.True(files.Count(f => Path.GetFileName(f).StartsWith("level_", StringComparison.Ordinal)) >= 140, "the catalogue holds 140 levels");
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in files)
        {
            // Keyed by layout, so a repeat can name the earlier file it matches.
            var layout = Layout(f);
            Assert.False(seen.TryGetValue(layout, out var other), $"{Path.GetFileName(f)} is laid out like {other}");
            seen[layout] = Path.GetFileName(f);
        }
    }

    /// <summary>
    /// Builds the test cases from the files present: each solution gives one case, and a losing
    /// path a second one if it exists.
    /// </summary>
    public static TheoryData<int, ProofKind> ChallengePaths()
    {
        var data = new TheoryData<int, ProofKind>();
        foreach (var f in Directory.GetFiles(ContentPaths.Resolve("levels"), "challenge_*.solution.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            // The prefix "challenge_" is ten characters long and two digits follow, so
            // "challenge_07.solution.json" gives 7.
            int n = int.Parse(Path.GetFileName(f).AsSpan(10, 2), CultureInfo.InvariantCulture);
            data.Add(n, ProofKind.Solution);
            if (File.Exists(f.Replace(".solution.", ".lose.", StringComparison.Ordinal)))
                data.Add(n, ProofKind.LosePath);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ChallengePaths))]
    public void EveryChallengeIsWonByItsSolutionAndLostByItsLosePath(int number, ProofKind kind)
    {
        GameHostReset();
        var result = LevelProof.PlayChallenge(number - 1, kind);
        // Passing depends on the kind: a solution has to win and a losing path has to lose.
        Assert.True(result.Passed, $"{result.Name} {kind}: {result.Result} {result.Problem}");
    }

    [Fact]
    public void TheClockRunningOutLosesWithItsOwnWords()
    {
        GameHostReset();
        // Challenge 1 is the timed one; its lose path lets the clock run out.
        var result = LevelProof.PlayChallenge(0, ProofKind.LosePath);
        Assert.True(result.Lost, result.Problem);
        // The lower bound shows that the clock really ran, and that the hand did not lose earlier
        // in some other way.
        Assert.InRange(result.GameSeconds, 8.5f, 10f);
        Assert.Equal("Time is up", result.LoseText);
    }

    [Theory]
    [InlineData(6, "The hand touched the spikes")]
    [InlineData(10, "The hand set off the bomb")]
    [InlineData(13, "The hand touched the laser")]
    [InlineData(7, "The hand came home without the gem")]
    public void TheLosePanelSaysWhatHappened(int level, string text)
    {
        GameHostReset();
        // Each level is chosen for its way of losing, so the text has to come from the cause and
        // not be one common message.
        var result = LevelProof.PlayLevel(level - 1, ProofKind.LosePath);
        Assert.True(result.Lost, result.Problem);
        Assert.Equal(text, result.LoseText);
    }

    [Theory]
    [InlineData(9f, -3f)]
    [InlineData(-9f, -2f)]
    [InlineData(0f, 12f)]
    public void TheHandCannotBeDraggedOffTheScreen(float x, float y)
    {
        Lantrel.Game.State.GameState.Current.Ask(Lantrel.Game.State.LevelRequest.Picked(1));
        LoadGame();
        // Three dollar signs make three braces mark a value, so the single braces of the JSON stay
        // as they are. The drag starts at (-1.7, -4.4) and aims far beyond the right, left or top
        // edge.
        var steps = string.Create(CultureInfo.InvariantCulture,
            $$$"""[{"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [{{{x}}}, {{{y}}}]], "seconds": 1} }, {"wait": 1}]""");
        new ScriptRunner(_ => { }).Run(ScriptRunner.Parse(steps, "test"), "test");
        var hand = Find("Hand").Transform.Position;
        // Both axes are checked in each case, so a hand held at one edge cannot slip out over
        // another.
        Assert.InRange(hand.X, -4.5f, 4.5f);
        Assert.InRange(hand.Y, -6.6f, 5.6f);
    }

    // The proofs start a run of their own.
    static void GameHostReset() => Lantrel.Engine.Hosting.GameHost.EndRun();
}
