using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.State;

namespace Lantrel.Game.Maker;

/// <summary>What the maker's buttons and the script steps both do: try the level, keep it, play or open a kept one.</summary>
public static class MakerFlow
{
    public const string MakerScene = "Maker", GameScene = "Game";

    /// <summary>The shelf of this run's data folder; null when the run has none (nothing can be kept).</summary>
    public static LevelShelf? Shelf => GameState.Current.DataDir is { } dir ? LevelShelf.InDataFolder(dir) : null;

    /// <summary>Most inbox files listed: more than a player sorts through on one panel.</summary>
    public const int MaxInboxFiles = 100;

    /// <summary>The folder IMPORT lists: <c>imports/</c> in the data folder.</summary>
    public static string? InboxFolder() => GameState.Current.DataDir is { } dir ? Path.GetFullPath(Path.Combine(dir, "imports")) : null;

    /// <summary>The inbox's <c>.lantrel.json</c> files by name (the folder is made when missing); the reason when it cannot be read.</summary>
    public static IReadOnlyList<string> InboxFiles(out string? problem)
    {
        problem = null;
        var folder = InboxFolder();
        if (folder == null)
        {
            problem = "this run has no data folder";
            return Array.Empty<string>();
        }
        try
        {
            Directory.CreateDirectory(folder);
            var files = Directory.GetFiles(folder, "*.lantrel.json");
            Array.Sort(files, StringComparer.OrdinalIgnoreCase);
            return files.Length > MaxInboxFiles ? files[..MaxInboxFiles] : files;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read {folder}: {ex.Message}";
            return Array.Empty<string>();
        }
    }

    /// <summary>Plays the level on the table to prove it; the reason when it cannot be tried.</summary>
    public static string? Try()
    {
        var session = MakerState.Current.Session;
        if (session.Level.TryProblem is { } why)
            return why;
        var template = PartCatalogue.Template(session.Level, session.Name ?? "new", out var problem);
        if (template == null)
            return problem;
        GameState.Current.Ask(LevelRequest.MadeLevel(MadeLevelRun.Playing(session.Name ?? "new", template, null, true, MakerScene)));
        SceneManager.LoadScene(GameScene);
        return null;
    }

    /// <summary>Why the level on the table cannot be kept under any name, or null when it can.</summary>
    public static string? KeepProblem()
    {
        if (Shelf == null)
            return "this run has no data folder to keep levels in";
        var session = MakerState.Current.Session;
        return LevelShelf.KeepProblem(session.Level, session.Solution);
    }

    /// <summary>Keeps the level on the table under <paramref name="name"/>; the reason when it is refused.</summary>
    public static string? Keep(string name)
    {
        var shelf = Shelf;
        if (shelf == null)
            return "this run has no data folder to keep levels in";
        var session = MakerState.Current.Session;
        var problem = shelf.Keep(name, session.Level, session.Solution);
        if (problem == null)
            session.Name = name;
        return problem;
    }

    /// <summary>Plays a kept level as a player would, coming back to "My levels" afterwards.</summary>
    public static string? PlayKept(string name)
    {
        var kept = Read(name, out var problem);
        if (kept == null)
            return problem;
        var template = PartCatalogue.Template(kept.Level, name, out problem);
        if (template == null)
            return problem;
        MakerState.Current.ShowMyLevels = true;
        GameState.Current.Ask(LevelRequest.MadeLevel(MadeLevelRun.Playing(name, template, kept.Solution, false, MakerScene)));
        SceneManager.LoadScene(GameScene);
        return null;
    }

    /// <summary>Puts a kept level on the table to change it.</summary>
    public static string? Edit(string name)
    {
        var kept = Read(name, out var problem);
        if (kept == null)
            return problem;
        MakerState.Current.Session.Open(kept.Level, name, kept.Solution);
        MakerState.Current.ShowMyLevels = false;
        return null;
    }

    public static string? Delete(string name)
    {
        var shelf = Shelf;
        if (shelf == null || !shelf.Delete(name))
            return $"there is no level {name} to delete";
        if (MakerState.Current.Session.Name == name)
            MakerState.Current.Session.Name = null;
        Log.Info($"Level {name} deleted");
        return null;
    }

    static KeptLevel? Read(string name, out string? problem)
    {
        problem = LevelShelf.NameProblem(name);
        var shelf = Shelf;
        if (problem == null && shelf == null)
            problem = "this run has no data folder";
        if (problem != null)
            return null;
        try
        {
            return shelf!.Load(name);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            problem = ex.Message;
            return null;
        }
    }
}
