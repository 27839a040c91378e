/*
 * Runs the game as a separate process and judges it from outside, by its exit code, its log lines
 * and the PNG files it writes. Each test creates a GameProcess, takes file paths from it, calls
 * Run with command-line options and only then reads the results. Phase splits a touch log line
 * into its phase and position for the mouse test. Tests marked WindowFact are skipped without a
 * display, while the last one takes the display away itself.
 */
using System.Globalization;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Whole runs of the program in a window: letterboxing, the mouse as the finger, screenshots inside scripts.</summary>
public sealed class WindowRunTests
{
    [WindowFact]
    public void AWideWindowLetterboxesThePictureWithBars()
    {
        using var game = new GameProcess();
        game.Run("--scene", "TestCard", "--window", "800x960", "--screenshot", game.PathOf("wide.png"), "--at", "0.4");
        Assert.Equal(0, game.ExitCode);
        var p = GameProcess.ReadPng(game.PathOf("wide.png"));
        Assert.Equal((800, 960), (p.Width, p.Height));
        // The 540-pixel-wide picture sits in the middle: black bars of 130 pixels either side.
        Assert.Equal((0, 0, 0), p.At(60, 480));
        Assert.Equal((0, 0, 0), p.At(740, 480));
        // Picture coordinates are shifted by the 130-pixel bar: red lies at x = 90 and blue at x =
        // 450 within the picture. The last sample, at 135, is five pixels inside the left edge and
        // already shows the card's grey instead of the bar.
        Assert.Equal((255, 0, 0), p.At(130 + 90, 180));
        Assert.Equal((0, 0, 255), p.At(130 + 450, 180));
        Assert.Equal((32, 32, 32), p.At(135, 300));
    }

    [WindowFact]
    public void AMousePressMoveAndReleaseReachTheGameAsOneFingerAndKeysAsKeys()
    {
        using var game = new GameProcess();
        // Times are seconds into the run. The last step is at 1.1 and the screenshot at 1.4, which
        // leaves time for every step to be logged before the run ends.
        var steps = game.PathOf("mouse.json");
        // Window pixels of a window twice as wide as the picture: the picture starts at x = 270.
        File.WriteAllText(steps, """
            [{"at": 0.3, "down": [540, 480]}, {"at": 0.45, "move": [570, 450]},
             {"at": 0.6, "move": [600, 420]}, {"at": 0.9, "up": [600, 420]},
             {"at": 1.0, "keyDown": "LeftControl"}, {"at": 1.1, "keyUp": "LeftControl"}]
            """);
        game.Run("--scene", "TestCard", "--window", "1080x960", "--input-script", steps, "--screenshot", game.PathOf("x.png"), "--at", "1.4");
        Assert.Equal(0, game.ExitCode);
        var touches = game.LogLines().Where(l => l.Contains("Touch ", StringComparison.Ordinal)).Select(Phase).ToList();
        Assert.True(touches.Count >= 3, "the finger never reached the game: " + game.Output);
        // Window (540, 480) loses the 270-pixel bar and has its y flipped: 540 - 270 = 270 and 960
        // - 480 = 480, the centre of the picture and so world (0, 0). The release at (600, 420)
        // becomes (330, 540), which is 60 pixels and one world unit further on each axis.
        Assert.Equal(("Began", "screen (270.0, 480.0) world (0.00, 0.00)"), touches[0]);
        Assert.Equal(("Ended", "screen (330.0, 540.0) world (1.00, 1.00)"), touches[^1]);
        // How many touch lines fall between press and release depends on the frames drawn, so the
        // middle is searched for the two moves and may otherwise hold only Moved or Stationary.
        var between = touches.Skip(1).SkipLast(1).ToList();
        Assert.Contains(("Moved", "screen (300.0, 510.0) world (0.50, 0.50)"), between);
        Assert.Contains(("Moved", "screen (330.0, 540.0) world (1.00, 1.00)"), between);
        Assert.All(between, t => Assert.Contains(t.Phase, new[] { "Moved", "Stationary" }));
        // Keeps what follows "Key " in each line, which drops the time and level in front. The
        // list must match exactly, so a repeated key-down line would fail it.
        var keys = game.LogLines().Where(l => l.Contains("Key ", StringComparison.Ordinal)).Select(l => l[(l.IndexOf("Key ", StringComparison.Ordinal) + 4)..]).ToList();
        Assert.Equal(new[] { "LeftControl down", "LeftControl up" }, keys);
    }

