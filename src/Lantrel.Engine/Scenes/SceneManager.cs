using System.Text.Json;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// Scenes by build position and by name, from <c>content/build.json</c>. A load asked for during a
/// frame happens at the end of that frame: the old scene is torn down first, survivors stay.
/// </summary>
public static class SceneManager
{
    static readonly List<string> buildPaths = new();
    static readonly List<string> buildNames = new();
    static bool buildRead;
    static int pendingIndex = -1;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public static event Action<Scene>? SceneLoaded;
    /// <summary>Raised after the old scene's objects have been destroyed, before the new one is built.</summary>
    public static event Action<Scene>? SceneUnloaded;
    /// <summary>The new scene is active and about to be built: the host tells the engine modules.</summary>
    internal static event Action<Scene>? SceneChanging;

    public static int SceneCountInBuildSettings
    {
        get
        {
            EnsureBuild();
            return buildPaths.Count;
        }
    }

    public static Scene GetActiveScene() => World.ActiveScene;

    /// <summary>True while a load waits for the end of the frame.</summary>
    public static bool IsLoadPending => pendingIndex >= 0;

    internal static void Reset()
    {
        buildPaths.Clear();
        buildNames.Clear();
        buildRead = false;
        pendingIndex = -1;
        SceneLoaded = null;
        SceneUnloaded = null;
        SceneChanging = null;
    }

    static void EnsureBuild()
    {
        if (buildRead)
            return;
        buildRead = true;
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
                buildPaths.Add(path);
                buildNames.Add(System.IO.Path.GetFileName(path));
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
        return buildNames.IndexOf(sceneName);
    }

    public static string? NameOf(int buildIndex)
    {
        EnsureBuild();
        return buildIndex >= 0 && buildIndex < buildNames.Count ? buildNames[buildIndex] : null;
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
        return Resources.LoadScene(buildPaths[index]) != null;
    }

    public static void LoadScene(string sceneName)
    {
        int index = BuildIndexOf(sceneName);
        if (index < 0)
        {
            Log.Error($"Scene \"{sceneName}\" is not in the build list");
            return;
        }
        pendingIndex = index;
    }

    public static void LoadScene(int buildIndex)
    {
        EnsureBuild();
        if (buildIndex < 0 || buildIndex >= buildPaths.Count)
        {
            Log.Error($"No scene at build position {buildIndex}");
            return;
        }
        pendingIndex = buildIndex;
    }

    /// <summary>Carries out a pending load; the host calls this at the end of the frame.</summary>
    internal static bool ApplyPendingLoad()
    {
        if (pendingIndex < 0)
            return false;
        int index = pendingIndex;
        pendingIndex = -1;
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
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(buildNames[buildIndex], buildIndex);
        World.SetActiveScene(scene);
        SceneChanging?.Invoke(scene);
        var template = Resources.LoadScene(buildPaths[buildIndex]);
        template?.BuildScene(scene);
        SceneLoaded?.Invoke(scene);
        Log.Info($"Scene {scene.Name} loaded");
    }
}
