using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Scripts;

namespace Lantrel.Game.Maker;

/// <summary>A kept level as read back: the level and its winning finger path.</summary>
public sealed record KeptLevel(string Name, MadeLevel Level, string Solution);

/// <summary>
/// An imported level: kept under <see cref="Name"/>, which is the name it was sent with unless a level of the
/// player's already had that one; <see cref="AlreadyKept"/> when the very same level was on the shelf.
/// </summary>
public sealed record ImportedLevel(KeptLevel Kept, string SentName, bool AlreadyKept)
{
    public string Name => Kept.Name;

    /// <summary>What to tell the player.</summary>
    public string Describe() =>
        AlreadyKept ? $"{Name} is already in My levels"
        : Name != SentName ? $"{SentName} imported as {Name} ({SentName} was taken): its solution wins it"
        : $"{Name} imported: its solution wins it";
}

/// <summary>
/// The player's own levels: <c>levels/NAME.json</c> and <c>levels/NAME.solution.json</c> in the data folder,
/// each written as the save is (a temporary file, flushed, renamed over the old one). Export puts both in
/// one file to send; import checks that file as any level file is checked and plays its solution before
/// it is listed.
/// </summary>
public sealed partial class LevelShelf
{
    /// <summary>Largest file the shelf reads: a level file's limit.</summary>
    public const long MaxFileBytes = ContentChecks.MaxFileBytes;
    public const int MaxNameLength = 40;

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex NameRule();

    public LevelShelf(string folder) => Folder = folder;

    /// <summary>The shelf of the data folder <paramref name="dataDir"/>.</summary>
    public static LevelShelf InDataFolder(string dataDir) => new(Path.Combine(dataDir, "levels"));

    public string Folder { get; }

