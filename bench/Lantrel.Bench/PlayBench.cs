using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Hosting;
using Lantrel.Game.Runs;

namespace Lantrel.Bench;

/// <summary>
/// Real play: every level of the catalogue won by its stored solution, headless, from the level on
/// screen to a second after the win (the load itself is set-up, not measured). One operation is the
/// whole play; <see cref="FramesOf"/> gives its frames, for the figures per frame. The level was played
/// once before measuring, as a player replaying it would have.
/// </summary>
[MemoryDiagnoser]
public class PlayBench
{
    string dir = "";
    IReadOnlyList<JsonElement> solution = Array.Empty<JsonElement>();
    readonly ScriptRunner runner = new(_ => { });

    public static IEnumerable<string> Levels() => RealLevels.All();

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "level_001";

    [GlobalSetup]
    public void Setup()
    {
        dir = RealLevels.TempDataDir();
        RealLevels.StartGame(dir, new SilentOutput());
        solution = ScriptRunner.Parse(File.ReadAllText(Lantrel.Engine.Scenes.ContentPaths.Resolve($"levels/{Level}.solution.json")), Level);
        RealLevels.Load(Level);
        PlaySolution();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        GameHost.EndRun();
        if (Directory.Exists(dir))
            Directory.Delete(dir, true);
    }

    [IterationSetup]
    public void LoadLevel() => RealLevels.Load(Level);

    [Benchmark]
    public void PlaySolution()
    {
        runner.Run(solution, Level);
        GameHost.RunSeconds(1);
    }

    /// <summary>Frames in one play of the level's solution (counted in a run of its own).</summary>
    public static int FramesOf(string level)
    {
        var dir = RealLevels.TempDataDir();
        try
        {
            var backend = RealLevels.StartGame(dir, new SilentOutput());
            RealLevels.Load(level);
            int before = backend.FramesRendered;
            new ScriptRunner(_ => { }).Run(ScriptRunner.Parse(File.ReadAllText(Lantrel.Engine.Scenes.ContentPaths.Resolve($"levels/{level}.solution.json")), level), level);
            GameHost.RunSeconds(1);
            return backend.FramesRendered - before;
        }
        finally
        {
            GameHost.EndRun();
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    /// <summary>Plays nothing and keeps no record of each sound (the recording output of tests does).</summary>
    public sealed class SilentOutput : IAudioOutput
    {
        int voices;
        public bool IsAvailable => true;
        public int Play(IPcmSound clip, in AudioVoiceSettings settings) => ++voices;
        public void Apply(int voice, in AudioVoiceSettings settings) { }
        public void Stop(int voice) { }
        public void Release(int voice) { }
        public void Update() { }
    }
}
