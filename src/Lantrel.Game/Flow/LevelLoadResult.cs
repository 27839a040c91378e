using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>
/// What the loader chose and loaded: the catalogue position, the number shown, and the level's root
/// (null when it could not be loaded, with <see cref="Problem"/> saying why).
/// </summary>
public sealed record LevelLoadResult(int Position, int Number, string? Path, SceneObject? Root, LevelControl? Control)
{
    public string? Problem { get; init; }
}
