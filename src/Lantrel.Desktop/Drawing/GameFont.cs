using System.Numerics;
using Lantrel.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// The game's font on the GPU: a TrueType file rasterised once into an atlas by raylib, or raylib's own
/// font when the file cannot be read. The atlas is premultiplied like every other texture and carries a
/// small block of opaque white below the letters, so plain rectangles, lines and texts all draw from
/// the same texture and can share draw calls.
/// </summary>
public sealed class GameFont : IDisposable
{
    /// <summary>Letters are rasterised at this height; smaller text uses the atlas's mipmaps.</summary>
    public const int RasterSize = 80;

    Texture2D texture;
    bool ownsTexture;

    GameFont(GlyphSet glyphs, Texture2D texture, bool fromFile)
    {
        Glyphs = glyphs;
        this.texture = texture;
        ownsTexture = true;
        FromFile = fromFile;
    }

    public GlyphSet Glyphs { get; }
    public uint TextureId => texture.Id;
    public Vector2 WhiteUv => Glyphs.WhiteUv;
    /// <summary>False when raylib's built-in font is used.</summary>
    public bool FromFile { get; }

    /// <summary>The letters the game's texts use: Latin-1 and a few signs.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713, 0x2715, 0x00D7 });
        return list.ToArray();
    }

    /// <summary>Loads <paramref name="path"/>, or raylib's font (with one log line) when it cannot; never throws.</summary>
    public static unsafe GameFont Load(string? path)
    {
        Font font = default;
        bool fromFile = false;
        if (!string.IsNullOrWhiteSpace(path) && File.Exists(path))
        {
            var cps = Codepoints();
            font = Raylib.LoadFontEx(path, RasterSize, cps, cps.Length);
            fromFile = font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!fromFile)
                Log.Warning($"Cannot read the font {path}; texts use the built-in font");
        }
        else
            Log.Warning(string.IsNullOrWhiteSpace(path) ? "No font is set (fontPath); texts use the built-in font" : $"No font at {path}; texts use the built-in font");
        if (!fromFile)
            font = Raylib.GetFontDefault();

        var glyphs = new Glyph[font.GlyphCount];
        var codes = new int[font.GlyphCount];
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            codes[i] = info.Value;
            float advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
            glyphs[i] = rec.Width > 0 && rec.Height > 0
                ? new Glyph(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad, info.OffsetX - pad, info.OffsetY - pad, advance)
                : new Glyph(0, 0, 0, 0, 0, 0, advance);
        }

        // Copy the atlas out, add the white block below it, premultiply, and upload the result once.
        var image = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        Raylib.ImageResizeCanvas(ref image, w, h + 8, 0, 0, new Color(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref image, 0, h + 1, Math.Min(w, 8), 6, Color.White);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (fromFile)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
            Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);

        float spacing = fromFile ? 0 : 1;
        var white = new Vector2(Math.Min(w, 8) * 0.5f / w, (h + 4f) / (h + 8f));
        var set = new GlyphSet(codes, glyphs, font.BaseSize, spacing, w, h + 8, white);
        if (fromFile)
            Raylib.UnloadFont(font);
        return new GameFont(set, texture, fromFile);
    }

    public void Dispose()
    {
        if (!ownsTexture)
            return;
        ownsTexture = false;
        Raylib.UnloadTexture(texture);
    }
}
