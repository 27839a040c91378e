/*
 * Passes the hand's entry to HandContact.Switch for lite1 and goes on to lite2 only if that call
 * returns true; otherwise lite2 stays as it was.
 */
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>Turns two lights on when the hand comes in.</summary>
public sealed class OpenLightTrigger : Behaviour
{
    public SceneObject? lite1;
    public SceneObject? lite2;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!HandContact.IsHand(other))
            return;
        if (HandContact.Switch(lite1, true, this, nameof(lite1)))
            HandContact.Switch(lite2, true, this, nameof(lite2));
    }
}
