using System.Numerics;

namespace Lantrel.Engine.Physics;

/// <summary>
/// A contact between two solid colliders, as seen from one of them. <see cref="collider"/> is the
/// other object's collider, <see cref="otherCollider"/> the receiving object's own. The engine refills
/// one instance for every call, so keep the values, not the object.
/// </summary>
public sealed class Collision2D
{
    ContactPoint2D first, second;

    public Collider2D collider { get; internal set; } = null!;
    public Collider2D otherCollider { get; internal set; } = null!;
    public Body2D? rigidbody => collider.attachedRigidbody;
    public Body2D? otherRigidbody => otherCollider.attachedRigidbody;
    public SceneObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The other body's velocity relative to the receiving one.</summary>
    public Vector2 relativeVelocity { get; internal set; }

    public int contactCount { get; internal set; }

    public ContactPoint2D GetContact(int index) => index switch
    {
        0 when contactCount > 0 => first,
        1 when contactCount > 1 => second,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    internal void Set(Collider2D other, Collider2D self, Vector2 relVelocity, int points, Vector2 p0, Vector2 p1, Vector2 normal)
    {
        collider = other;
        otherCollider = self;
        relativeVelocity = relVelocity;
        contactCount = points;
        first = new ContactPoint2D { point = p0, normal = normal, collider = other, otherCollider = self };
        second = new ContactPoint2D { point = p1, normal = normal, collider = other, otherCollider = self };
    }
}
