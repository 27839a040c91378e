using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>A font rasterised off the main thread, waiting for <see cref="GameFont.Create"/> to upload it.</summary>
public sealed class BakedFont
{
    internal Image Atlas;
    internal int AtlasWidth, AtlasHeight;
    internal int[] Codes = Array.Empty<int>();
    internal Glyph[] Glyphs = Array.Empty<Glyph>();
    internal int BaseSize;
    internal string? Problem;
}
