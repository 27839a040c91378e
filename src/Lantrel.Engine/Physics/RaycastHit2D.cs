using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>What a 2D ray cast found. It is true in a condition when something was hit.</summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit, or null when the ray hit nothing.</summary>
    public Collider2D? collider { get; internal set; }
    /// <summary>Where the ray met the collider's surface (the origin, for a ray starting inside).</summary>
    public Vector2 point { get; internal set; }
    /// <summary>The surface normal at <see cref="point"/> (against the ray, for a ray starting inside).</summary>
    public Vector2 normal { get; internal set; }
    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; internal set; }
    /// <summary><see cref="distance"/> as a fraction of the ray's length.</summary>
    public float fraction { get; internal set; }

    public readonly Body2D? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}
