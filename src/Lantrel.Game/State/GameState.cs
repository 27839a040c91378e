using Lantrel.Engine;

namespace Lantrel.Game.State;

/// <summary>
/// What the game keeps for the whole run, across scene loads, that every layer of the game may read:
/// which level the next load of the gameplay scene plays, the level on screen, and the remote settings.
/// There is one per run: starting a run makes a fresh one, so nothing of an earlier run leaks into it.
/// A part of the game that keeps something of its own for the run (the maker's table, the flow's
/// watchers) asks the run for its own small class instead of adding it here.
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

    LevelRequest? asked;

    /// <summary>What the next load of the gameplay scene plays, until the loader takes it; null when nobody asked.</summary>
    public LevelRequest? Asked => asked;

    /// <summary>
    /// The catalogue level or challenge last put on screen, with the number it shows (at least 1).
    /// Made levels leave it as it was: they are not on the player's way through the catalogue.
    /// </summary>
    public LevelRequest? Playing { get; private set; }

    /// <summary>What "next" plays, worked out as the win panel of the level on screen comes up; null before that.</summary>
    public LevelRequest? WayOn { get; set; }

    /// <summary>The next load of the gameplay scene plays <paramref name="request"/>; the last asked before the load counts.</summary>
    public void Ask(LevelRequest request) => asked = request;

    /// <summary>
    /// What the home menu's buttons ask through. A challenge left for the menu before it was moved on
    /// from (won and "next", or declined) is not over: whatever the menu asks for, the challenge comes
    /// back, numbered as the way on from it.
    /// </summary>
    public void AskFromMenu(LevelRequest request)
    {
        if (Playing is { Source: LevelSource.Challenge })
            request = LevelRequest.Challenge(request.Showing((WayOn ?? Playing).Number));
        Ask(request);
    }

    /// <summary>Taken by the loader, once per load: the request asked for, or <see cref="LevelRequest.None"/>.</summary>
    public LevelRequest TakeAsked()
    {
        var request = asked ?? LevelRequest.None;
        asked = null;
        return request;
    }

    /// <summary>
    /// The loader put <paramref name="request"/> on screen: the way on from the level before is gone.
    /// A made level is off the player's way through the catalogue and leaves both as they were.
    /// </summary>
    public void NowPlaying(LevelRequest request)
    {
        if (request.Source == LevelSource.Made)
            return;
        WayOn = null;
        Playing = request;
    }

    public RemoteSettings Remote { get; } = new();

    /// <summary>The data folder of this run, when it has one (kept levels live there).</summary>
    public string? DataDir;

    /// <summary>Files dropped onto the home screen, for the maker's import to take when it opens.</summary>
    public List<string> DroppedImports { get; } = new();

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
