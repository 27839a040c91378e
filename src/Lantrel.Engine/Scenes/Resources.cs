namespace Lantrel.Engine.Scenes;

/// <summary>
/// Content by path. Templates and scenes are <c>content/&lt;path&gt;.json</c>, read once and cached;
/// other asset types (sprites, sounds) are read by loaders their modules register.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Template?> templates = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> problems = new(StringComparer.Ordinal);
    static readonly Dictionary<Type, Func<string, object?>> loaders = new();
    static readonly Dictionary<(Type, string), object?> assets = new();
    static readonly List<Action> unloadHooks = new();

    /// <summary>Registers how assets of type T are read from a content path.</summary>
    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class
    {
        lock (loaders)
            loaders[typeof(T)] = p => loader(p);
    }

    /// <summary>Called by <see cref="UnloadUnusedAssets"/>, so modules can drop what they can rebuild.</summary>
    public static void RegisterUnloadHook(Action hook)
    {
        lock (loaders)
            unloadHooks.Add(hook);
    }

    public static bool IsAssetType(Type t)
    {
        lock (loaders)
            return loaders.ContainsKey(t);
    }

    /// <summary>
    /// The template at <paramref name="path"/>; null (logged) when it is missing, unreadable or beyond
    /// the content limits (<see cref="ProblemOf"/> says why).
    /// </summary>
    public static Template? Load(string path)
    {
        path = Normalise(path);
        lock (templates)
        {
            if (templates.TryGetValue(path, out var cached))
                return cached;
        }
        var template = ReadTemplate(path, out var problem);
        if (template?.Problem != null)
        {
            problem = template.Problem;
            template = null;
        }
        lock (templates)
        {
            templates[path] = template;
            if (problem != null)
                problems[path] = problem;
        }
        return template;
    }

    /// <summary>Why the template at <paramref name="path"/> could not be loaded, once a load has failed; null otherwise.</summary>
    public static string? ProblemOf(string path)
    {
        lock (templates)
            return problems.GetValueOrDefault(Normalise(path));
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
        lock (loaders)
            loaders.TryGetValue(type, out loader);
        if (loader == null)
        {
            Log.Error($"No loader for {type.Name} assets (asked for {path})");
            return null;
        }
        lock (assets)
        {
            if (assets.TryGetValue((type, path), out var cached))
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
        lock (assets)
            assets[(type, path)] = asset;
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
        lock (templates)
        {
            n = templates.Count;
            templates.Clear();
            problems.Clear();
        }
        Action[] hooks;
        lock (loaders)
            hooks = unloadHooks.ToArray();
        foreach (var h in hooks)
            h();
        Log.Info($"Released {n} cached templates");
    }

    internal static void Reset()
    {
        lock (templates)
        {
            templates.Clear();
            problems.Clear();
        }
        lock (assets)
            assets.Clear();
    }

    /// <summary>Whether the template at <paramref name="path"/> is held in the cache.</summary>
    internal static bool IsCached(string path)
    {
        lock (templates)
            return templates.ContainsKey(Normalise(path));
    }

    /// <summary>Forgets the cached copy of one template (tests and tools that rewrite content).</summary>
    public static void Forget(string path)
    {
        lock (templates)
            templates.Remove(Normalise(path));
    }
}
