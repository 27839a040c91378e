namespace Lantrel.Desktop.Drawing;

/// <summary>An axis-aligned rectangle in window pixels (y down); also a drawn item's bounds.</summary>
public readonly record struct ClipRect(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly ClipRect Everything = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

    public bool IsEmpty => !(MaxX > MinX && MaxY > MinY);

    /// <summary>Whether the insides meet (rectangles that only touch along an edge do not).</summary>
    public bool Overlaps(in ClipRect o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;

    public bool Contains(in ClipRect o) => o.MinX >= MinX && o.MaxX <= MaxX && o.MinY >= MinY && o.MaxY <= MaxY;

    public ClipRect Union(in ClipRect o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public ClipRect Intersect(in ClipRect o) =>
        new(MathF.Max(MinX, o.MinX), MathF.Max(MinY, o.MinY), MathF.Min(MaxX, o.MaxX), MathF.Min(MaxY, o.MaxY));
}
