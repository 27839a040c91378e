namespace Lantrel.Engine.Scenes;

/// <summary>Where the game's content folder is: set explicitly, beside the program, or up from it.</summary>
public static class ContentPaths
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal string? root;
    }

    static RunState S => Run.Current.State<RunState>();

    public static string Root
    {
        get => S.root ??= Find();
        set => S.root = value;
    }

    public static string Resolve(string relative) => Path.Combine(Root, relative);

    internal static void Reset() => S.root = null;

    static string Find()
    {
        var env = Environment.GetEnvironmentVariable("LANTREL_CONTENT");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
            return env;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (File.Exists(Path.Combine(beside, "build.json")))
            return beside;
        // Running from a source tree (tests, dotnet run before a copy): walk up to the repository's folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "build.json")))
                return candidate;
        }
        return beside;
    }
}
