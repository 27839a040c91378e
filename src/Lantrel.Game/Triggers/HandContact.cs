using System.Globalization;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;

namespace Lantrel.Game.Triggers;

/// <summary>What the level's triggers ask of a contact, and the small steps they share.</summary>
internal static class HandContact
{
    public const string PlayerTag = "Player";

    /// <summary>The other collider belongs to the hand.</summary>
    public static bool IsHand(Collider2D? other) => other != null && other.IsAlive && other.CompareTag(PlayerTag);

    /// <summary>The other collider belongs to the hand or to the arm (the object carrying the rope).</summary>
    public static bool IsHandOrArm(Collider2D? other) =>
        IsHand(other) || (other != null && other.IsAlive && other.GetComponent<RopeWrapController>() != null);

    /// <summary>
    /// Switches a configured object on or off. A missing one is a fault of the level template: it is
    /// logged and the caller stops there, as the handlers stop quietly at a missing reference.
    /// </summary>
    public static bool Switch(SceneObject? obj, bool active, Component owner, string field)
    {
        if (obj == null || !obj.IsAlive)
        {
            Missing(owner, field);
            return false;
        }
        obj.SetActive(active);
        return true;
    }

    public static void Missing(Component owner, string field) =>
        Log.Warning($"{owner.Name} ({owner.GetType().Name}): {field} is not set; the contact does nothing more");

    /// <summary>A vector as the game's log lines write it: "(1.00, 2.00, 3.00)".</summary>
    public static string Text(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
