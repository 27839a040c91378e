/*
 * Keeps a rectangle as its lowest and highest corners, and grows, tests and compares it. The
 * queries rely on Min not exceeding Max on either axis; the constructor and At establish that,
 * while the public fields can be written without any check.
 */
using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>An axis-aligned rectangle in world units.</summary>
public struct Bounds2D : IEquatable<Bounds2D>
{
    public Vector2 Min;
    public Vector2 Max;

    public Bounds2D(Vector2 min, Vector2 max)
    {
        // Takes any two opposite corners: (3, 0) and (1, 2) are stored as Min (1, 0) and Max (3,
        // 2).
        this.Min = Vector2.Min(min, max);
        this.Max = Vector2.Max(min, max);
    }

    /// <summary>A box around one point; grow it with <see cref="Encapsulate(Vector2)"/>.</summary>
    public static Bounds2D At(Vector2 point) => new() { Min = point, Max = point };

    public readonly Vector2 Center => (Min + Max) * 0.5f;
    public readonly Vector2 Size => Max - Min;
    public readonly Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// Start from At rather than a default value, whose corners are both (0, 0) and would pull the
    /// origin into the box.
    /// </summary>
    public void Encapsulate(Vector2 point)
    {
        Min = Vector2.Min(Min, point);
        Max = Vector2.Max(Max, point);
    }

    public void Encapsulate(Bounds2D other)
    {
        Min = Vector2.Min(Min, other.Min);
        Max = Vector2.Max(Max, other.Max);
    }

    public void Expand(float amount)
    {
        // The amount is the growth of the whole width and height, half on each side: Expand(2)
        // turns 0..4 into -1..5. A negative amount shrinks the box.
        var half = new Vector2(amount * 0.5f);
        Min -= half;
        Max += half;
    }

    public readonly bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Edges are inclusive, as in Contains, so boxes that only touch count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public readonly bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;
    public override readonly bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override readonly string ToString() => $"({Min.X}, {Min.Y}) .. ({Max.X}, {Max.Y})";
}
