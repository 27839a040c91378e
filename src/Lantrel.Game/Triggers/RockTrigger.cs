using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;

namespace Lantrel.Game.Triggers;

/// <summary>A socket for a rock: a rock landing in it settles there (its loose copy goes, the placed one shows).</summary>
public sealed class RockTrigger : ContactBehaviour
{
    public const string RockTag = "Rock";

    public SceneObject? PickRock;

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!other.CompareTag(RockTag))
            return;
        var box = GetComponent<BoxCollider2D>();
        if (box == null)
        {
            HandContact.Missing(this, "its box collider");
            return;
        }
        box.Enabled = false;
        if (!HandContact.Switch(PickRock, false, this, nameof(PickRock)))
            return;
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite == null)
        {
            HandContact.Missing(this, "its sprite renderer");
            return;
        }
        sprite.Enabled = true;
    }
}
