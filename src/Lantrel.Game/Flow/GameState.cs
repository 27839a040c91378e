using Lantrel.Engine;
using Lantrel.Game.Maker;
using Lantrel.Game.Services;

namespace Lantrel.Game.Flow;

/// <summary>
/// What the game keeps for the whole run, across scene loads: which level the next load of the
/// gameplay scene plays, the number on screen, and the remote settings. There is
/// one per run: starting a run makes a fresh one, so nothing of an earlier run leaks into it.
/// </summary>
public sealed class GameState
{
    /// <summary>Number of regular levels; progress beyond it plays random levels.</summary>
    public const int TotalLevels = 140;

    /// <summary>Stored progress needed before the level grid or the shop asks for an interstitial.</summary>
    public const int AdLevel = 4;

    /// <summary>The state of the running game.</summary>
    public static GameState Current => Run.Current.State<GameState>();

    /// <summary>Starts the state of a new run.</summary>
    public static void Reset() => Run.Current.SetState(new GameState());

    /// <summary>Catalogue position of the next level to load; -1 = take it from the stored progress.</summary>
    public int LevelToLoadIndex = -1;

    /// <summary>The number of the level on screen, as shown; once a level is won, the number of the next one.</summary>
    public int LevelNumber = -1;

    /// <summary>The gameplay scene was entered from the play button or the level grid (not by a reload).</summary>
    public bool IsFromPlay;

    /// <summary>The gameplay scene plays a challenge level.</summary>
    public bool IsChallengeLevel;

    public RemoteSettings Remote { get; } = new();

    /// <summary>The data folder of this run, when it has one (kept levels live there).</summary>
    public string? DataDir;

    /// <summary>The level on the maker's table; it stays across scene loads so a try comes back to it.</summary>
    public MakerSession Maker { get; } = new();

    /// <summary>A made level the next load of the gameplay scene plays instead of a catalogue level.</summary>
    public MadeLevelPlay? MadeLevel;

    /// <summary>The maker opens on its "My levels" panel.</summary>
    public bool ShowMyLevels;

    /// <summary>Files dropped onto the home screen, for the maker's import to take when it opens.</summary>
    public List<string> DroppedImports { get; } = new();

    /// <summary>How the maker's IMPORT checks a file and proves it (the desktop program runs a copy of itself); none = no import in this run.</summary>
    public ILevelImporter? Importer;

    /// <summary>A stored hand skin out of range has been reported this run (once is enough).</summary>
    public bool WarnedAboutSkinIndex;

    /// <summary>The level or playfield template last instantiated, kept cached for a replay.</summary>
    public string? CachedLevelPath;

    /// <summary>
    /// Keeps <paramref name="path"/>'s template cached and lets the one before it go: a retry reuses the
    /// parse, while a run through the whole catalogue does not keep every level it has passed.
    /// </summary>
    public void KeepOnlyLevelCached(string path)
    {
        if (CachedLevelPath != null && CachedLevelPath != path)
            Lantrel.Engine.Scenes.Resources.Forget(CachedLevelPath);
        CachedLevelPath = path;
    }

    /// <summary>The finger was lifted while the hand rested on a grab target.</summary>
    public event Action? HandReleasedOnTarget;

    public void RaiseHandReleasedOnTarget() => HandReleasedOnTarget?.Invoke();
}
