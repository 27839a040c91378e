/*
 * Serialises the skin catalogue to indented JSON in memory, then writes it to disk in one call. A
 * skin's number is its position in SkinCatalog.All, and the same number picks its open and grab
 * sprite names, so reordering the catalogue renumbers the skins.
 */
using System.Text;
using System.Text.Json;

namespace Lantrel.ArtGen;

/// <summary>
/// Writes <c>content/hand_skins.json</c>: per skin index its sprites and the colour the arm line should
/// take, so the arm matches the hand.
/// </summary>
internal static class SkinTable
{
    public static void Write(string file)
    {
        using var stream = new MemoryStream();
        // This block must end before the stream is read, because disposing the writer flushes its
        // buffered JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("skins");
            var skins = SkinCatalog.All;
            for (int i = 0; i < skins.Count; i++)
            {
                var s = skins[i];
                w.WriteStartObject();
                w.WriteNumber("index", i);
                w.WriteString("id", s.Id);
                w.WriteString("title", s.Title);
                w.WriteString("open", HandArt.OpenName(i));
                w.WriteString("grab", HandArt.GrabName(i));
                var c = s.ArmColor;
                w.WriteString("arm", $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Passing false leaves out the byte order mark.
        File.WriteAllText(file, Encoding.UTF8.GetString(stream.ToArray()) + "\n", new UTF8Encoding(false));
    }
}
