
namespace Lantrel.Game.State;

/// <summary>
/// What one load of the gameplay scene plays, handed to the loader through the run's state
/// (<see cref="GameState.Ask"/>) and taken by it once. The buttons that lead to a level make one:
/// the play button and the level grid, "next" and "replay", a challenge offer, the maker's TRY and PLAY.
/// </summary>
public sealed record LevelRequest
{
    /// <summary>What the gameplay scene plays when nobody asked for anything: the first position, numbered -1.</summary>
    public static readonly LevelRequest None = new();

    public LevelSource Source { get; private init; }

    /// <summary>Catalogue position, from 0; -1 lets the stored progress choose (the play button).</summary>
    public int Position { get; private init; } = -1;

    /// <summary>The number to show; for a challenge, the number of the level it interrupts.</summary>
    public int Number { get; private init; } = -1;

    /// <summary>Asked from the home menu (the play button or the level grid), not on the way from another level.</summary>
    public bool FromMenu { get; private init; }

    /// <summary>The made level to play, for <see cref="LevelSource.Made"/>.</summary>
    public MadeLevelPlay? Made { get; private init; }

    /// <summary>The play button: the stored progress says which level and number.</summary>
    public static LevelRequest Continue() => new() { FromMenu = true };

    /// <summary>A level picked on the grid: <paramref name="position"/>, shown as the position's own number.</summary>
    public static LevelRequest Picked(int position) => new() { Position = position, Number = position + 1, FromMenu = true };

    /// <summary>A catalogue level on the way on (next, replay): <paramref name="position"/> shown as <paramref name="number"/>.</summary>
    public static LevelRequest Catalogue(int position, int number) => new() { Position = position, Number = number };

    /// <summary>The challenge offered at the level <paramref name="interrupted"/> put on screen: it keeps that level's position and number.</summary>
    public static LevelRequest Challenge(LevelRequest interrupted) =>
        interrupted with { Source = LevelSource.Challenge, Made = null };

    /// <summary>A level from the maker; it sits at the first position, as far as the win's events tell.</summary>
    public static LevelRequest MadeLevel(MadeLevelPlay made) => new() { Source = LevelSource.Made, Position = 0, Made = made };

    /// <summary>The same level once more, asked for from the level itself (replay), not from the menu.</summary>
    public LevelRequest Again() => this with { FromMenu = false };

    /// <summary>The same request, now with the number the loader put on screen.</summary>
    public LevelRequest Showing(int number) => this with { Number = number };
}
