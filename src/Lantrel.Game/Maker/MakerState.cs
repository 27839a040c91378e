using Lantrel.Engine;

namespace Lantrel.Game.Maker;

/// <summary>What the maker keeps for the whole run, across scene loads: the level on its table, the panel it opens on, and how it imports.</summary>
public sealed class MakerState
{
    /// <summary>The maker's state in the running game.</summary>
    public static MakerState Current => Run.Current.State<MakerState>();

    /// <summary>The level on the maker's table; it stays across scene loads so a try comes back to it.</summary>
    public MakerSession Session { get; } = new();

    /// <summary>The maker opens on its "My levels" panel.</summary>
    public bool ShowMyLevels;

    /// <summary>How the maker's IMPORT checks a file and proves it (the desktop program runs a copy of itself); none = no import in this run.</summary>
    public ILevelImporter? Importer;
}
