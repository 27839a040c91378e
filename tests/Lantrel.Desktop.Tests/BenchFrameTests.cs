using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>The window bench's level-sized frame: few draw calls, and a record the bare floor can draw again.</summary>
// Reads what a window draws against a frame budget: it gets the machine to itself.
[Collection(AloneCollection.Name)]
public sealed partial class BenchFrameTests
{
    [GeneratedRegex(@"draw calls (\d+)-(\d+), (\d+) quads")]
    private static partial Regex CallsLine();

    [WindowFact]
    public void ALevelSizedFrameTakesAtMostEightDrawCallsAndIsRecordedQuadForQuad()
    {
        using var game = new GameProcess();
        game.Run("--scene", "Game", "--bench-frames", "20");
        Assert.Equal(0, game.ExitCode);
        var m = CallsLine().Match(game.Output);
        Assert.True(m.Success, game.Output);
        int most = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), quads = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        Assert.InRange(most, 1, 8);

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, "bench-frame", "frame.txt"));
        var batches = lines.Where(l => l.StartsWith("batch ", StringComparison.Ordinal)).Select(l => l.Split(' ')).ToList();
        // One batch per draw call, and every quad of the frame in them.
        Assert.Equal(most, batches.Count);
        Assert.Equal(quads, batches.Sum(b => int.Parse(b[2], CultureInfo.InvariantCulture)));
        // The sheets drawn among one another in play share one texture; the letters are written beside.
        var sheets = lines.Where(l => l.StartsWith("sheet ", StringComparison.Ordinal)).Select(l => l.Split(' ', 5)).ToList();
        var world = sheets.Single(s => s[4].EndsWith("world.png", StringComparison.Ordinal));
        var hands = sheets.Single(s => s[4].EndsWith("hands.png", StringComparison.Ordinal));
        Assert.Equal(world[1], hands[1]);
        Assert.All(sheets, s => Assert.True(File.Exists(s[4]), s[4]));
        var letters = lines.Single(l => l.StartsWith("image ", StringComparison.Ordinal)).Split(' ', 3)[2];
        Assert.True(GameProcess.ReadPng(letters).Width > 0);
    }
}
