/*
 * Measures three costs of one generated level: reading its JSON with the plain document reader as
 * the baseline, parsing it into a template, and building objects from a template that is already
 * parsed. Setup generates the text and parses it once, and the benchmarks then share both results.
 * Each benchmark returns a count so that its work cannot be optimised away.
 */
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Runs;

namespace Lantrel.Bench;

public sealed class BenchProp : Behaviour
{
    public float Speed;
    public int Count;
    public string? Label;
    public Color Tint;
    public System.Numerics.Vector3 Offset;
    public float[] Points = Array.Empty<float>();
    public SceneObject? Target;
}

/// <summary>Building a 200-object template from its cached form, against reading the same file.</summary>
[MemoryDiagnoser]
public class TemplateBench
{
    string json = "";
    Template template = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameHost.Start(new HeadlessBackend());
        GameLayers.Declare();
        // The JSON refers to BenchProp and RopeWrapLayer by name, so the component type and the
        // layers are made known before parsing.
        ComponentTypes.Register(typeof(BenchProp).Assembly);
        json = MakeJson(200);
        template = TemplateParser.Parse(json, "bench/level")!;
        if (template.ObjectCount != 200)
            throw new InvalidOperationException($"expected 200 objects, got {template.ObjectCount}");
    }

    /// <summary>
    /// The count includes the root: 200 gives the root plus 199 children, and 1 gives an empty
    /// children array.
    /// </summary>
    internal static string MakeJson(int objects)
    {
        var sb = new StringBuilder();
        sb.Append("""{ "name": "Level", "components": [ { "type": "BenchProp", "Speed": 1 } ], "children": [""");
        for (int i = 1; i < objects; i++)
        {
            if (i > 1)
                sb.Append(',');
            // With two dollar signs only doubled braces interpolate, so single ones stay JSON; i =
            // 7 gives Speed 7.5 and position [7, 7].
            sb.Append($$"""
                { "name": "Prop{{i}}", "tag": "Obstacle", "layer": "RopeWrapLayer", "position": [{{i % 9}}, {{i % 16}}], "rotation": {{i}}, "scale": [1, 1],
                  "components": [ { "type": "BenchProp", "Speed": {{i}}.5, "Count": {{i}}, "Label": "prop {{i}}", "Tint": "#FF8800FF",
                    "Offset": [1, 2, 0], "Points": [0, 1, 2, 3], "Target": "@Level" } ] }
                """);
        }
        sb.Append("] }");
        return sb.ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => GameHost.EndRun();

    [Benchmark(Baseline = true)]
    public int ParseJsonDocument()
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.GetProperty("children").GetArrayLength();
    }

    [Benchmark]
    public int ParseTemplate() => TemplateParser.Parse(json, "bench/level")!.ObjectCount;

    [Benchmark]
    public int InstantiateAndDestroy()
    {
        var obj = template.Instantiate()!;
        int n = obj.Transform.ChildCount;
        SceneObject.Destroy(obj);
        // Flushing here keeps the cost of removal inside the measured operation.
        World.FlushDestroyed();
        return n;
    }
}