    [WindowFact]
    public void RaylibsOwnLinesGoThroughTheGamesLog()
    {
        using var game = new GameProcess();
        // The time limit ends the run by itself, as no screenshot is asked for here.
        game.Run("--scene", "TestCard", "--max-seconds", "0.3");
        Assert.Equal(0, game.ExitCode);
        // Raylib writes "WARNING: AUDIO: ..." or "INFO: ..." itself when no callback takes its lines.
        Assert.DoesNotContain(game.Output.Split('\n'), l => l.StartsWith("WARNING: ", StringComparison.Ordinal) || l.StartsWith("INFO: ", StringComparison.Ordinal));
        var sound = game.LogLines().Where(l => l.Contains("AUDIO:", StringComparison.Ordinal)).ToList();
        // A machine without sound reports it as one of the game's warnings, before the game's own message.
        if (game.LogLines().Any(l => l.Contains("No sound:", StringComparison.Ordinal)))
            Assert.Contains(sound, l => l.Contains(" WARN ", StringComparison.Ordinal));
    }

    /// <summary>
    /// For the sample line below, the text after "Touch " starts with "Began at screen", so the cut
    /// at the first " at " gives "Began" and "screen (270.0, 480.0) world (0.00, 0.00)".
    /// </summary>
    static (string Phase, string Where) Phase(string line)
    {
        // "   0.612 INFO  Touch Began at screen (270.0, 480.0) world (0.00, 0.00)"
        var rest = line[(line.IndexOf("Touch ", StringComparison.Ordinal) + 6)..];
        int at = rest.IndexOf(" at ", StringComparison.Ordinal);
        return (rest[..at], rest[(at + 4)..]);
    }

    [WindowFact]
    public void AScreenshotDueInsideAScriptEndsTheRunThere()
    {
        using var game = new GameProcess();
        var script = game.PathOf("long.json");
        // The script alone would wait 600 seconds, so a prompt exit can only come from the
        // screenshot falling due at 0.3.
        File.WriteAllText(script, """[{"wait": 600}]""");
        game.Run("--scene", "TestCard", "--script", script, "--screenshot", game.PathOf("s.png"), "--at", "0.3");
        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(game.PathOf("s.png")));
        var shot = game.LogLines().Single(l => l.Contains("Screenshot", StringComparison.Ordinal));
        // The time is the word after the last " at " in the log line, read with the invariant
        // culture so that a machine with decimal commas parses it too. The shot may come late, by
        // up to 0.3 seconds, but not early.
        float at = float.Parse(shot[(shot.LastIndexOf(" at ", StringComparison.Ordinal) + 4)..].Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(at, 0.3f, 0.6f);
    }

    [WindowFact]
    public void WithASoundDeviceVoicesPlayLoopAndEndWithoutTrouble()
    {
        // ALSA's null device: a sound device that plays into nothing, so the window's own mixing runs here too.
        using var game = new GameProcess();
        var home = game.PathOf("home");
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home directory, so HOME is pointed at a folder of the
        // test's own. Both must be in place before Run starts the process.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default {\n  type null\n}\n");
        game.Environment["HOME"] = home;
        game.Run("--scene", "TestCard", "--screenshot", game.PathOf("s.png"), "--at", "1");
        Assert.Equal(0, game.ExitCode);
        var log = game.LogLines();
        Assert.DoesNotContain(log, l => l.Contains("No sound", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("WARN", StringComparison.Ordinal));
        // The test card's click and its looping music.
        Assert.Contains(log, l => l.Contains("Sound device closed after 2 voices", StringComparison.Ordinal));
    }

    /// <summary>
    /// A plain Fact, because it needs no display: DISPLAY is emptied for the child process only. On
    /// systems other than Linux it returns at once and counts as passed.
    /// </summary>
    [Fact]
    public void WithoutADisplayTheProgramSaysSoAndExitsInsteadOfCrashing()
    {
        if (!OperatingSystem.IsLinux())
            return;
        using var game = new GameProcess();
        game.Environment["DISPLAY"] = "";
        game.Run("--scene", "TestCard");
        Assert.Equal(1, game.ExitCode);
        Assert.Contains("cannot open a window: there is no display", game.Output, StringComparison.Ordinal);
    }
}
