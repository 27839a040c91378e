using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>What a 2D ray cast found. It is true in a condition when something was hit.</summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit, or null when the ray hit nothing.</summary>
    public Collider2D? Collider { get; internal set; }
    /// <summary>Where the ray met the collider's surface (the origin, for a ray starting inside).</summary>
    public Vector2 Point { get; internal set; }
    /// <summary>The surface normal at <see cref="Point"/> (against the ray, for a ray starting inside).</summary>
    public Vector2 Normal { get; internal set; }
    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }
    /// <summary><see cref="Distance"/> as a fraction of the ray's length.</summary>
    public float Fraction { get; internal set; }

    public readonly Body2D? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
