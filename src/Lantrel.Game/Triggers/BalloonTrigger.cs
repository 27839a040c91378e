using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Triggers;

/// <summary>A balloon: the hand reaching it wins the level.</summary>
public sealed class BalloonTrigger : ContactBehaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (HandContact.IsHand(other))
            LevelControl.Of(this)?.ReachGoal();
    }
}
