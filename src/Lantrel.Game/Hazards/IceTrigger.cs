using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Triggers;

namespace Lantrel.Game.Hazards;

/// <summary>
/// A window the hand must not open: tagged "IceWindow" it shows the boy's first losing look, tagged
/// "DogWindow" the second one and wakes the dog.
/// </summary>
public sealed class IceTrigger : ContactBehaviour
{
    public const string IceWindowTag = "IceWindow";
    public const string DogWindowTag = "DogWindow";

    public SceneObject? FirstLoseObject;
    public SceneObject? SecondLoseObject;
    public SceneObject? Dog;
    public SceneObject? DogAngry;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!HandContact.IsHand(other))
            return;
        if (CompareTag(IceWindowTag))
        {
            if (HandContact.Switch(FirstLoseObject, true, this, nameof(FirstLoseObject)))
                HandContact.Switch(SecondLoseObject, false, this, nameof(SecondLoseObject));
        }
        else if (CompareTag(DogWindowTag))
        {
            if (HandContact.Switch(SecondLoseObject, true, this, nameof(SecondLoseObject))
                && HandContact.Switch(Dog, false, this, nameof(Dog)))
                HandContact.Switch(DogAngry, true, this, nameof(DogAngry));
        }
    }
}
