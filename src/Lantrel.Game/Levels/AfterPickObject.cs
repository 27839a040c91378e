using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Levels;

/// <summary>
/// A pickup collected by the retracting hand: enabled at the grab, it sticks to the hand when the hand
/// passes over it. The level is won only if every pickup the level lists has been collected.
/// </summary>
public sealed class AfterPickObject : ContactBehaviour
{
    public bool IsPicked;

    protected override void OnTriggerEnter(Collider2D other) => Collect(other);

    protected override void OnCollisionEnter(Collision2D collision) => Collect(collision.Collider);

    void Collect(Collider2D? other)
    {
        // Contacts reach disabled components too; a pickup waits for the grab to enable it.
        if (other == null || !IsActiveAndEnabled || !other.CompareTag("Player"))
            return;
        Transform.SetParent(other.Transform);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        var own = GetComponent<Collider2D>();
        if (own != null)
            own.Enabled = false;
        IsPicked = true;
    }
}
