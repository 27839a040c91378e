using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one of them. <see cref="Collider"/> is the
/// other object's collider, <see cref="OtherCollider"/> the receiving object's own. The engine refills
/// one instance for every call, so keep the values, not the object.
/// </summary>
public sealed class Collision2D
{
    ContactPoint2D first, second;

    public Collider2D Collider { get; internal set; } = null!;
    public Collider2D OtherCollider { get; internal set; } = null!;
    public Body2D? Rigidbody => Collider.AttachedRigidbody;
    public Body2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity relative to the receiving one.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when ContactCount > 0 => first,
        1 when ContactCount > 1 => second,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    internal void Set(Collider2D other, Collider2D self, Vector2 relVelocity, int points, Vector2 p0, Vector2 p1, Vector2 normal)
    {
        Collider = other;
        OtherCollider = self;
        RelativeVelocity = relVelocity;
        ContactCount = points;
        first = new ContactPoint2D { Point = p0, Normal = normal, Collider = other, OtherCollider = self };
        second = new ContactPoint2D { Point = p1, Normal = normal, Collider = other, OtherCollider = self };
    }
}
