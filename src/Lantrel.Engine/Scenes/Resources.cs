namespace Lantrel.Engine.Scenes;

/// <summary>
/// Content by path. Templates and scenes are <c>content/&lt;path&gt;.json</c>, read once and cached;
/// other asset types (sprites, sounds) are read by loaders their modules register.
/// </summary>
public static class Resources
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);
        internal readonly Dictionary<string, string> problems = new(StringComparer.Ordinal);
        internal readonly Dictionary<Type, Func<string, object?>> loaders = new();
        internal readonly Dictionary<(Type, string), object?> assets = new();
        internal readonly List<Action> unloadHooks = new();
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Registers how assets of type T are read from a content path.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        lock (S.loaders)
            S.loaders[typeof(T)] = p => loader(p);
    }

    /// <summary>Called by <see cref="UnloadUnusedAssets"/>, so modules can drop what they can rebuild.</summary>
    public static void RegisterUnloadHook(Action hook)
    {
        lock (S.loaders)
            S.unloadHooks.Add(hook);
    }

    public static bool IsAssetType(Type t)
    {
        lock (S.loaders)
            return S.loaders.ContainsKey(t);
    }

    /// <summary>
    /// The template at <paramref name="path"/>; null (logged) when it is missing, unreadable or beyond
    /// the content limits (<see cref="ProblemOf"/> says why).
    /// </summary>
    public static Template? Load(string path)
    {
        path = Normalise(path);
        lock (S.templates)
        {
            if (S.templates.TryGetValue(path, out var cached))
                return cached;
        }
        var template = ReadTemplate(path, out var problem);
        if (template?.Problem != null)
        {
            problem = template.Problem;
            template = null;
        }
        lock (S.templates)
        {
            S.templates[path] = template;
            if (problem != null)
                S.problems[path] = problem;
        }
        return template;
    }

    /// <summary>Why the template at <paramref name="path"/> could not be loaded, once a load has failed; null otherwise.</summary>
    public static string? ProblemOf(string path)
    {
        lock (S.templates)
            return S.problems.GetValueOrDefault(Normalise(path));
    }

    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(Template))
            return Load(path) as T;
        return Load(typeof(T), path) as T;
    }

    public static object? Load(Type type, string path)
    {
        if (type == typeof(Template))
            return Load(path);
        path = Normalise(path);
        Func<string, object?>? loader;
        lock (S.loaders)
            S.loaders.TryGetValue(type, out loader);
        if (loader == null)
        {
            Log.Error($"No loader for {type.Name} assets (asked for {path})");
            return null;
        }
        lock (S.assets)
        {
            if (S.assets.TryGetValue((type, path), out var cached))
                return cached;
        }
        object? asset;
        try
        {
            asset = loader(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or FormatException or System.Text.Json.JsonException)
        {
            Log.Error($"{path}: cannot load the {type.Name}: {ex.Message}");
            asset = null;
        }
        lock (S.assets)
            S.assets[(type, path)] = asset;
        return asset;
    }

    internal static Template? LoadScene(string path) => Load(path);

    static Template? ReadTemplate(string path, out string? problem)
    {
        var file = ContentPaths.Resolve(path + ".json");
        var text = InputFile.TryReadText(file, ContentChecks.MaxFileBytes, out _, out var unreadable);
        if (text == null)
        {
            problem = $"{path}: cannot read: {unreadable}";
            Log.Error(problem);
            return null;
        }
        var template = TemplateParser.Parse(text, path);
        problem = template == null ? $"{path}: the file is not a template (see the log)" : null;
        return template;
    }

    /// <summary>True when the template file exists (without reading it).</summary>
    public static bool Exists(string path) => File.Exists(ContentPaths.Resolve(Normalise(path) + ".json"));

    static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');

    /// <summary>Drops cached templates and asks modules to drop what they can reload.</summary>
    public static void UnloadUnusedAssets()
    {
        int n;
        lock (S.templates)
        {
            n = S.templates.Count;
            S.templates.Clear();
            S.problems.Clear();
        }
        Action[] hooks;
        lock (S.loaders)
            hooks = S.unloadHooks.ToArray();
        foreach (var h in hooks)
            h();
        Log.Info($"Released {n} cached templates");
    }

    /// <summary>Whether the template at <paramref name="path"/> is held in the cache.</summary>
    internal static bool IsCached(string path)
    {
        lock (S.templates)
            return S.templates.ContainsKey(Normalise(path));
    }

    /// <summary>Forgets the cached copy of one template (tests and tools that rewrite content).</summary>
    public static void Forget(string path)
    {
        lock (S.templates)
            S.templates.Remove(Normalise(path));
    }
}
