using System.Globalization;
using System.Text;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Writes the quads of one drawn frame as text, batch by batch in the order they went to the GPU, with
/// what each texture holds, so the bare raylib floor (<c>bench/Lantrel.BareRaylib --frame FILE</c>) can
/// draw exactly the same quads from the same textures. Lines:
/// <c>window W H</c>, <c>clear R G B</c>, <c>page INDEX W H</c> then <c>sheet INDEX X Y FILE</c> for each
/// sheet on it, <c>image INDEX FILE</c> for a texture kept as it is (the letters), <c>batch INDEX QUADS</c>
/// followed by one line per quad of four corners <c>x y u v r g b a</c>.
/// </summary>
public static class FrameRecord
{
    public static void Write(string path, DrawList list, SheetTextures sheets, GameFont font, Rgba clear, int windowWidth, int windowHeight)
    {
        var inv = CultureInfo.InvariantCulture;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var text = new StringBuilder();
        text.Append(inv, $"window {windowWidth} {windowHeight}\nclear {clear.R} {clear.G} {clear.B}\n");
        var index = new Dictionary<uint, int>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            uint id = list.BatchState(b).Texture;
            if (index.ContainsKey(id))
                continue;
            int at = index.Count;
            index[id] = at;
            if (id == font.TextureId)
            {
                var letters = Path.Combine(dir, "letters.png");
                font.ExportAtlas(letters);
                text.Append(inv, $"image {at} {letters}\n");
                continue;
            }
            var on = sheets.Describe(id, out int w, out int h);
            text.Append(inv, $"page {at} {w} {h}\n");
            foreach (var (file, x, y) in on)
                text.Append(inv, $"sheet {at} {x} {y} {file}\n");
        }
        var vertices = list.Vertices;
        for (int b = 0; b < list.BatchCount; b++)
        {
            int quads = 0;
            for (int item = list.FirstItem(b); item >= 0; item = list.NextItem(item))
                quads += list.ItemQuads(item).Count;
            text.Append(inv, $"batch {index[list.BatchState(b).Texture]} {quads}\n");
            for (int item = list.FirstItem(b); item >= 0; item = list.NextItem(item))
            {
                var (first, count) = list.ItemQuads(item);
                for (int q = first; q < first + count; q++)
                {
                    for (int k = 0; k < 4; k++)
                    {
                        ref readonly var v = ref vertices[q * 4 + k];
                        text.Append(inv, $"{(k > 0 ? " " : "")}{v.Position.X:R} {v.Position.Y:R} {v.Uv.X:R} {v.Uv.Y:R} {v.Color.R} {v.Color.G} {v.Color.B} {v.Color.A}");
                    }
                    text.Append('\n');
                }
            }
        }
        File.WriteAllText(path, text.ToString());
    }
}
