using Lantrel.Engine.Scenes;

namespace Lantrel.Game.Levels;

/// <summary>
/// What the scene playing a level lends the level's hazards: whether the shield is up, and the
/// effects a hazard leaves when it goes off. The level's hazards ask their <see cref="LevelControl"/>,
/// so they need not know who decides the level.
/// </summary>
public interface IHazardRules
{
    /// <summary>The shield reward is on: hazards do not fail the level.</summary>
    bool IsHandProtected { get; }

    /// <summary>The burst left where a hazard touched the hand.</summary>
    Template? HitEffect { get; }

    /// <summary>The blast of a bomb.</summary>
    Template? ExplosionTemplate { get; }
}