    /// <summary>Why <paramref name="name"/> cannot name a kept level (it comes from the player), or null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "a level needs a name";
        if (name.Length > MaxNameLength)
            return $"a name has at most {MaxNameLength} characters";
        if (!NameRule().IsMatch(name))
            return "a name is letters, digits, - and _ only";
        return null;
    }

    public string LevelFile(string name) => Path.Combine(Folder, Checked(name) + ".json");
    public string SolutionFile(string name) => Path.Combine(Folder, Checked(name) + ".solution.json");

    /// <summary>The kept levels' names, in order.</summary>
    public IReadOnlyList<string> Names()
    {
        if (!Directory.Exists(Folder))
            return Array.Empty<string>();
        var names = new List<string>();
        foreach (var f in Directory.GetFiles(Folder, "*.json"))
        {
            var n = Path.GetFileNameWithoutExtension(f);
            if (NameProblem(n) == null && File.Exists(Path.Combine(Folder, n + ".solution.json")))
                names.Add(n);
        }
        names.Sort(StringComparer.OrdinalIgnoreCase);
        return names;
    }

    /// <summary>Keeps a level that has been won; refused (with the reason) without a winning path.</summary>
    public string? Keep(string name, MadeLevel level, string? solution)
    {
        var problem = NameProblem(name) ?? KeepProblem(level, solution);
        if (problem != null)
            return problem;
        Directory.CreateDirectory(Folder);
        WriteAtomically(LevelFile(name), level.ToJson());
        WriteAtomically(SolutionFile(name), solution!);
        Log.Info($"Level {name} kept in {Folder}");
        return null;
    }

    /// <summary>Why a level cannot be kept whatever its name (nothing to reach, not won yet), or null.</summary>
    public static string? KeepProblem(MadeLevel level, string? solution) =>
        !level.HasTarget ? "the level has nothing to reach"
        : solution == null ? "win the level with TRY before keeping it"
        : null;

    /// <summary>Reads a kept level, checked; throws <see cref="InvalidDataException"/> saying what is wrong.</summary>
    public KeptLevel Load(string name)
    {
        var level = ReadLevel(ReadText(LevelFile(name)), name);
        var solution = ReadText(SolutionFile(name));
        CheckSolution(solution, name);
        return new KeptLevel(name, level, solution);
    }

    public bool Delete(string name)
    {
        if (NameProblem(name) != null)
            return false;
        bool any = false;
        foreach (var f in new[] { LevelFile(name), SolutionFile(name) })
            if (File.Exists(f))
            {
                File.Delete(f);
                any = true;
            }
        return any;
    }

    /// <summary>Writes one file holding the level and its solution, to send to someone.</summary>
    public void Export(string name, string file)
    {
        var kept = Load(name);
        using var s = new MemoryStream();
        using (var w = new Utf8JsonWriter(s, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("Name", name);
            w.WritePropertyName("Level");
            kept.Level.Write(w);
            w.WritePropertyName("Solution");
            using (var sol = JsonDocument.Parse(kept.Solution))
                sol.RootElement.WriteTo(w);
            w.WriteEndObject();
        }
        WriteAtomically(file, Encoding.UTF8.GetString(s.ToArray()));
    }

    /// <summary>
    /// Reads an exported file and checks it: the file's size, the level's parts and numbers, the built
    /// template against the level-file limits, the solution as a script; then <paramref name="prove"/>
    /// plays the solution (null = it won, otherwise why not). Only a level that passes all of it is kept.
    /// The name comes from the file's content, never from the file's own name; a level of the player's
    /// with that name stays, and the import is kept under the next free one.
    /// </summary>
    public ImportedLevel Import(string file, Func<KeptLevel, string?> prove, string? asName = null)
    {
        var text = ReadText(file);
        string name;
        MadeLevel level;
        string solution;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("Level", out var l) || !root.TryGetProperty("Solution", out var s))
                throw new InvalidDataException("not an exported level (it needs Level and Solution)");
            name = asName ?? (root.TryGetProperty("Name", out var n) && n.ValueKind == JsonValueKind.String
                ? n.GetString()!
                : throw new InvalidDataException("not an exported level (it has no Name)"));
            var problem = NameProblem(name);
            if (problem != null)
                throw new InvalidDataException($"its name \"{name}\" will not do: {problem}");
            level = MadeLevel.Read(l);
            solution = s.GetRawText();
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"not a level file: {ex.Message}");
        }
        if (!level.HasTarget)
            throw new InvalidDataException("the level has nothing to reach");
        if (PartCatalogue.Template(level, name, out var built) == null)
            throw new InvalidDataException($"the level does not build: {built}");
        CheckSolution(solution, name);
        var kept = new KeptLevel(name, level, solution);
        if (Same(kept) is { } same)
            return new ImportedLevel(same, name, true);
        var why = prove(kept);
        if (why != null)
            throw new InvalidDataException($"its solution does not win it: {why}");
        var free = FreeName(name);
        Keep(free, level, solution);
        return new ImportedLevel(kept with { Name = free }, name, false);
    }

    /// <summary>The kept level that is this very level (same parts, same solution), whatever it is called.</summary>
    KeptLevel? Same(KeptLevel level)
    {
        var json = level.Level.ToJson();
        foreach (var n in Names())
        {
            try
            {
                var k = Load(n);
                if (k.Level.ToJson() == json && JsonText(k.Solution) == JsonText(level.Solution))
                    return k;
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                // A damaged level of the player's is no match; "My levels" shows it as damaged.
            }
        }
        return null;
    }

    static string JsonText(string json)
    {
        // The same steps, whatever the spacing a file was written with.
        using var doc = JsonDocument.Parse(json);
        return JsonSerializer.Serialize(doc.RootElement);
    }

    /// <summary><paramref name="name"/> when no kept level has it in any letter case (one file on some systems), otherwise name-2, name-3...</summary>
    public string FreeName(string name)
    {
        var taken = new HashSet<string>(Names(), StringComparer.OrdinalIgnoreCase);
        if (!taken.Contains(name) && !File.Exists(Path.Combine(Folder, name + ".json")))
            return name;
        for (int i = 2; ; i++)
        {
            var suffix = "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var candidate = (name.Length + suffix.Length > MaxNameLength ? name[..(MaxNameLength - suffix.Length)] : name) + suffix;
            if (!taken.Contains(candidate) && !File.Exists(Path.Combine(Folder, candidate + ".json")))
                return candidate;
        }
    }

    static MadeLevel ReadLevel(string text, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return MadeLevel.Read(doc.RootElement);
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"{name}: not a level file: {ex.Message}");
        }
    }

    static void CheckSolution(string solution, string name)
    {
        try
        {
            ScriptSyntax.Parse(solution, name + " solution", MakerSteps.Names, MakerSteps.Check);
        }
        catch (ScriptException ex)
        {
            throw new InvalidDataException(ex.Message);
        }
    }

    static string ReadText(string file) =>
        InputFile.TryReadText(file, MaxFileBytes, out _, out var problem) ?? throw new InvalidDataException(problem);

    static string Checked(string name) => NameProblem(name) is { } p ? throw new ArgumentException(p, nameof(name)) : name;

    /// <summary>A temporary file beside the target, flushed to the disk, then renamed over it: a reader sees the old file or the new, never half of one.</summary>
    static void WriteAtomically(string file, string text)
    {
        var temp = file + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            f.Write(bytes);
            f.Flush(true);
        }
        File.Move(temp, file, true);
    }
}
