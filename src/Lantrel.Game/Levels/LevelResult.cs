namespace Lantrel.Game.Levels;

/// <summary>How a level stands: still being played, or decided one way for good.</summary>
public enum LevelResult
{
    Undecided,
    Won,
    Lost,
}
