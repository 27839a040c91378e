using Lantrel.Engine;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Hand;

/// <summary>
/// A window the hand must not open: tagged "IceWindow" it shows the boy's first losing look, tagged
/// "DogWindow" the second one and wakes the dog.
/// </summary>
public sealed class OnICeTrigger : Behaviour
{
    public const string IceWindowTag = "IceWindow";
    public const string DogWindowTag = "DogWindow";

    public SceneObject? boylose1;
    public SceneObject? boylose2;
    public SceneObject? Dog;
    public SceneObject? DogAngry;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!HandContact.IsHand(other))
            return;
        if (CompareTag(IceWindowTag))
        {
            if (HandContact.Switch(boylose1, true, this, nameof(boylose1)))
                HandContact.Switch(boylose2, false, this, nameof(boylose2));
        }
        else if (CompareTag(DogWindowTag))
        {
            if (HandContact.Switch(boylose2, true, this, nameof(boylose2))
                && HandContact.Switch(Dog, false, this, nameof(Dog)))
                HandContact.Switch(DogAngry, true, this, nameof(DogAngry));
        }
    }
}
