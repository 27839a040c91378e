using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Triggers;

/// <summary>A covered hole: the hand reaching it opens the hole, then wins the level.</summary>
public sealed class FloorHoleTrigger : ContactBehaviour
{
    public SceneObject? FloorHole;
    public SceneObject? OpenFloorHole;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!HandContact.IsHand(other))
            return;
        if (!HandContact.Switch(FloorHole, false, this, nameof(FloorHole))
            || !HandContact.Switch(OpenFloorHole, true, this, nameof(OpenFloorHole)))
            return;
        LevelControl.Of(this)?.ReachGoal();
    }
}
