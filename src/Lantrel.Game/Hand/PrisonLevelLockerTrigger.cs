/*
 * Reacts only on an object named exactly "Locker", so the same component under another name does
 * nothing. Without a GameManager neither the win nor the jail change happens.
 */
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Core;

namespace Lantrel.Game.Hand;

/// <summary>The jail's locker: the hand reaching it wins the level and opens the jail.</summary>
public sealed class PrisonLevelLockerTrigger : Behaviour
{
    public const string LockerName = "Locker";

    public SceneObject? _jailclose;
    public SceneObject? _jailopen;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!string.Equals(name, LockerName, StringComparison.Ordinal) || !HandContact.IsHand(other))
            return;
        var manager = GameManager.instance;
        if (manager == null)
            return;
        manager.LevelCompleted();
        // The open jail is shown only if hiding the closed one returned true, which avoids showing
        // both at once.
        if (HandContact.Switch(_jailclose, false, this, nameof(_jailclose)))
            HandContact.Switch(_jailopen, true, this, nameof(_jailopen));
    }
}
