using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Levels;
using Lantrel.Game.Hand;
using Lantrel.Game.Triggers;

namespace Lantrel.Game.Hazards;

/// <summary>
/// A hazard: the hand or the arm touching it fails the level, once. Its collider is made a trigger
/// so that the hand passes into it rather than bouncing off.
/// </summary>
public sealed class Obstacle : ContactBehaviour, IArmShotPassesThrough
{
    /// <summary>The own collider, taken before the first frame; switched off when the hazard fires.</summary>
    public Collider2D? Collider;
    /// <summary>What the lose panel calls this hazard: "The hand touched the spikes".</summary>
    public string Label = "a hazard";

    protected override void Start()
    {
        Collider = GetComponent<Collider2D>();
        if (Collider != null)
            Collider.IsTrigger = true;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var level = LevelControl.Of(this);
        if (level?.Rules == null || level.IsHandProtected)
            return;
        // Contacts reach disabled behaviours too; a switched-off hazard stays harmless.
        if (!Enabled || !HandContact.IsHandOrArm(other))
            return;
        Fire(level, level.Rules, other);
    }

    void Fire(LevelControl level, IHazardRules rules, Collider2D other)
    {
        if (Collider == null)
        {
            HandContact.Missing(this, nameof(Collider));
            return;
        }
        Collider.Enabled = false;
        // The effect goes where the hand is, also when the arm is what crossed the hazard.
        Transform? hand = HandContact.IsHand(other) ? other.Transform : other.GetComponent<RopeWrapController>()?.Player;
        if (hand == null || !hand.IsAlive)
        {
            HandContact.Missing(this, "the arm's player");
            return;
        }
        if (rules.HitEffect == null)
        {
            HandContact.Missing(this, "LevelOutcome.HitEffect");
            return;
        }
        SceneObject.Instantiate(rules.HitEffect, hand.Position, 0f);
        level.Fail($"The {(HandContact.IsHand(other) ? "hand" : "arm")} touched {Label}");
    }
}
