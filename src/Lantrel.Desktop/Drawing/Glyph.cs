namespace Lantrel.Desktop.Drawing;

/// <summary>One letter of a font at the font's own size: where it sits in the atlas and how it is placed.</summary>
public readonly record struct Glyph(float AtlasX, float AtlasY, float Width, float Height, float OffsetX, float OffsetY, float Advance)
{
    public bool HasPicture => Width > 0 && Height > 0;
}
