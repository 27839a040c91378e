/*
 * Checks how materials are loaded by path and how a sprite shape's spline is bound from a JSON
 * template. The constructor points the static content root at a temporary folder of its own, and
 * Dispose undoes that. The tests write files there or parse inline JSON, then compare the loaded
 * objects and the log entries the engine left behind.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Engine.Tests.Drawing;

public sealed class MaterialAndShapeTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance of the class per test, so the Guid keeps runs from sharing a
    /// folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "lantrel-mat-" + Guid.NewGuid().ToString("N"));

    public MaterialAndShapeTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "materials"));
        // The base constructor has already started the engine, so the root changes after the start
        // and before the first load.
        ContentPaths.Root = dir;
    }

    public override void Dispose()
    {
        base.Dispose();
        ContentPaths.Reset();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void MaterialsComeFromTheirFileFromAKindNameOrFallBackWithAWarning()
    {
        File.WriteAllText(Path.Combine(dir, "materials", "Water.json"),
            """{ "Kind": "Additive", "Color": "#00FF0080", "MainTextureScale": [2, 1] }""");
        File.WriteAllText(Path.Combine(dir, "materials", "Broken.json"), "{ nope");
        File.WriteAllText(Path.Combine(dir, "materials", "Old.json"), """{ "kind": "Additive" }""");

        var water = Resources.Load<Material>("materials/Water")!;
        Assert.Equal(("Water", MaterialKind.Additive, new Vector2(2, 1)), (water.Name, water.Kind, water.MainTextureScale));
        // A second load of the same path must hand back the same instance, so a change to it shows
        // wherever it is used.
        Assert.Same(water, Resources.Load<Material>("materials/Water"));
        // The test writes no outline.json, so the kind comes from the last part of the path,
        // matched despite its lower case.
        Assert.Equal(MaterialKind.Outline, Resources.Load<Material>("materials/outline")!.Kind);

        Assert.Equal(MaterialKind.Default, Resources.Load<Material>("materials/Nothing")!.Kind);
        Assert.True(Log.Contains(LogLevel.Warning, "materials/Nothing: no material file"));
        Assert.Equal(MaterialKind.Default, Resources.Load<Material>("materials/Broken")!.Kind);
        Assert.True(Log.Contains(LogLevel.Error, "materials/Broken: cannot read the material"));
        // A key the code does not have (here from before the names followed the code) is named, not skipped.
        Assert.Equal(MaterialKind.Default, Resources.Load<Material>("materials/Old")!.Kind);
        Assert.True(Log.Contains(LogLevel.Error, "materials/Old: (material): kind: a material has no such field"));
    }

    [Fact]
    public void SplineControlPointsBindFromContentAsAuthored()
    {
        const string json = """
            { "name": "Path", "position": [5, 0],
              "components": [ { "type": "SpriteShapeController", "Spline": { "IsOpenEnded": false, "Points": [[0, 0], [2, 1], [4, -1, 0]] } } ] }
            """;
        var shape = SceneObject.Instantiate(TemplateParser.Parse(json, "test/path"))!.GetComponent<SpriteShapeController>()!;
        Assert.Equal(3, shape.Spline.GetPointCount());
        Assert.Equal(new Vector3(2, 1, 0), shape.Spline.GetPosition(1));
        // The object stands at (5, 0), so local point (2, 1) lies at (7, 1) in the world.
        Assert.Equal(new Vector3(7, 1, 0), shape.GetWorldPosition(1));
        Assert.False(shape.Spline.IsOpenEnded);
        // Three points make 2 the last index; asking for 3 gives zero and an error in the log
        // instead of an exception.
        Assert.Equal(Vector3.Zero, shape.Spline.GetPosition(3));
        Assert.True(Log.Contains(LogLevel.Error, "Spline point 3 does not exist"));
    }
}
