using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// One sprite to draw: a design box of <see cref="Width"/> by <see cref="Height"/> design units, drawn at
/// <see cref="Scale"/> pixels per design unit. The pivot is given in design units from the top left, the way
/// the drawing code thinks; the index turns it into the engine's 0..1 from the bottom left.
/// </summary>
internal sealed class SpriteDef
{
    public SpriteDef(string name, float width, float height, float scale, float ppu, SKPoint pivot, float outline, Action<Painter> draw)
    {
        Name = name;
        Width = width;
        Height = height;
        Scale = scale;
        Ppu = ppu;
        Pivot = pivot;
        Outline = outline;
        Draw = draw;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public float Scale { get; }
    public float Ppu { get; }
    public SKPoint Pivot { get; }
    /// <summary>Outline width in design units for this sprite's family.</summary>
    public float Outline { get; }
    public Action<Painter> Draw { get; }
    /// <summary>Tiles repeat their edge pixels into the padding so that scaled or repeated copies show no seam.</summary>
    public bool Extrude { get; init; }

    public int PixelWidth => (int)MathF.Ceiling(Width * Scale - 0.001f);
    public int PixelHeight => (int)MathF.Ceiling(Height * Scale - 0.001f);
}
