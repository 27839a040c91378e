using Lantrel.Engine.Scenes;

namespace Lantrel.Game.State;

/// <summary>A made level to play in the gameplay scene: its built template, its solution if it has one, and where to go once it is decided.</summary>
public sealed record MadeLevelPlay(string Name, Template Template, string? Solution, bool IsTry, string? ReturnTo);
