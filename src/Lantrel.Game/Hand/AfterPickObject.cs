using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>
/// A pickup collected by the retracting hand: enabled at the grab, it sticks to the hand when the hand
/// passes over it. The level is won only if every pickup the level lists has been collected.
/// </summary>
public sealed class AfterPickObject : Behaviour
{
    public bool isPicked;

    protected override void OnTriggerEnter(Collider2D other) => Collect(other);

    protected override void OnCollisionEnter(Collision2D collision) => Collect(collision.collider);

    void Collect(Collider2D? other)
    {
        // Contacts reach disabled components too; a pickup waits for the grab to enable it.
        if (other == null || !isActiveAndEnabled || !other.CompareTag("Player"))
            return;
        transform.SetParent(other.transform);
        transform.localPosition = System.Numerics.Vector3.Zero;
        var own = GetComponent<Collider2D>();
        if (own != null)
            own.enabled = false;
        isPicked = true;
    }
}
