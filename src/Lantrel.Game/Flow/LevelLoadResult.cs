using Lantrel.Engine;
using Lantrel.Game.Levels;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>
/// What the loader chose and loaded: the request it was given, the catalogue position, the number
/// shown, and the level's root (null when it could not be loaded, with <see cref="Problem"/> saying
/// why). A challenge playfield keeps the position and number of the level it interrupts.
/// </summary>
public sealed record LevelLoadResult(LevelRequest Request, int Position, int Number, string? Path, SceneObject? Root, LevelControl? Control)
{
    public string? Problem { get; init; }

    public bool IsChallenge => Request.Source == LevelSource.Challenge;

    /// <summary>The made level on screen, if it is one.</summary>
    public MadeLevelPlay? Made => Request.Made;
}
