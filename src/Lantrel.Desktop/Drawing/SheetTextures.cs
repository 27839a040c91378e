using Lantrel.Engine;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// One GPU texture per sprite sheet, loaded the first time a sprite of the sheet is drawn (or ahead of
/// that, one sheet per frame, by <see cref="WarmUp"/>) and kept for the whole run. Images are
/// premultiplied on load, so filtering never darkens edges. A sheet whose image is missing or broken is
/// reported once and its sprites draw as plain rectangles of their colour.
/// </summary>
public sealed class SheetTextures : IDisposable
{
    /// <summary>A loaded sheet; <see cref="Id"/> 0 means it could not be loaded.</summary>
    public sealed class Sheet
    {
        public uint Id;
        public float Width = 1, Height = 1;
        public bool Loaded => Id != 0;
    }

    /// <summary>The sheet of sprites made in code that are plain rectangles of their colour.</summary>
    public const string PlainSheet = "builtin/plain";

    readonly Dictionary<string, Sheet> sheets = new(StringComparer.Ordinal);
    readonly List<Texture2D> textures = new();
    int warmIndex;

    public int LoadedCount => textures.Count;

    /// <summary>The sheet of <paramref name="sprite"/>, loading it if this is its first use.</summary>
    public Sheet Get(Sprite sprite) => Get(sprite.Sheet);

    public Sheet Get(string sheet)
    {
        if (sheets.TryGetValue(sheet, out var s))
            return s;
        s = Load(sheet);
        sheets[sheet] = s;
        return s;
    }

    /// <summary>Loads the next sheet of the atlas nobody has drawn yet; returns false when all are in.</summary>
    public bool WarmUp()
    {
        var all = SpriteAtlas.Sheets;
        while (warmIndex < all.Count)
        {
            var name = all[warmIndex++];
            if (sheets.ContainsKey(name))
                continue;
            Get(name);
            return true;
        }
        return false;
    }

    Sheet Load(string sheet)
    {
        var s = new Sheet();
        if (sheet == PlainSheet)
            return s;
        var file = ContentPaths.Resolve(sheet);
        if (!File.Exists(file))
        {
            Log.Warning($"No image for the sprite sheet {sheet}; its sprites draw as plain rectangles");
            return s;
        }
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Log.Error($"Cannot read the sprite sheet image {sheet}; its sprites draw as plain rectangles");
            return s;
        }
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0)
        {
            Log.Error($"Cannot upload the sprite sheet {sheet}; its sprites draw as plain rectangles");
            return s;
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures.Add(texture);
        s.Id = texture.Id;
        s.Width = texture.Width;
        s.Height = texture.Height;
        return s;
    }

    public void Dispose()
    {
        foreach (var t in textures)
            Raylib.UnloadTexture(t);
        textures.Clear();
        sheets.Clear();
    }
}
