using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>One point where two solid colliders touch.</summary>
public struct ContactPoint2D
{
    public Vector2 point { get; internal set; }
    /// <summary>Points away from the other collider, toward the one receiving the call.</summary>
    public Vector2 normal { get; internal set; }
    public Collider2D? collider { get; internal set; }
    public Collider2D? otherCollider { get; internal set; }
}
