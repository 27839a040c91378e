/*
 * Runs the game on a temporary content folder whose level 1 breaks a content limit, and follows
 * the player from the failure panel back to Home. The folder is made of symbolic links to the real
 * content, with a real file only for the damaged level. ContentPaths.Root is shared by the whole
 * process, so it points at the folder during the test and is put back in Dispose.
 */
using System.Text.Json.Nodes;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>A level file beyond the content limits: the player sees why on the load-failed panel and still has a way home.</summary>
public sealed class BrokenLevelTests : GameTest
{
    readonly string root = Path.Combine(Path.GetTempPath(), "lantrel-broken-" + Guid.NewGuid().ToString("N"));
    readonly string realRoot = ContentPaths.Root;

    /// <summary>
    /// The game is shut down before its content folder goes. The recursive delete removes the
    /// links, not the real files behind them, and throws if ContentWithLevelOne never made the
    /// folder.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Root = realRoot;
        Directory.Delete(root, true);
    }

    /// <summary>The real content, but with level 1 damaged by <paramref name="damage"/>.</summary>
    void ContentWithLevelOne(Action<JsonObject> damage)
    {
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        // The levels folder is linked file by file below, because a link to the whole folder would
        // put the damaged level into the real content.
        foreach (var entry in Directory.EnumerateFileSystemEntries(realRoot))
        {
            if (Path.GetFileName(entry) != "levels")
                File.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        }
        foreach (var file in Directory.EnumerateFiles(Path.Combine(realRoot, "levels")))
            File.CreateSymbolicLink(Path.Combine(root, "levels", Path.GetFileName(file)), file);
        var level = JsonNode.Parse(File.ReadAllText(Path.Combine(realRoot, "levels", "level_001.json")))!.AsObject();
        damage(level);
        // The link has to go first: writing through it would overwrite the real level_001.json.
        File.Delete(Path.Combine(root, "levels", "level_001.json"));
        File.WriteAllText(Path.Combine(root, "levels", "level_001.json"), level.ToJsonString());
        ContentPaths.Root = root;
    }

    [Fact]
    public void TheLoadFailedPanelSaysWhichObjectAndKeyAreAtFault()
    {
        // Steps of 0.001 radian end just short of 6, less than a full turn, so no corner repeats
        // and only their number breaks the limit of 256.
        var corners = new JsonArray();
        for (int i = 0; i < 6000; i++)
            corners.Add(new JsonArray(MathF.Cos(i * 0.001f), MathF.Sin(i * 0.001f)));
        ContentWithLevelOne(level => level["children"]!.AsArray().Add(new JsonObject
        {
            ["name"] = "Pillar",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "PolygonCollider2D", ["Points"] = corners }),
        }));

        LoadGame();
        Frames(2);

        Assert.True(Active("LoadFailed"));
        var reason = Find("LoadFailedReasonText").GetComponent<Text>()!.Value;
        Assert.StartsWith("levels/level_001: Level_001/Pillar: PolygonCollider2D.Points: 6000 corners, more than 256", reason, StringComparison.Ordinal);
        Tap("LoadFailedHomeButton");
        Seconds(1);
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);
    }
}
