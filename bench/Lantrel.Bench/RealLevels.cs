using System.Text.RegularExpressions;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Runs;

namespace Lantrel.Bench;

/// <summary>The catalogue's real levels, loaded by name into the gameplay scene; a level that does not load stops the benchmark.</summary>
public static partial class RealLevels
{
    [GeneratedRegex(@"^level_(\d{3})\.json$")]
    private static partial Regex LevelFile();

    /// <summary>Every level file of the catalogue, by name (level_001 …), in order.</summary>
    public static IEnumerable<string> All()
    {
        var files = Directory.GetFiles(ContentPaths.Resolve("levels"));
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
            if (LevelFile().IsMatch(Path.GetFileName(f)))
                yield return Path.GetFileNameWithoutExtension(f);
    }

    public static int Number(string name)
    {
        var m = LevelFile().Match(name + ".json");
        if (!m.Success)
            throw new InvalidOperationException($"\"{name}\" is not a level of the catalogue (level_NNN)");
        return int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A fresh headless run of the game with the store in <paramref name="dataDir"/>.</summary>
    public static HeadlessBackend StartGame(string dataDir, Lantrel.Engine.Backend.IAudioOutput? audio = null)
    {
        var backend = new HeadlessBackend(audio: audio);
        GameSession.Start(backend, new SessionOptions { OwnsProcess = true, MemoryMb = 4096, DataDir = dataDir });
        return backend;
    }

    /// <summary>Loads the gameplay scene with the level of that name and runs its first frame; throws when another level, or none, is on screen.</summary>
    public static LevelLoader Load(string name) => PlayerRuns.LoadLevel(Number(name));

    public static string TempDataDir() => Path.Combine(Path.GetTempPath(), "lantrel-bench-" + Guid.NewGuid().ToString("N"));
}
