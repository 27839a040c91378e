/*
 * Turns JSON objects into gradient colour and alpha keys. Register hands the two key readers to
 * ValueConverter, which must happen before content holding such keys is converted. Each reader
 * starts from a default key, walks the object's members and overwrites the fields it finds. Input
 * of the wrong shape ends in a FormatException, not a partly filled key.
 */
using System.Text.Json;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Reads gradient keys from content. They are structs (so game code can fill a fresh key array in
/// place), and record binding sets fields on a copy of a struct, so they get their own readers.
/// </summary>
internal static class GradientKeyReader
{
    internal static void Register()
    {
        ValueConverter.Register(ReadColorKey);
        ValueConverter.Register(ReadAlphaKey);
    }

    static GradientColorKey ReadColorKey(JsonElement e)
    {
        // A field left out keeps its value from here, so {"Time": 0.5} gives a white key at 0.5.
        var key = new GradientColorKey(Color.White, 0);
        foreach (var p in Members(e, "a colour key"))
        {
            if (p.Name == nameof(GradientColorKey.Color))
                key.Color = ReadColor(p.Value);
            else if (p.Name == nameof(GradientColorKey.Time))
                key.Time = ReadNumber(p.Value, nameof(GradientColorKey.Time));
            else
                throw new FormatException($"a colour key has no field {p.Name}");
        }
        return key;
    }

    static GradientAlphaKey ReadAlphaKey(JsonElement e)
    {
        var key = new GradientAlphaKey(1, 0);
        foreach (var p in Members(e, "an alpha key"))
        {
            // Names match by exact case, so "alpha" is rejected as unknown; when a field is
            // repeated, the last one wins.
            if (p.Name == nameof(GradientAlphaKey.Alpha))
                key.Alpha = ReadNumber(p.Value, nameof(GradientAlphaKey.Alpha));
            else if (p.Name == nameof(GradientAlphaKey.Time))
                key.Time = ReadNumber(p.Value, nameof(GradientAlphaKey.Time));
            else
                throw new FormatException($"an alpha key has no field {p.Name}");
        }
        return key;
    }

    /// <summary>
    /// Checks the kind first because EnumerateObject would throw InvalidOperationException on
    /// anything but an object.
    /// </summary>
    static JsonElement.ObjectEnumerator Members(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.Object ? e.EnumerateObject() : throw new FormatException($"expected {what} as an object");

    static float ReadNumber(JsonElement e, string field) =>
        e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FormatException($"{field} must be a number");

    static Color ReadColor(JsonElement e)
    {
        // A string that does not parse as hex falls through to the throw at the end.
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c))
            return c;
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so [1, 0, 0] gives opaque red; the length check above keeps the
            // index within these four slots.
            Span<float> f = stackalloc float[] { 1, 1, 1, 1 };
            int i = 0;
            foreach (var item in e.EnumerateArray())
                f[i++] = ReadNumber(item, "a colour component");
            return new Color(f[0], f[1], f[2], f[3]);
        }
        throw new FormatException($"{e} is not a colour like #RRGGBB or [r, g, b, a]");
    }
}
