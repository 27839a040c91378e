/*
 * Wins the level when the hand enters the trigger of an object named exactly "Locker", then swaps
 * the closed jail for the open one.
 */
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Triggers;

/// <summary>The jail's locker: the hand reaching it wins the level and opens the jail.</summary>
public sealed class JailLockTrigger : ContactBehaviour
{
    public const string LockerName = "Locker";

    public SceneObject? JailClosed;
    public SceneObject? JailOpen;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!string.Equals(Name, LockerName, StringComparison.Ordinal) || !HandContact.IsHand(other))
            return;
        var level = LevelControl.Of(this);
        if (level == null)
            return;
        // Comes before the swap, so an unset jail object is only logged and the goal is still
        // reported.
        level.ReachGoal();
        // If the closed jail is missing, the open one is left as it was.
        if (HandContact.Switch(JailClosed, false, this, nameof(JailClosed)))
            HandContact.Switch(JailOpen, true, this, nameof(JailOpen));
    }
}
