using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>What the loader chose and loaded: the catalogue position, the number shown, and the level's root (null when it could not be loaded).</summary>
public sealed record LevelLoadResult(int Position, int Number, string? Path, SceneObject? Root, LevelControl? Control);
