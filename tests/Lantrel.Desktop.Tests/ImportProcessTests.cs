/*
 * Checks how ImportProcess chooses the program to start, and what Import reports when the child
 * accepts a level, refuses it, takes too long or cannot start at all. The launcher cases only
 * compare strings. The others go through real processes: the built game, by its own executable and
 * through dotnet, and a sleeping shell. Levels pass between LevelShelf folders under a temporary
 * folder that each test case gets and Dispose deletes.
 */
using System.Numerics;
using Lantrel.Desktop.Commands;
using Lantrel.Game.Maker;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>The window's IMPORT runs import-level in a copy of the game: how the copy is started, and what comes back.</summary>
public sealed class ImportProcessTests : IDisposable
{
    /// <summary>
    /// The drag swings out to x = 1.5 to get round the wall at (-1.5, -1.5), then comes back to end
    /// just under the gift at (-1.5, 2.5).
    /// </summary>
    const string Wins = """[{"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [1.5, -2.5], [1.5, 0], [-1.5, 2.3]], "seconds": 3}}, {"wait": 1}, {"release": true}, {"wait": 3}]""";

    readonly string dir = Directory.CreateTempSubdirectory("lantrel-child").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    public static TheoryData<string?, string?, string?, string[]> Launches => new()
    {
        // the running process, its entry assembly -> the program to run, what goes before the command
        { "/opt/lantrel/lantrel", "/opt/lantrel/lantrel.dll", "/opt/lantrel/lantrel", Array.Empty<string>() },
        { @"C:\Games\Lantrel\lantrel.exe", @"C:\Games\Lantrel\lantrel.dll", @"C:\Games\Lantrel\lantrel.exe", Array.Empty<string>() },
        { "/usr/share/dotnet/dotnet", "/opt/lantrel/lantrel.dll", "/usr/share/dotnet/dotnet", new[] { "/opt/lantrel/lantrel.dll" } },
        // A single-file build: the assembly has no path of its own.
        { "/opt/lantrel/lantrel", "", "/opt/lantrel/lantrel", Array.Empty<string>() },
        { null, "/opt/lantrel/lantrel.dll", null, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void TheCopyIsStartedAsTheGameWasStarted(string? process, string? entry, string? program, string[] leading)
    {
        // A null process gives no launch, so the last row compares null with null and its leading
        // arguments go unchecked. When the process is dotnet itself, the dll has to lead the
        // arguments, as dotnet must be told which program to run.
        var launch = ImportProcess.Launcher(process, entry);
        Assert.Equal(program, launch?.Program);
        if (launch != null)
            Assert.Equal(leading, launch.Value.Leading);
    }

    /// <summary>
    /// The game's native executable, expected beside the test assembly.
    /// </summary>
    static string Apphost => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "lantrel.exe" : "lantrel");

    [Fact]
    public async Task AGoodFileIsProvenAndKeptAndABadOneRefusedWithItsMessage()
    {
        var from = Path.Combine(dir, "from");
        var level = new MakerSession();
        level.Place("wall_long", new Vector2(-1.5f, -1.5f));
        level.Place("target_gift", new Vector2(-1.5f, 2.5f));
        // Keep answers null when the level was stored; anything else fails here, before a child is
        // started.
        Assert.Null(LevelShelf.InDataFolder(from).Keep("sent", level.Level, Wins));
        // A name a shell or the command line would take for something else.
        var good = Path.Combine(dir, "--data-dir $(x) @sent.lantrel.json");
        LevelShelf.InDataFolder(from).Export("sent", good);
        var to = Path.Combine(dir, "to");

        var outcome = await new ImportProcess(Apphost).Import(good, to);
        Assert.Equal(new ImportOutcome(true, "sent imported: its solution wins it"), outcome);
        // The level arrives under the name it was exported by, not under the odd file name.
        Assert.Equal(new[] { "sent" }, LevelShelf.InDataFolder(to).Names());

        // Started as "dotnet lantrel.dll" too.
        var bad = Path.Combine(dir, "bad.lantrel.json");
        // The JSON breaks off after "Level": so it cannot be parsed.
        File.WriteAllText(bad, "{\"Name\": \"bad\", \"Level\": ");
        outcome = await new ImportProcess("dotnet", Path.Combine(AppContext.BaseDirectory, "lantrel.dll")).Import(bad, to);
        Assert.False(outcome.Imported);
        Assert.StartsWith("refused: not a level file", outcome.Message);
        // The refused file must leave the shelf just as the first import left it.
        Assert.Equal(new[] { "sent" }, LevelShelf.InDataFolder(to).Names());
    }

    [Fact]
    public async Task ACheckThatTakesTooLongIsStopped()
    {
        // The test needs sh and sleep; on Windows it returns at once and counts as passed.
        if (OperatingSystem.IsWindows())
            return;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // What Import adds after the -c string becomes positional parameters that "sleep 30" never
        // uses, so the child simply sleeps past the half second allowed.
        var outcome = await new ImportProcess("sh", TimeSpan.FromSeconds(0.5), "-c", "sleep 30").Import(Path.Combine(dir, "x.lantrel.json"), dir);
        Assert.Equal(new ImportOutcome(false, "the check took longer than 0.5 s and was stopped"), outcome);
        // Staying under 20 seconds proves that Import did not wait out the 30 second sleep, and
        // leaves a slow machine plenty of room.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"stopped after {clock.Elapsed}");
    }

    [Fact]
    public async Task AProgramThatCannotStartIsSaidSo()
    {
        // Nothing exists at this path, so the start itself fails; that must come back as an
        // outcome and not as an exception.
        var outcome = await new ImportProcess(Path.Combine(dir, "no-such-program")).Import(Path.Combine(dir, "x.lantrel.json"), dir);
        Assert.False(outcome.Imported);
        Assert.StartsWith("the check could not start", outcome.Message);
    }
}
