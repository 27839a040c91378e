/*
 * Collects sprite definitions, gives each a spot on one shared bitmap, draws them there and saves
 * the image with an index of where they landed. Add fills the list, and Write then runs the whole
 * job: it calls Pack, draws each sprite into its spot, extends the edges of those that ask for it,
 * and saves both files. The same placements feed the drawing and the index, so the two agree.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// A group of sprites packed into one PNG with its JSON index. Packing is a skyline packer over the
/// sprites sorted by height then name, so the same definitions always land in the same places.
/// </summary>
internal sealed class Sheet
{
    /// <summary>Transparent pixels on every side of a sprite, so filtering never picks up a neighbour.</summary>
    public const int Padding = 3;
    public const int MaxSize = 2048;

    readonly List<SpriteDef> sprites = new();

    public Sheet(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<SpriteDef> Sprites => sprites;

    public void Add(SpriteDef def) => sprites.Add(def);

    /// <summary>
    /// X and Y are the top left pixel of the sprite itself, with the padding already added.
    /// </summary>
    public sealed record Placement(SpriteDef Def, int X, int Y);

    /// <summary>Places every sprite; returns the placements and the sheet size.</summary>
    public (List<Placement> placed, int width, int height) Pack()
    {
        var order = sprites
            .OrderByDescending(s => s.PixelHeight)
            .ThenByDescending(s => s.PixelWidth)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        // Max throws on an empty sequence, so a sheet needs at least one sprite.
        int widest = order.Max(s => s.PixelWidth) + 2 * Padding;
        long area = order.Sum(s => (long)(s.PixelWidth + 2 * Padding) * (s.PixelHeight + 2 * Padding));
        // The narrowest power-of-two width that holds the widest sprite and leaves the sheet roughly square.
        int width = 256;
        // The factor 1.15 allows for gaps between sprites. A padded area of 100,000 asks for
        // 115,000: 256 squared is 65,536, too little, so the width becomes 512. Growth ends at
        // MaxSize, and a sheet that is too full then shows up as excess height below.
        while (width < MaxSize && (width < widest || (long)width * width < area * 1.15))
            width *= 2;

        var placed = new List<Placement>(order.Count);
        var skyline = new Skyline(width);
        int top = 0;
        foreach (var s in order)
        {
            int w = s.PixelWidth + 2 * Padding, h = s.PixelHeight + 2 * Padding;
            var (x, y) = skyline.Place(w, h);
            placed.Add(new Placement(s, x + Padding, y + Padding));
            top = Math.Max(top, y + h);
        }
        // Rounds up to a multiple of 4: 301 becomes 304, while 300 stays.
        int height = (top + 3) / 4 * 4;
        if (width > MaxSize || height > MaxSize)
            throw new InvalidOperationException($"sheet {Name} needs {width}x{height}, more than {MaxSize}x{MaxSize}");
        return (placed, width, height);
    }

    /// <summary>Draws the sheet and writes <c>name.png</c> and <c>name.json</c> into the folder.</summary>
    public (int width, int height) Write(string folder)
    {
        // Packing comes first, so a sheet that is too large throws before either file is touched.
        var (placed, width, height) = Pack();
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var p in placed)
            {
                canvas.Save();
                // The clip is set before the translate and scale, so it is in sheet pixels, and
                // drawing outside the sprite's own rectangle cannot reach a neighbour.
                canvas.ClipRect(new SKRect(p.X, p.Y, p.X + p.Def.PixelWidth, p.Y + p.Def.PixelHeight));
                canvas.Translate(p.X, p.Y);
                canvas.Scale(p.Def.Scale);
                p.Def.Draw(new Painter(canvas, p.Def.Outline, p.Def.Name));
                canvas.Restore();
            }
        }
        // Extrusion reads finished pixels, so it runs after the canvas has been disposed.
        foreach (var p in placed)
            if (p.Def.Extrude)
                ExtrudeEdges(bitmap, p);

        using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        using (var file = File.Create(Path.Combine(folder, Name + ".png")))
            data.SaveTo(file);
        File.WriteAllText(Path.Combine(folder, Name + ".json"), IndexJson(placed), new UTF8Encoding(false));
        return (width, height);
    }

    /// <summary>
    /// Repeats the border pixels outwards through the padding. The writes stay within the sprite's
    /// own Padding pixels, which packing reserved on all four sides.
    /// </summary>
    static void ExtrudeEdges(SKBitmap bitmap, Placement p)
    {
        int x0 = p.X, y0 = p.Y, x1 = p.X + p.Def.PixelWidth - 1, y1 = p.Y + p.Def.PixelHeight - 1;
        for (int d = 1; d <= Padding; d++)
        {
            for (int x = x0; x <= x1; x++)
            {
                bitmap.SetPixel(x, y0 - d, bitmap.GetPixel(x, y0));
                bitmap.SetPixel(x, y1 + d, bitmap.GetPixel(x, y1));
            }
            for (int y = y0 - Padding; y <= y1 + Padding; y++)
            {
                // These columns also fill the corners. Clamping y keeps the source inside the
                // sprite, so a corner repeats the nearest corner pixel.
                bitmap.SetPixel(x0 - d, y, bitmap.GetPixel(x0, Math.Clamp(y, y0, y1)));
                bitmap.SetPixel(x1 + d, y, bitmap.GetPixel(x1, Math.Clamp(y, y0, y1)));
            }
        }
    }

    string IndexJson(List<Placement> placed)
    {
        using var stream = new MemoryStream();
        // The writer has its own block because it must be flushed by disposal before the stream is
        // read.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("image", Name + ".png");
            w.WriteStartArray("sprites");
            // The index lists sprites by name so that diffs of regenerated sheets stay readable.
            foreach (var p in placed.OrderBy(p => p.Def.Name, StringComparer.Ordinal))
            {
                var d = p.Def;
                w.WriteStartObject();
                w.WriteString("name", d.Name);
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteNumber("w", d.PixelWidth);
                w.WriteNumber("h", d.PixelHeight);
                w.WriteStartArray("pivot");
                w.WriteRawValue(Num(d.Pivot.X * d.Scale / d.PixelWidth));
                // Pivots are fractions of the sprite size with y measured from the bottom. A pivot
                // 50 pixels down a 200 pixel sprite gives 1 - 0.25 = 0.75. The x and y above still
                // count from the top left.
                w.WriteRawValue(Num(1f - d.Pivot.Y * d.Scale / d.PixelHeight));
                w.WriteEndArray();
                w.WritePropertyName("ppu");
                w.WriteRawValue(Num(d.Ppu));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a point, as JSON requires, and rounding to
    /// four places keeps the text short.
    /// </summary>
    static string Num(float v)
    {
        var r = Math.Round((double)v, 4);
        return r.ToString("0.####", CultureInfo.InvariantCulture);
    }
}
