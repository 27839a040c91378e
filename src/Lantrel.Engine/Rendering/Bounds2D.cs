/*
 * Stores a box as two corners and derives centre, size and overlap from them on demand. Callers
 * grow it in place: start with At, add points through Encapsulate, then pad with Expand. Being a
 * struct, a copy grows without changing its source.
 */
using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>An axis-aligned rectangle in world units.</summary>
public struct Bounds2D : IEquatable<Bounds2D>
{
    public Vector2 min;
    public Vector2 max;

    /// <summary>
    /// Sorts each axis separately, so (3, 0) and (1, 2) give min (1, 0) and max (3, 2).
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        this.min = Vector2.Min(min, max);
        this.max = Vector2.Max(min, max);
    }

    /// <summary>A box around one point; grow it with <see cref="Encapsulate(Vector2)"/>.</summary>
    public static Bounds2D At(Vector2 point) => new() { min = point, max = point };

    public readonly Vector2 center => (min + max) * 0.5f;
    public readonly Vector2 size => max - min;
    public readonly Vector2 extents => (max - min) * 0.5f;

    /// <summary>
    /// Growing a default box would also take in the origin, as both its corners are zero.
    /// </summary>
    public void Encapsulate(Vector2 point)
    {
        min = Vector2.Min(min, point);
        max = Vector2.Max(max, point);
    }

    public void Encapsulate(Bounds2D other)
    {
        min = Vector2.Min(min, other.min);
        max = Vector2.Max(max, other.max);
    }

    /// <summary>
    /// Adds half the amount to each side: 2 turns 0..1 into -1..2.
    /// </summary>
    public void Expand(float amount)
    {
        var half = new Vector2(amount * 0.5f);
        min -= half;
        max += half;
    }

    public readonly bool Contains(Vector2 point) =>
        point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;

    /// <summary>
    /// Edges count, so boxes that only touch intersect.
    /// </summary>
    public readonly bool Intersects(Bounds2D other) =>
        min.X <= other.max.X && max.X >= other.min.X && min.Y <= other.max.Y && max.Y >= other.min.Y;

    public readonly bool Equals(Bounds2D other) => min == other.min && max == other.max;
    public override readonly bool Equals(object? obj) => obj is Bounds2D b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(min, max);
    public static bool operator ==(Bounds2D a, Bounds2D b) => a.Equals(b);
    public static bool operator !=(Bounds2D a, Bounds2D b) => !a.Equals(b);
    public override readonly string ToString() => $"({min.X}, {min.Y}) .. ({max.X}, {max.Y})";
}
