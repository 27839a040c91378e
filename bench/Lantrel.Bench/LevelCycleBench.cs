using System.Text;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Runs;

namespace Lantrel.Bench;

/// <summary>Reloading the gameplay scene with a 100-object level, against parsing that level's file, and a frame of play.</summary>
[MemoryDiagnoser]
public class LevelCycleBench
{
    string dir = "";
    string levelJson = "";
    int gameIndex;

    [GlobalSetup]
    public void Setup()
    {
        // A copy of the content whose catalogue's plain level is a 100-object level.
        var source = ContentPaths.Root;
        dir = Path.Combine(Path.GetTempPath(), "lantrel-bench-" + Guid.NewGuid().ToString("N"));
        foreach (var sub in new[] { "scenes", "ui", "levels", "audio", "sprites" })
            CopyJsonAndWav(Path.Combine(source, sub), Path.Combine(dir, sub));
        File.Copy(Path.Combine(source, "build.json"), Path.Combine(dir, "build.json"));
        File.Copy(Path.Combine(source, "settings.json"), Path.Combine(dir, "settings.json"));
        levelJson = MakeLevel(100);
        File.WriteAllText(Path.Combine(dir, "levels", "plain.json"), levelJson);

        GameSession.Start(new HeadlessBackend(), new SessionOptions { MemoryMb = 4096 });
        ContentPaths.Root = dir;
        gameIndex = SceneManager.BuildIndexOf("Game");
        GameState.Current.IsFromPlay = true;
        SceneManager.LoadNow(gameIndex);
        GameHost.RunFrames(120);
        if (SceneObject.FindObjectOfType<LevelLoader>()?.Level?.Transform.ChildCount != 99)
            throw new InvalidOperationException("the bench level did not load");
    }

    static void CopyJsonAndWav(string from, string to)
    {
        if (!Directory.Exists(from))
            return;
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
            if (f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith(".wav", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    static string MakeLevel(int objects)
    {
        var sb = new StringBuilder();
        sb.Append("""{ "name": "BenchLevel", "components": [ { "type": "LevelControl", "StartObjects": ["@Prop1"], "Hint": "@Prop2" } ], "children": [""");
        for (int i = 1; i < objects; i++)
        {
            if (i > 1)
                sb.Append(',');
            sb.Append($$"""
                { "name": "Prop{{i}}", "layer": "RopeWrapLayer", "position": [{{(i % 9) - 4}}, {{(i % 16) - 8}}], "rotation": {{i * 7}},
                  "components": [ { "type": "SpriteRenderer", "SortingOrder": {{i}}, "Color": "#FFCC88FF" } ] }
                """);
        }
        sb.Append("] }");
        return sb.ToString();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameHost.ResetAll();
        Directory.Delete(dir, true);
    }

    [Benchmark]
    public void ReloadGameScene() => SceneManager.LoadNow(gameIndex);

    [Benchmark]
    public int ParseLevelTemplate() => TemplateParser.Parse(levelJson, "levels/plain")!.ObjectCount;

    [Benchmark]
    public void FrameWhileTheLevelRuns() => GameHost.Frame();
}
