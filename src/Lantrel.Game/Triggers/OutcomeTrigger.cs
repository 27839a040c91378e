using Lantrel.Engine.Physics;
using Lantrel.Game.Levels;

namespace Lantrel.Game.Triggers;

/// <summary>
/// Decides the level when a body tagged <see cref="BodyTag"/> reaches it (through a trigger or by
/// touching a solid collider): a cup the ball must land in wins, a pit or a character hit by a rock
/// loses. Once the level is decided, what it reports changes nothing.
/// </summary>
public sealed class OutcomeTrigger : ContactBehaviour
{
    public string BodyTag = "Ball";
    /// <summary>True: the level is won; false: the level is lost.</summary>
    public bool WinsLevel = true;

    string? failure;

    protected override void OnTriggerEnter(Collider2D other) => Reached(other);

    protected override void OnCollisionEnter(Collision2D collision) => Reached(collision.Collider);

    void Reached(Collider2D? other)
    {
        if (other == null || !other.IsAlive || !other.CompareTag(BodyTag))
            return;
        var level = LevelControl.Of(this);
        if (level == null)
            return;
        if (WinsLevel)
            level.ReachGoal();
        else
            // A ball may roll in and out again after the level is lost: the line is made once.
            level.Fail(failure ??= $"The {BodyTag.ToLowerInvariant()} went where it must not");
    }
}
