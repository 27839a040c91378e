/*
 * Checks that a sprite sheet index that cannot be read is logged while a good one beside it still
 * loads. The constructor writes the good index into a temporary content folder, and the test adds
 * a broken one before its first sprite lookup. The cases are cut-off JSON, no image, a null name,
 * text or a fraction where a whole pixel number belongs, and an array at the root.
 */
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

/// <summary>Sheet indexes a designer broke: each is reported with its file and the other sheets still load.</summary>
public sealed class SpriteAtlasTests : EngineTest
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-atlas-" + Guid.NewGuid().ToString("N"));

    public SpriteAtlasTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "sprites"));
        ContentPaths.Root = dir;
        File.WriteAllText(Path.Combine(dir, "sprites", "good.json"),
            """{ "image": "good.png", "sprites": [ { "name": "star", "x": 0, "y": 0, "w": 8, "h": 8 } ] }""");
    }

    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Reset();
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("""{ "image": "bad.png", "sprites": [ { "name": "a", "x": 0 """)]
    [InlineData("""{ "sprites": [] }""")]
    [InlineData("""{ "image": "bad.png", "sprites": [ { "name": null, "x": 0, "y": 0, "w": 8, "h": 8 } ] }""")]
    [InlineData("""{ "image": "bad.png", "sprites": [ { "name": "a", "x": "left", "y": 0, "w": 8, "h": 8 } ] }""")]
    [InlineData("""{ "image": "bad.png", "sprites": [ { "name": "a", "x": 0.5, "y": 0, "w": 8, "h": 8 } ] }""")]
    [InlineData("""[1, 2]""")]
    public void ABrokenIndexIsReportedAndTheOtherSheetsLoad(string json)
    {
        File.WriteAllText(Path.Combine(dir, "sprites", "bad.json"), json);
        // The lookup asks for a sprite of the good sheet, yet it must also bring up the error
        // about bad.json, so both files have to exist before it.
        Assert.NotNull(SpriteAtlas.Find("star"));
        Assert.True(Log.Contains(LogLevel.Error, "sprites/bad.json: cannot read the sprite sheet index"),
            "log was: " + string.Join(" | ", Log.Snapshot().Select(e => e.Message)));
    }
}
