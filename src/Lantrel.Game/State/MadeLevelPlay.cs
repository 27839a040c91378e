using Lantrel.Engine;
using Lantrel.Engine.Scenes;

namespace Lantrel.Game.State;

/// <summary>A made level to play in the gameplay scene: its built template, its solution if it has one, and where to go once it is decided.</summary>
public sealed record MadeLevelPlay(string Name, Template Template, string? Solution, bool IsTry, string? ReturnTo)
{
    /// <summary>
    /// What rides on the level once the loader has built it (the maker's, which records the finger and
    /// goes back): the maker puts it here, so the loader need not know the maker.
    /// </summary>
    public Action<SceneObject, MadeLevelPlay>? Rider { get; init; }
}
