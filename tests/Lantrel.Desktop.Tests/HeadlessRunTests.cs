/*
 * Starts lantrel.dll in a child dotnet process and judges it from outside, by its exit code, its
 * standard error and the log, dump and analytics files it leaves. xUnit builds a new instance for
 * each test case, so each one works in its own temporary folder, passed as --data-dir and deleted
 * by Dispose. Tests that need a saved state write prefs.json there before the run. Tests that need
 * play write a JSON list of steps with Script, and most read the outcome back from the --dump
 * file.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>The real program, run headless as a player's bug report or CI would run it.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-run-" + Guid.NewGuid().ToString("N"));

    public HeadlessRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Blocks until the child exits and hands back its exit code with both output texts; a child
    /// still running after 60 seconds is killed with its descendants and the test fails by
    /// exception.
    /// </summary>
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "lantrel.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. A child that fills an unread pipe blocks on
        // its next write and would never exit, so waiting first and reading later could hang until
        // the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(true);
            throw new TimeoutException("lantrel did not finish within a minute");
        }
        // WaitForExit with a timeout does not wait for the readers; Result does, so the texts are
        // complete.
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The random file name keeps a script from overwriting prefs.json, dump.json or another script
    /// in the same folder.
    /// </summary>
    string Script(string json)
    {
        var f = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(f, json);
        return f;
    }

    [Fact]
    public void AHeadlessRunEndsOnItsOwnAndKeepsItsLog()
    {
        // Three seconds is far inside Run's limit of a minute, so getting a code back at all shows
        // that the program stopped by itself.
        var (code, _, err) = Run("--headless", "--max-seconds", "3", "--data-dir", dir);
        Assert.True(code == 0, err);
        Assert.Contains("Scene Home loaded", File.ReadAllText(Path.Combine(dir, "lantrel.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheTestCardLoadsWithoutAWarning()
    {
        // The game's content test cannot build this scene: its components are the program's own.
        var (code, _, err) = Run("--headless", "--scene", "TestCard", "--max-seconds", "0.5", "--data-dir", dir);
        Assert.True(code == 0, err);
        var log = File.ReadAllLines(Path.Combine(dir, "lantrel.log"));
        Assert.Contains(log, l => l.Contains("Scene TestCard loaded", StringComparison.Ordinal));
        // The levels are matched with a space on each side, so a longer word such as WARNING
        // inside a message does not count as a problem.
        var problems = log.Where(l => l.Contains(" WARN ", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AScriptPlaysLevelOneAndTheDumpShowsIt()
    {
        var dump = Path.Combine(dir, "dump.json");
        var script = Script("""[ {"waitScene": "Home"}, {"tap": "PlayButton"}, {"waitScene": "Game"}, {"wait": 0.3} ]""");
        var (code, _, err) = Run("--headless", "--data-dir", dir, "--script", script, "--dump", dump);
        Assert.True(code == 0, err);
        using var d = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("LEVEL NO 1", d.RootElement.GetProperty("texts").GetProperty("LevelNumberText").GetString());
        Assert.True(File.Exists(Path.Combine(dir, "analytics", "event-analytics.jsonl")));
    }

    const string ShopThenLevelOne = """
        [ {"waitScene": "Home"}, {"tap": "ShopButton"}, {"wait": 0.2}, {"tap": "Skin2"}, {"tap": "CloseShopButton"},
          {"tap": "PlayButton"}, {"waitScene": "Game"}, {"wait": 0.3}, {"snapshot": "playing"},
          {"playSolution": true}, {"wait": 2.5} ]
        """;

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void AFreeSkinChosenInTheShopIsWornInLevelOneWithItsSounds(int? music)
    {
        // Null writes no prefs file, so the run starts from the program's own defaults; 0 starts
        // it from a save with music turned off.
        if (music is int m)
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\": 1, \"int\": {\"Music\": " + m + "}, \"float\": {}, \"string\": {}}");
        var dump = Path.Combine(dir, "dump.json");
        var (code, _, err) = Run("--headless", "--data-dir", dir, "--script", Script(ShopThenLevelOne), "--dump", dump);
        Assert.True(code == 0, err);
        using var d = JsonDocument.Parse(File.ReadAllText(dump));
        var root = d.RootElement;
        Assert.Equal(2, root.GetProperty("prefs").GetProperty("int").GetProperty("GetHandInt").GetInt32());
        // The dump holds the hand twice: in the first snapshot, taken by the script's snapshot
        // step before the solution plays, and at the root, as it is when the run ends. The first
        // must be open and the second grabbing, both in skin 2.
        var playing = root.GetProperty("snapshots")[0].GetProperty("hand");
        Assert.Equal("hand_02_open", playing.GetProperty("sprite").GetString());
        Assert.Equal("hand_02_grab", root.GetProperty("hand").GetProperty("sprite").GetString());
        // A fresh save begins at level 1, so 2 shows that playSolution won the level.
        Assert.Equal(2, root.GetProperty("prefs").GetProperty("int").GetProperty("Level").GetInt32());

        // A sound counts as muted when either of its two flags is set.
        var sounds = root.GetProperty("audio").EnumerateArray()
            .Select(a => (clip: a.GetProperty("clip").GetString()!, muted: a.GetProperty("muted").GetBoolean() || a.GetProperty("mutedNow").GetBoolean()))
            .ToList();
        var order = sounds.Select(s => s.clip).ToList();
        // IndexOf gives the first place of a clip, or -1 when it is missing. As home must be at
        // least 0 and the others each come later, the one check proves that all four are present
        // and in order.
        int click = order.IndexOf("click"), home = order.IndexOf("music_home"), game = order.IndexOf("music_game"), win = order.IndexOf("level_complete");
        Assert.True(home >= 0 && click > home && game > click && win > game, string.Join(", ", order));
        // With music off the tracks must still be listed, since the order check above needs them,
        // but none may be unmuted. With music on exactly two are heard, one for each scene.
        var heardMusic = sounds.Where(s => s.clip.StartsWith("music_", StringComparison.Ordinal) && !s.muted).ToList();
        if (music == 0)
            Assert.Empty(heardMusic);
        else
            Assert.Equal(2, heardMusic.Count);
    }

    [Fact]
    public void ProgressSurvivesARestart()
    {
        // A save written by hand takes the place of an earlier run, so one start is enough to show
        // that level 5 is picked up.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), """{"version": 1, "int": {"Level": 5}, "float": {}, "string": {}}""");
        var dump = Path.Combine(dir, "dump.json");
        var script = Script("""[ {"waitScene": "Home"}, {"tap": "PlayButton"}, {"waitScene": "Game"}, {"wait": 0.3} ]""");
        var (code, _, err) = Run("--headless", "--data-dir", dir, "--script", script, "--dump", dump);
        Assert.True(code == 0, err);
        using var d = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("LEVEL NO 5", d.RootElement.GetProperty("texts").GetProperty("LevelNumberText").GetString());
    }

    [Theory]
    [InlineData(2, "Unknown option \"--fly\"", "--fly")]
    [InlineData(2, "--memory-mb needs a positive whole number", "--memory-mb", "lots")]
    [InlineData(2, "--window needs a size like 540x960", "--window", "9x9")]
    [InlineData(2, "there is no scene named \"Nowhere\"", "--headless", "--scene", "Nowhere")]
    public void BadOptionsGiveAMessageAndCode2(int expected, string message, params string[] args)
    {
        // The data folder goes last so that each case's own arguments keep their order, and so
        // that the child is pointed at the test's folder and not at a real one.
        var (code, _, err) = Run(args.Append("--data-dir").Append(dir).ToArray());
        Assert.Equal(expected, code);
        Assert.Contains(message, err, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingScriptStepStopsTheRunWithCode1()
    {
        // The wait for Home succeeds first, so the failure comes from the tap. Its code 1 differs
        // from 2 for bad options and 3 for a folder in use.
        var script = Script("""[ {"waitScene": "Home"}, {"tap": "NoSuchButton"} ]""");
        var (code, _, err) = Run("--headless", "--data-dir", dir, "--script", script);
        Assert.Equal(1, code);
        Assert.Contains("No UI object named NoSuchButton", err, StringComparison.Ordinal);
    }

    [Fact]
    public void ASecondGameCannotShareTheDataFolder()
    {
        // The first game is started by hand because Run returns only after its child has ended,
        // and here the first must still be alive while the second tries the folder.
        var dll = Path.Combine(AppContext.BaseDirectory, "lantrel.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // 600 seconds outlasts both the 30 second wait below and the minute that Run allows the
        // second game.
        foreach (var a in new[] { dll, "--headless", "--max-seconds", "600", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // The log's appearance is the sign that the first game has reached its data folder.
            // After 30 seconds the loop gives up and the assertions decide.
            while (!File.Exists(Path.Combine(dir, "lantrel.log")) && DateTime.UtcNow < deadline)
                Thread.Sleep(50);
            var (code, _, err) = Run("--headless", "--max-seconds", "1", "--data-dir", dir);
            Assert.Equal(3, code);
            Assert.Contains("already using the data folder", err, StringComparison.Ordinal);
        }
        finally
        {
            // The first game must be gone before Dispose deletes the folder, because on Windows a
            // file held open by a live process cannot be deleted.
            first.Kill(true);
            first.WaitForExit();
        }
    }
}
