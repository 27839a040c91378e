using System.Collections.Immutable;
using System.Numerics;
using Lantrel.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// The game's font on the GPU: a TrueType file rasterised into an atlas (on a worker thread, while the
/// window and the first scene get ready; texts use raylib's own font until it is done), or raylib's own
/// font for good when the file cannot be read. The atlas is premultiplied like every other texture and
/// carries a small block of opaque white below the letters, so plain rectangles, lines and texts all
/// draw from the same texture and share draw calls.
/// </summary>
public sealed class GameFont : IDisposable
{
    /// <summary>Letters are rasterised at this height; smaller text uses the atlas's mipmaps.</summary>
    public const int RasterSize = 80;
    const int Padding = 4;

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

    /// <summary>Writes the letters' texture as a PNG; false when it cannot be read back or written.</summary>
    public bool ExportAtlas(string path)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        if (image.Width <= 0)
            return false;
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }
    public Vector2 WhiteUv => Glyphs.WhiteUv;
    /// <summary>False when raylib's built-in font is used.</summary>
    public bool FromFile { get; }

    // Dashes, quotes, bullet, ellipsis, euro, arrows, stars, check and cross.
    static readonly ImmutableArray<int> punctuation = [ 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2713, 0x2715];

    /// <summary>The letters the game's texts use: Latin-1 and a few signs.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
            list.Add(c);
        for (int c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange(punctuation);
        return list.ToArray();
    }

    /// <summary>Rasterises <paramref name="path"/> on a worker thread (CPU work only: no GL).</summary>
    public static Task<BakedFont> BakeAsync(string? path) => Task.Run(() => Bake(path));

    static unsafe BakedFont Bake(string? path)
    {
        var baked = new BakedFont();
        if (string.IsNullOrWhiteSpace(path))
        {
            baked.Problem = "No font is set (fontPath); texts use the built-in font";
            return baked;
        }
        var data = InputFile.TryRead(path, FontFileCheck.MaxBytes, out _, out var unreadable);
        if (data == null)
        {
            baked.Problem = $"Cannot use the font: {unreadable}; texts use the built-in font";
            return baked;
        }
        var problem = FontFileCheck.Problem(data);
        if (problem != null)
        {
            baked.Problem = $"Cannot use the font {path}: {problem}; texts use the built-in font";
            return baked;
        }
        var cps = Codepoints();
        GlyphInfo* infos;
        fixed (byte* d = data)
        fixed (int* c = cps)
            infos = Raylib.LoadFontData(d, data.Length, RasterSize, c, cps.Length, FontType.Default);
        if (infos == null)
        {
            baked.Problem = $"{path} is not a font raylib can read; texts use the built-in font";
            return baked;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(infos, &recs, cps.Length, RasterSize, Padding, 0);
        baked.Codes = new int[cps.Length];
        baked.Glyphs = new Glyph[cps.Length];
        for (int i = 0; i < cps.Length; i++)
        {
            baked.Codes[i] = infos[i].Value;
            baked.Glyphs[i] = ToGlyph(infos[i], recs[i], Padding);
        }
        Raylib.UnloadFontData(infos, cps.Length);
        Raylib.MemFree(recs);
        baked.BaseSize = RasterSize;
        baked.Atlas = Finish(atlas, mipmaps: true);
        baked.AtlasWidth = baked.Atlas.Width;
        baked.AtlasHeight = baked.Atlas.Height;
        return baked;
    }

    static Glyph ToGlyph(in GlyphInfo info, in Rectangle rec, float pad)
    {
        float advance = info.AdvanceX > 0 ? info.AdvanceX : rec.Width;
        return rec.Width > 0 && rec.Height > 0
            ? new Glyph(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad, info.OffsetX - pad, info.OffsetY - pad, advance)
            : new Glyph(0, 0, 0, 0, 0, 0, advance);
    }

    // RGBA, the white block added below the letters, premultiplied; mipmaps made here on the CPU, since
    // the software renderer takes a tenth of a second to make them on the main thread.
    static Image Finish(Image atlas, bool mipmaps)
    {
        Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
        int w = atlas.Width, h = atlas.Height;
        Raylib.ImageResizeCanvas(ref atlas, w, h + 8, 0, 0, new Color(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(ref atlas, 0, h + 1, Math.Min(w, 8), 6, Color.White);
        ImagePrep.MipmapAndPremultiply(ref atlas, mipmaps);
        return atlas;
    }

    static Vector2 WhiteOf(int width, int heightWithBlock) =>
        new(Math.Min(width, 8) * 0.5f / width, (heightWithBlock - 4f) / heightWithBlock);

    /// <summary>
    /// The bake's font once the bake has finished, without ever waiting for it: null while it runs (the
    /// task is kept), and null with one log line when it failed or gave no font (the task is let go).
    /// </summary>
    internal static BakedFont? TakeFinished(ref Task<BakedFont>? bake)
    {
        if (bake == null || !bake.IsCompleted)
            return null;
        var done = bake;
        bake = null;
        if (!done.IsCompletedSuccessfully)
        {
            var reason = done.Exception?.InnerException is { } ex ? $"{ex.GetType().Name}: {ex.Message}" : "cancelled";
            Log.Warning($"The font could not be prepared ({reason}); texts keep the built-in font");
            return null;
        }
        var baked = done.Result; // finished, so this does not wait
        if (baked.Problem != null || baked.AtlasWidth <= 0)
        {
            Log.Warning(baked.Problem ?? "The font has no letters; texts keep the built-in font");
            return null;
        }
        return baked;
    }

    /// <summary>Uploads a baked font, or falls back to raylib's font (with one log line); main thread, never throws.</summary>
    public static unsafe GameFont Create(BakedFont? baked)
    {
        if (baked != null && baked.Problem == null && baked.AtlasWidth > 0)
        {
            var tex = Raylib.LoadTextureFromImage(baked.Atlas);
            Raylib.UnloadImage(baked.Atlas);
            baked.Atlas = default;
            Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            var set = new GlyphSet(baked.Codes, baked.Glyphs, baked.BaseSize, 0, tex.Width, tex.Height, WhiteOf(tex.Width, tex.Height));
            return new GameFont(set, tex, true);
        }
        if (baked?.Problem != null)
            Log.Warning(baked.Problem);

        var font = Raylib.GetFontDefault();
        var codes = new int[font.GlyphCount];
        var glyphs = new Glyph[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            codes[i] = font.Glyphs[i].Value;
            glyphs[i] = ToGlyph(font.Glyphs[i], font.Recs[i], font.GlyphPadding);
        }
        var image = Finish(Raylib.LoadImageFromTexture(font.Texture), mipmaps: false);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        // raylib's own text puts one pixel (at its size) between letters.
        var fallback = new GlyphSet(codes, glyphs, font.BaseSize, 1, texture.Width, texture.Height, WhiteOf(texture.Width, texture.Height));
        return new GameFont(fallback, texture, false);
    }

    public void Dispose()
    {
        if (!ownsTexture)
            return;
        ownsTexture = false;
        Raylib.UnloadTexture(texture);
    }
}
