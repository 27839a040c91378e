/*
 * Runs the level commands inside the test process, on folders under a temporary one.
 * VerifyLevels.RunFolder is called directly with a writer whose text is checked, while
 * export-level and import-level go through the command tree from LantrelCommand.Build. Every level
 * has the same wall and gift, so the solution kept with it decides whether it is won.
 */
using System.Numerics;
using Lantrel.Desktop.Commands;
using Lantrel.Game.Maker;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>verify-levels --dir, export-level and import-level over a folder of made levels.</summary>
public sealed class MadeLevelCommandTests : IDisposable
{
    const string Wins = """[{"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [1.5, -2.5], [1.5, 0], [-1.5, 2.3]], "seconds": 3}}, {"wait": 1}, {"release": true}, {"wait": 3}]""";
    /// <summary>
    /// Goes nearly straight up: at the wall's height, y = -1.5, it is at x of about -1.6, right by
    /// the wall's centre, where Wins has swung out to the right.
    /// </summary>
    const string Misses = """[{"wait": 0.5}, {"drag": {"path": [[-1.7, -4.4], [-1.5, 2.3]], "seconds": 2}}, {"release": true}, {"wait": 3}]""";

    readonly string dir = Directory.CreateTempSubdirectory("lantrel-made").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    static MadeLevel WallAndGift()
    {
        var s = new MakerSession();
        s.Place("wall_long", new Vector2(-1.5f, -1.5f));
        s.Place("target_gift", new Vector2(-1.5f, 2.5f));
        return s.Level;
    }

    [Fact]
    public void VerifyLevelsProvesAFolderAndFailsOnALevelItsSolutionDoesNotWin()
    {
        var shelf = new LevelShelf(Path.Combine(dir, "levels"));
        Assert.Null(shelf.Keep("round-the-wall", WallAndGift(), Wins));
        var output = new StringWriter();
        Assert.Equal(0, VerifyLevels.RunFolder(shelf.Folder, output));
        Assert.Contains("round-the-wall", output.ToString());
        Assert.Contains("1 made levels: 1 won, all proven", output.ToString());

        // Keep stores this level too, so a null answer does not mean that the solution wins;
        // finding that out is left to RunFolder.
        Assert.Null(shelf.Keep("into-the-wall", WallAndGift(), Misses));
        // A fresh writer, so that text from the first run cannot satisfy the check.
        output = new StringWriter();
        // One failed level makes the code 1 even though the other still wins.
        Assert.Equal(1, VerifyLevels.RunFolder(shelf.Folder, output));
        Assert.Contains("1 failed", output.ToString());
    }

    [Fact]
    public void AnExportedLevelImportsIntoAnotherDataFolder()
    {
        var from = Path.Combine(dir, "from");
        Assert.Null(LevelShelf.InDataFolder(from).Keep("sent", WallAndGift(), Wins));
        var file = Path.Combine(dir, "sent.lantrel.json");
        var root = LantrelCommand.Build();
        Assert.Equal(0, root.Parse(new[] { "export-level", "sent", file, "--data-dir", from }).Invoke());
        var to = Path.Combine(dir, "to");
        Assert.Equal(0, root.Parse(new[] { "import-level", file, "--data-dir", to }).Invoke());
        Assert.Equal(new[] { "sent" }, LevelShelf.InDataFolder(to).Names());
        // A missing file must end in exit code 1, not in an exception out of Invoke.
        Assert.Equal(1, root.Parse(new[] { "import-level", Path.Combine(dir, "missing.json"), "--data-dir", to }).Invoke());
    }
}
