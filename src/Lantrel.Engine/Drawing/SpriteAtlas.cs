using System.Numerics;
using System.Text.Json;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Every sprite of the game by name, read from the sheet indexes in <c>content/sprites</c>:
/// <code>{ "image": "hands.png", "sprites": [ { "name": "hand_open", "x": 0, "y": 0, "w": 256, "h": 256,
///   "pivot": [0.5, 0.5], "ppu": 100 } ] }</code>
/// </summary>
public static class SpriteAtlas
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal Dictionary<string, Sprite>? sprites;
        internal readonly List<string> sheets = new();
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Makes <c>Resources.Load&lt;Sprite&gt;</c> and sprite fields of content resolve through the atlas.</summary>
    internal static void EnsureRegistered() => Resources.RegisterLoader(FindQuietly);

    public static IReadOnlyList<string> Sheets
    {
        get
        {
            Ensure();
            return S.sheets;
        }
    }

    public static IEnumerable<Sprite> All
    {
        get
        {
            Ensure();
            return S.sprites!.Values;
        }
    }

    /// <summary>The sprite with this name ("hand_open", or "sprites/hand_open"); null when there is none.</summary>
    public static Sprite? Find(string name)
    {
        Ensure();
        int slash = name.LastIndexOf('/');
        var key = slash >= 0 ? name[(slash + 1)..] : name;
        if (S.sprites!.TryGetValue(key, out var s))
            return s;
        Log.Warning($"No sprite named \"{key}\"");
        return null;
    }

    // Content fields report a missing sprite themselves, with the file and field.
    static Sprite? FindQuietly(string name)
    {
        Ensure();
        int slash = name.LastIndexOf('/');
        return S.sprites!.TryGetValue(slash >= 0 ? name[(slash + 1)..] : name, out var s) ? s : null;
    }

    /// <summary>Adds a sprite made in code (tests, generated shapes).</summary>
    public static void Add(Sprite sprite)
    {
        Ensure();
        S.sprites![sprite.Name] = sprite;
    }

    static void Ensure()
    {
        if (S.sprites != null)
            return;
        S.sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var dir = ContentPaths.Resolve("sprites");
        if (!Directory.Exists(dir))
            return;
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
            ReadSheet(file);
    }

    static void ReadSheet(string file)
    {
        var rel = "sprites/" + Path.GetFileName(file);
        try
        {
            using var doc = JsonDocument.Parse(InputFile.ReadText(file, 4 * 1024 * 1024));
            var root = doc.RootElement;
            var image = root.GetProperty("image").GetString() ?? throw new InvalidDataException("no image");
            var sheet = "sprites/" + image;
            S.sheets.Add(sheet);
            foreach (var s in root.GetProperty("sprites").EnumerateArray())
            {
                var name = s.GetProperty("name").GetString() ?? throw new InvalidDataException("a sprite without a name");
                var pivot = new Vector2(0.5f, 0.5f);
                if (s.TryGetProperty("pivot", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2)
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                float ppu = s.TryGetProperty("ppu", out var u) ? u.GetSingle() : 100f;
                var sprite = new Sprite(name, sheet, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(),
                    s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32(), pivot, ppu);
                if (!S.sprites!.TryAdd(name, sprite))
                    Log.Warning($"{rel}: sprite \"{name}\" is also in another sheet; the first one is kept");
            }
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or InvalidDataException or IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"{rel}: cannot read the sprite sheet index: {ex.Message}");
        }
    }
}
