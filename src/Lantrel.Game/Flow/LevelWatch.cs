using Lantrel.Engine;

namespace Lantrel.Game.Flow;

/// <summary>
/// For those who watch a run across levels (the frame counter, the benchmarks, tests): every level
/// decided (or won by a skip), whichever scene load it was in. The level's own listeners use
/// <see cref="LevelOutcome.Decided"/>.
/// </summary>
public sealed class LevelWatch
{
    /// <summary>The watch of the running game.</summary>
    public static LevelWatch Current => Run.Current.State<LevelWatch>();

    public event Action<LevelOutcome>? LevelDecided;

    public void RaiseLevelDecided(LevelOutcome outcome) => LevelDecided?.Invoke(outcome);
}
