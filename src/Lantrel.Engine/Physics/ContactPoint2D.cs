using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>One point where two solid colliders touch.</summary>
public struct ContactPoint2D
{
    public Vector2 Point { get; internal set; }
    /// <summary>Points away from the other collider, toward the one receiving the call.</summary>
    public Vector2 Normal { get; internal set; }
    public Collider2D? Collider { get; internal set; }
    public Collider2D? OtherCollider { get; internal set; }
}
