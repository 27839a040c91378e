using System.Text.Json;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// Scenes by build position and by name, from <c>content/build.json</c>. A load asked for during a
/// frame happens at the end of that frame: the old scene is torn down first, survivors stay.
/// </summary>
public static class SceneManager
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<string> buildPaths = new();
        internal readonly List<string> buildNames = new();
        internal bool buildRead;
        internal int pendingIndex = -1;
        internal Action<Scene>? SceneLoaded;
        internal Action<Scene>? SceneUnloaded;
        internal Action<Scene>? SceneChanging;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded { add => S.SceneLoaded += value; remove => S.SceneLoaded -= value; }
    /// <summary>Raised after the old scene's objects have been destroyed, before the new one is built.</summary>
    public static event Action<Scene>? SceneUnloaded { add => S.SceneUnloaded += value; remove => S.SceneUnloaded -= value; }
    /// <summary>The new scene is active and about to be built: the host tells the engine modules.</summary>
    internal static event Action<Scene>? SceneChanging { add => S.SceneChanging += value; remove => S.SceneChanging -= value; }

    public static int SceneCountInBuildSettings
    {
        get
        {
            EnsureBuild();
            return S.buildPaths.Count;
        }
    }

    public static Scene GetActiveScene() => World.ActiveScene;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public static bool IsLoadPending => S.pendingIndex >= 0;

    static void EnsureBuild()
    {
        if (S.buildRead)
            return;
        S.buildRead = true;
        string file = ContentPaths.Resolve("build.json");
        try
        {
            using var doc = JsonDocument.Parse(InputFile.ReadText(file, 1024 * 1024), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("scenes", out var scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"{file}: no \"scenes\" list");
                return;
            }
            foreach (var s in scenes.EnumerateArray())
            {
                if (s.ValueKind != JsonValueKind.String)
                {
                    Log.Error($"{file}: scenes: every entry must be a scene path");
                    continue;
                }
                var path = s.GetString()!;
                S.buildPaths.Add(path);
                S.buildNames.Add(System.IO.Path.GetFileName(path));
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot read the build list: {ex.Message}");
        }
    }

    public static int BuildIndexOf(string sceneName)
    {
        EnsureBuild();
        return S.buildNames.IndexOf(sceneName);
    }

    public static string? NameOf(int buildIndex)
    {
        EnsureBuild();
        return buildIndex >= 0 && buildIndex < S.buildNames.Count ? S.buildNames[buildIndex] : null;
    }

    /// <summary>
    /// Reads the named scene's template (and the sounds and other assets it names) into the cache
    /// without building it, so that a loading screen can take the cost instead of the first visit.
    /// False when the scene is not in the build list or its file cannot be read (logged).
    /// </summary>
    public static bool Preload(string sceneName)
    {
        int index = BuildIndexOf(sceneName);
        if (index < 0)
        {
            Log.Error($"Scene \"{sceneName}\" is not in the build list");
            return false;
        }
        return Resources.LoadScene(S.buildPaths[index]) != null;
    }

    public static void LoadScene(string sceneName)
    {
        int index = BuildIndexOf(sceneName);
        if (index < 0)
        {
            Log.Error($"Scene \"{sceneName}\" is not in the build list");
            return;
        }
        S.pendingIndex = index;
    }

    public static void LoadScene(int buildIndex)
    {
        EnsureBuild();
        if (buildIndex < 0 || buildIndex >= S.buildPaths.Count)
        {
            Log.Error($"No scene at build position {buildIndex}");
            return;
        }
        S.pendingIndex = buildIndex;
    }

    /// <summary>Carries out a pending load; the host calls this at the end of the frame.</summary>
    internal static bool ApplyPendingLoad()
    {
        if (S.pendingIndex < 0)
            return false;
        int index = S.pendingIndex;
        S.pendingIndex = -1;
        LoadNow(index);
        return true;
    }

    /// <summary>Tears the current scene down and builds the scene at <paramref name="buildIndex"/> at once.</summary>
    public static void LoadNow(int buildIndex)
    {
        EnsureBuild();
        var old = World.ActiveScene;
        World.DestroySceneImmediate(old);
        old.IsLoaded = false;
        S.SceneUnloaded?.Invoke(old);
        var scene = new Scene(S.buildNames[buildIndex], buildIndex);
        World.SetActiveScene(scene);
        S.SceneChanging?.Invoke(scene);
        var template = Resources.LoadScene(S.buildPaths[buildIndex]);
        template?.BuildScene(scene);
        S.SceneLoaded?.Invoke(scene);
        Log.Info($"Scene {scene.Name} loaded");
    }
}
