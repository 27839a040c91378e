/*
 * Plays whole sessions from small JSON scripts of taps, waits and snapshots, then checks the JSON
 * dump of the state they end in. Play boots the game, parses the script, runs it and returns the
 * dump, while ScriptException passes through to the tests of bad scripts. Stored progress has to
 * be written to PlayerStore before Play is called. The last tests call the parser alone, to show
 * that a faulty step is refused before a frame has run.
 */
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Storage;
using Lantrel.Game.Flow;
using Lantrel.Game.Runs;
using Lantrel.Game.Scripts;
using Xunit;

namespace Lantrel.Game.Tests;

public sealed class ScriptedRunTests : GameTest
{
    /// <summary>
    /// The runner calls dump.Snapshot for each snapshot step, and ToJson is called after the run.
    /// The top-level values therefore describe the end, and the snapshots array describes moments
    /// on the way. The caller disposes the document.
    /// </summary>
    static JsonDocument Play(string script)
    {
        var dump = new RunDump();
        GameSession.Boot();
        new ScriptRunner(dump.Snapshot).Run(ScriptRunner.Parse(script, "test"), "test");
        return JsonDocument.Parse(dump.ToJson());
    }

    [Fact]
    public void AFreshStartPlaysLevelOne()
    {
        using var d = Play("""
            [ {"waitScene": "Home", "timeout": 3}, {"snapshot": "home"}, {"tap": "PlayButton"},
              {"waitScene": "Game", "timeout": 5}, {"wait": 0.5} ]
            """);
        var root = d.RootElement;
        Assert.Equal("Game", root.GetProperty("scene").GetString());
        Assert.Equal("LEVEL NO 1", root.GetProperty("texts").GetProperty("LevelNumberText").GetString());
        // An index of -1 together with IsFromPlay means the play button was used: the level comes
        // from the stored progress and not from a picked position.
        Assert.Equal(-1, root.GetProperty("static").GetProperty("LevelToLoadIndex").GetInt32());
        Assert.True(root.GetProperty("static").GetProperty("IsFromPlay").GetBoolean());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("remote").GetProperty("InternetPopup").ValueKind);
        Assert.Equal("home", root.GetProperty("snapshots")[0].GetProperty("label").GetString());
        Assert.Equal("Home", root.GetProperty("snapshots")[0].GetProperty("scene").GetString());
        Assert.Contains(root.GetProperty("analytics").EnumerateArray(), e => e.GetProperty("name").GetString() == "ProgressionStatus.Start");
        Assert.Contains(root.GetProperty("active").EnumerateArray(), e => e.GetString() == "GameplayPanel");
    }

    [Fact]
    public void StoredProgress141PlaysARandomLevelShownAs141()
    {
        // The catalogue has 140 levels, so a progress of 141 is one past its end. The loader then
        // draws a position from 5 to 139, while the text shows the stored LevelNumber.
        PlayerStore.SetInt("Level", 141);
        PlayerStore.SetInt("LevelNumber", 141);
        using var d = Play("""[ {"waitScene": "Home"}, {"tap": "PlayButton"}, {"waitScene": "Game"}, {"wait": 0.2} ]""");
        Assert.Equal("LEVEL NO 141", d.RootElement.GetProperty("texts").GetProperty("LevelNumberText").GetString());
        Assert.InRange(SceneObject.FindObjectOfType<LevelLoader>()!.LevelIndex, 5, 139);
    }

    [Fact]
    public void TheGridWithProgress7KeepsLevel8LockedAndPlaysLevel7()
    {
        PlayerStore.SetInt("Level", 7);
        // The tap on the locked button 8 is accepted but must do nothing. The snapshot taken 0.2
        // seconds later proves that the scene is still Home, and button 7 then starts the game
        // from the same grid.
        using var d = Play("""
            [ {"waitScene": "Home"}, {"tap": "LevelsButton"}, {"tap": "LevelButton8"}, {"wait": 0.2}, {"snapshot": "after8"},
              {"tap": "LevelButton7"}, {"waitScene": "Game"}, {"wait": 0.2} ]
            """);
        var root = d.RootElement;
        Assert.Equal("Home", root.GetProperty("snapshots")[0].GetProperty("scene").GetString());
        Assert.Equal("LEVEL NO 7", root.GetProperty("texts").GetProperty("LevelNumberText").GetString());
        // Picking a level from the grid leaves the stored progress as it was.
        Assert.Equal(7, root.GetProperty("prefs").GetProperty("int").GetProperty("Level").GetInt32());
    }

    [Fact]
    public void WinningLevelOneByItsSolutionLeadsToLevelTwoWithTheProgressStored()
    {
        // The wait of 4 seconds is needed: the next button appears only about 2.6 seconds after a
        // win, and tapping an inactive button stops the run with an exception.
        using var d = Play("""
            [ {"waitScene": "Home"}, {"tap": "PlayButton"}, {"waitScene": "Game"}, {"wait": 1.2},
              {"playSolution": true}, {"wait": 4}, {"snapshot": "won"}, {"tap": "NextButton"}, {"waitScene": "Game"}, {"wait": 0.3} ]
            """);
        var root = d.RootElement;
        var won = root.GetProperty("snapshots")[0];
        Assert.Contains(won.GetProperty("active").EnumerateArray(), e => e.GetString() == "WinPanel");
        Assert.Equal("LEVEL NO 2", root.GetProperty("texts").GetProperty("LevelNumberText").GetString());
        Assert.Equal(2, root.GetProperty("prefs").GetProperty("int").GetProperty("Level").GetInt32());
    }

    [Fact]
    public void TheFirstTwelveLevelsPlayInARowFromAFreshStart()
    {
        var steps = new List<string> { """{"waitScene": "Home"}""", """{"tap": "PlayButton"}""", """{"waitScene": "Game"}""" };
        for (int level = 1; level <= 12; level++)
        {
            steps.Add("""{"wait": 1.5}""");
            steps.Add("""{"playSolution": true}""");
            steps.Add("""{"wait": 4}""");
            // The snapshot comes before the tap on the next button, while the win panel is still
            // up; the check over all snapshots below relies on that.
            steps.Add($$"""{"snapshot": "won{{level}}"}""");
            if (level == 2)
                steps.Add("""{"tap": "NoThanksButton"}"""); // the rate-us panel asks once, after the second win
            steps.Add("""{"tap": "NextButton"}""");
            steps.Add("""{"waitScene": "Game"}""");
        }
        using var d = Play("[" + string.Join(",", steps) + "]");
        var root = d.RootElement;
        Assert.All(root.GetProperty("snapshots").EnumerateArray(),
            s => Assert.Contains(s.GetProperty("active").EnumerateArray(), e => e.GetString() == "WinPanel"));
        // Twelve wins from progress 1 lead to 13, both on screen and in the store.
        Assert.Equal("LEVEL NO 13", root.GetProperty("texts").GetProperty("LevelNumberText").GetString());
        Assert.Equal(13, root.GetProperty("prefs").GetProperty("int").GetProperty("Level").GetInt32());
        // One warning or error anywhere in the twelve levels fails the test, even if play went on.
        Assert.DoesNotContain(root.GetProperty("log").EnumerateArray(), e => e.GetProperty("level").GetString() != "info");
    }

    /// <summary>
    /// Some of these faults, such as an unknown step, are found while parsing. Others, such as an
    /// inactive button or a scene that does not load in time, can only show once the script runs,
    /// so the cases go through Play.
    /// </summary>
    [Theory]
    [InlineData("""[ {"fly": true} ]""", "unknown step \"fly\"")]
    [InlineData("""[ {"tap": "NoSuchButton"} ]""", "cannot tap NoSuchButton: No UI object named NoSuchButton")]
    [InlineData("""[ {"waitScene": "Home"}, {"tap": "CloseLevelsButton"} ]""", "CloseLevelsButton is inactive")]
    [InlineData("""[ {"waitScene": "Nowhere", "timeout": 0.5} ]""", "scene Nowhere did not load")]
    [InlineData("""[ {"wait": "long"} ]""", "wait needs a number of seconds")]
    [InlineData("""{ "wait": 1 }""", "a script is a JSON array of steps")]
    public void BadStepsStopTheRunWithAClearMessage(string script, string message)
    {
        var ex = Assert.Throws<ScriptException>(() => Play(script));
        // Only part of the message is compared, because the parser puts the script's name and the
        // step number in front.
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Steps are counted from 1, and a refused number is quoted as the script wrote it, 1e30 and
    /// not its digits. In the cases with a bad second step, the valid wait of 3000 seconds in front
    /// would advance many frames if steps ran while the script was being read.
    /// </summary>
    [Theory]
    [InlineData("""[ {"wait": 1e30} ]""", "step 1: wait needs a number of seconds from 0 to 86400 (one day), not 1e30")]
    [InlineData("""[ {"waitScene": "Game", "timeout": 1e300} ]""", "step 1: timeout needs a number of seconds from 0 to 86400 (one day), not 1e300")]
    [InlineData("""[ {"key": "R", "seconds": 1e38} ]""", "step 1: seconds needs a number of seconds from 0 to 86400 (one day), not 1e38")]
    [InlineData("""[ {"drag": {"path": [[0, 0]], "seconds": 1e30}} ]""", "step 1: seconds needs a number of seconds")]
    [InlineData("""[ {"drag": {"path": [[0, 1e39]]}} ]""", "step 1: drag point [0, 1e39] is not within 10000 units of the middle")]
    [InlineData("""[ {"wait": 3000}, {"key": "Hyper"} ]""", "step 2: no key named Hyper")]
    [InlineData("""[ {"wait": 3000}, {"ads": "maybe"} ]""", "step 2: ads must be complete, close or fail, not maybe")]
    [InlineData("""[ {"wait": 3000}, {"fly": true} ]""", "step 2: unknown step \"fly\"")]
    [InlineData("""[ {"wait": 3000}, {"type": 42} ]""", "step 2: type needs a text")]
    public void EveryStepIsCheckedWhenTheScriptIsRead(string script, string message)
    {
        // Nothing runs: the script is refused as it is read, before any frame.
        var ex = Assert.Throws<ScriptException>(() => ScriptRunner.Parse(script, "test"));
        // The expected text may be just the beginning of the message, as in the drag case that
        // stops after "a number of seconds". Cutting the message to that length lets Assert.Equal
        // show where they differ, and Math.Min keeps a shorter message from throwing on the slice.
        Assert.Equal("test: " + message, ex.Message[..Math.Min(ex.Message.Length, ("test: " + message).Length)]);
        Assert.Equal(0, Lantrel.Engine.Time.FrameCount);
    }
}
