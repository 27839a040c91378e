using Lantrel.Engine;
using Lantrel.Engine.Physics;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Triggers;

/// <summary>
/// Decides the level when a body tagged <see cref="BodyTag"/> reaches it (through a trigger or by
/// touching a solid collider): a cup the ball must land in wins, a pit or a character hit by a rock
/// loses. Once the level is decided it does nothing more.
/// </summary>
public sealed class OutcomeTrigger : ContactBehaviour
{
    public string BodyTag = "Ball";
    /// <summary>True: the level is won; false: the level is lost.</summary>
    public bool WinsLevel = true;

    protected override void OnTriggerEnter(Collider2D other) => Reached(other);

    protected override void OnCollisionEnter(Collision2D collision) => Reached(collision.Collider);

    void Reached(Collider2D? other)
    {
        if (other == null || !other.IsAlive || !other.CompareTag(BodyTag))
            return;
        var outcome = Controllers.Get<LevelOutcome>();
        if (outcome == null || outcome.IsLevelFailed || outcome.IsLevelWon)
            return;
        if (WinsLevel)
            outcome.LevelCompleted();
        else
            outcome.LevelFailed($"The {BodyTag.ToLowerInvariant()} went where it must not");
    }
}
