using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>
/// What the loader chose and loaded: the catalogue position, the number shown, and the level's root
/// (null when it could not be loaded, with <see cref="Problem"/> saying why). A challenge playfield
/// keeps the position and number of the level it interrupts.
/// </summary>
public sealed record LevelLoadResult(int Position, int Number, string? Path, SceneObject? Root, LevelControl? Control, bool IsChallenge = false)
{
    public string? Problem { get; init; }
}
