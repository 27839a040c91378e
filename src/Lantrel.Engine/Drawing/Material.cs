using System.Numerics;
using System.Text.Json;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// How a renderer's picture is drawn: a kind, a tint, and a texture offset and scale (in units of the
/// picture: an offset of 0.5 shifts it by half its width and wraps it round). Materials are shared:
/// every renderer given the same material draws with it, so scrolling one material scrolls them all.
/// Content names a material by path, <c>"Material": "materials/Outline"</c>: the file
/// <c>content/materials/Outline.json</c> holds its fields; without a file, a name that is a
/// <see cref="MaterialKind"/> gives a plain material of that kind.
/// </summary>
public sealed class Material
{
    public string Name = "Default";
    public MaterialKind Kind;
    /// <summary>Multiplied with the renderer's own colour.</summary>
    public Color Color = Color.White;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;
    public Color OutlineColor = Color.White;
    /// <summary>Outline thickness in world units.</summary>
    public float OutlineWidth = 0.05f;

    public Material()
    {
    }

    public Material(string name, MaterialKind kind = MaterialKind.Default)
    {
        this.Name = name;
        this.Kind = kind;
    }

    /// <summary>A separate copy, for a renderer that must change its material alone.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Kind = source.Kind;
        Color = source.Color;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        OutlineColor = source.OutlineColor;
        OutlineWidth = source.OutlineWidth;
    }

    internal static void EnsureRegistered() => Resources.RegisterLoader(Load);

    static Material Load(string path)
    {
        int slash = path.LastIndexOf('/');
        var shortName = slash >= 0 ? path[(slash + 1)..] : path;
        var file = ContentPaths.Resolve(path + ".json");
        if (File.Exists(file))
        {
            try
            {
                using var doc = JsonDocument.Parse(InputFile.ReadText(file, 1024 * 1024));
                return Read(doc.RootElement, path, shortName);
            }
            catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path}: cannot read the material: {ex.Message}");
            }
            return new Material(shortName);
        }
        if (Enum.TryParse<MaterialKind>(shortName, true, out var kind))
            return new Material(shortName, kind);
        Log.Warning($"{path}: no material file; drawing with the default material");
        return new Material(shortName);
    }

    // Field by field: the record reader would take a material as a path, which is what it is everywhere else.
    static Material Read(JsonElement root, string path, string shortName)
    {
        var m = new Material(shortName);
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"{path}: a material file must hold one JSON object");
            return m;
        }
        var slots = TypeSlots.Of(typeof(Material)).Slots;
        foreach (var p in root.EnumerateObject())
        {
            var where = new Where(path, "(material)", p.Name);
            if (!slots.TryGetValue(p.Name, out var slot))
            {
                where.Error("a material has no such field");
                continue;
            }
            var v = ValueConverter.Convert(p.Value, slot.Type, where, null, null, out bool ok);
            if (ok && v != null)
                slot.Set(m, v);
        }
        return m;
    }

    public override string ToString() => Name;
}
