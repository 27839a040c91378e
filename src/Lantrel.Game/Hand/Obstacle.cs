using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>
/// A hazard: the hand or the arm touching it fails the level, once. Its collider is made a trigger
/// so that the hand passes into it rather than bouncing off.
/// </summary>
public sealed class Obstacle : Behaviour
{
    /// <summary>The own collider, taken before the first frame; switched off when the hazard fires.</summary>
    public Collider2D? collider;

    protected override void Start()
    {
        collider = GetComponent<Collider2D>();
        if (collider != null)
            collider.isTrigger = true;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var manager = GameManager.instance;
        if (manager == null || manager.isHandProtected)
            return;
        // Contacts reach disabled behaviours too; a switched-off hazard stays harmless.
        if (!enabled || !HandContact.IsHandOrArm(other))
            return;
        try
        {
            Fire(manager, other);
        }
        catch (Exception ex)
        {
            Log.Warning($"{name} (Obstacle): the hit stopped: {ex.Message}");
        }
    }

    void Fire(GameManager manager, Collider2D other)
    {
        if (collider == null)
        {
            HandContact.Missing(this, nameof(collider));
            return;
        }
        collider.enabled = false;
        // The effect goes where the hand is, also when the arm is what crossed the hazard.
        Transform? hand = HandContact.IsHand(other) ? other.transform : other.GetComponent<RopeWrapController>()?.player;
        if (hand == null || !hand.IsAlive)
        {
            HandContact.Missing(this, "the arm's player");
            return;
        }
        if (manager.hitEffect == null)
        {
            HandContact.Missing(this, "GameManager.hitEffect");
            return;
        }
        SceneObject.Instantiate(manager.hitEffect, hand.position, 0f);
        manager.LevelFailed();
    }
}
