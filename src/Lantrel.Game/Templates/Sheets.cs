using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantrel.Game.Templates;

/// <summary>
/// The sprite sizes of the art sheets in content/sprites, in world units, so colliders fit the art;
/// and the arm colour of each hand skin (content/hand_skins.json), so the arm goes with the hand.
/// </summary>
public sealed class Sheets
{
    readonly Dictionary<string, (Vector2 size, Vector2 pivot)> sprites = new(StringComparer.Ordinal);
    readonly List<string> armColors = new();

    public Sheets(string content)
    {
        using (var skins = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "hand_skins.json"))))
            foreach (var skin in skins.RootElement.GetProperty("skins").EnumerateArray())
                armColors.Add(skin.GetProperty("arm").GetString()! + "FF");
        foreach (var file in Directory.GetFiles(Path.Combine(content, "sprites"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                float ppu = s.GetProperty("ppu").GetSingle();
                var pivot = s.GetProperty("pivot");
                sprites[s.GetProperty("name").GetString()!] = (
                    new Vector2(s.GetProperty("w").GetSingle() / ppu, s.GetProperty("h").GetSingle() / ppu),
                    new Vector2(pivot[0].GetSingle(), pivot[1].GetSingle()));
            }
        }
    }

    /// <summary>The arm colour of each skin, by skin index, as content colours.</summary>
    public JsonArray ArmColors() => new(armColors.Select(c => (JsonNode)c).ToArray());

    /// <summary>The sprite's size at scale 1; an unknown name stops the generator.</summary>
    public Vector2 Size(string name) => sprites.TryGetValue(name, out var s) ? s.size : throw new KeyNotFoundException($"no sprite named {name} in content/sprites");

    /// <summary>The centre of the picture relative to its pivot, at scale 1.</summary>
    public Vector2 CentreFromPivot(string name)
    {
        var (size, pivot) = sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named {name} in content/sprites");
        return new Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
    }
}
