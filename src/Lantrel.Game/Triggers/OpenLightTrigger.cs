/*
 * Switches on two lights in order when the hand enters; a missing first light is logged and leaves
 * the second untouched.
 */
using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Triggers;

/// <summary>Turns two lights on when the hand comes in.</summary>
public sealed class OpenLightTrigger : ContactBehaviour
{
    public SceneObject? FirstLight;
    public SceneObject? SecondLight;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!HandContact.IsHand(other))
            return;
        if (HandContact.Switch(FirstLight, true, this, nameof(FirstLight)))
            HandContact.Switch(SecondLight, true, this, nameof(SecondLight));
    }
}
