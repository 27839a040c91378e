using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// A picture: a rectangle of a sheet image, with a pivot (0 to 1 from the bottom left) and a scale
/// of pixels per world unit. Sheets and their rectangles come from <c>content/sprites/*.json</c>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string sheet, int x, int y, int width, int height, Vector2 pivot, float pixelsPerUnit)
    {
        this.Name = name;
        Sheet = sheet;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        this.Pivot = pivot;
        this.PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
    }

    public string Name { get; }
    /// <summary>The sheet's image file, relative to the content folder ("sprites/hands.png").</summary>
    public string Sheet { get; }
    /// <summary>Rectangle in the sheet, in pixels from the top left.</summary>
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The local-space rectangle the sprite covers, pivot at the origin.</summary>
    public (Vector2 min, Vector2 max) LocalBounds
    {
        get
        {
            var s = Size;
            var min = new Vector2(-Pivot.X * s.X, -Pivot.Y * s.Y);
            return (min, min + s);
        }
    }

    public override string ToString() => Name;
}
