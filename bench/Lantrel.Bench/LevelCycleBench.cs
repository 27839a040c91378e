using BenchmarkDotNet.Attributes;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;

namespace Lantrel.Bench;

/// <summary>
/// The heaviest real levels of the catalogue, by name: reloading the gameplay scene with the level,
/// parsing the level's file, and a frame while the level waits for the finger.
/// </summary>
[MemoryDiagnoser]
public class LevelCycleBench
{
    string dir = "";
    string levelJson = "";

    /// <summary>The most objects (level_002, level_005) and the most bodies and colliders (level_009).</summary>
    [Params("level_002", "level_005", "level_009")]
    public string Level { get; set; } = "level_009";

    [GlobalSetup]
    public void Setup()
    {
        dir = RealLevels.TempDataDir();
        RealLevels.StartGame(dir);
        levelJson = File.ReadAllText(ContentPaths.Resolve($"levels/{Level}.json"));
        RealLevels.Load(Level);
        GameHost.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameHost.EndRun();
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    [Benchmark]
    public void ReloadGameScene() => RealLevels.Load(Level);

    [Benchmark]
    public int ParseLevelTemplate() => TemplateParser.Parse(levelJson, "levels/" + Level)!.ObjectCount;

    [Benchmark]
    public void FrameWhileTheLevelRuns() => GameHost.Frame();
}
