using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>A covered hole: the hand reaching it opens the hole, then wins the level.</summary>
public sealed class FloorHoleTrig : Behaviour
{
    public SceneObject? Floor_Hole;
    public SceneObject? Floor_Holeopen;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!HandContact.IsHand(other))
            return;
        if (!HandContact.Switch(Floor_Hole, false, this, nameof(Floor_Hole))
            || !HandContact.Switch(Floor_Holeopen, true, this, nameof(Floor_Holeopen)))
            return;
        GameManager.instance?.LevelCompleted();
    }
}
