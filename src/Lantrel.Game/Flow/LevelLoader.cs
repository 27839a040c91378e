using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Game.Analytics;
using Lantrel.Game.Levels;
using Lantrel.Game.State;

namespace Lantrel.Game.Flow;

/// <summary>
/// Loads what the run's state was asked to play (<see cref="LevelRequest"/>), from one of three
/// sources: a catalogue level (it chooses the position, loads that template and times the level), a
/// challenge (the playfield puts it up and announces it here) or a made level. The gameplay scene is
/// reloaded for every level, so this runs once per level.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>Resource paths of the level templates in catalogue order.</summary>
    public string[] Levels = Array.Empty<string>();
    /// <summary>The play order: entry i is loaded at position i.</summary>
    public string[] SortedObjects = Array.Empty<string>();
    /// <summary>Receives the remote level order; it applies only when its length matches the catalogue.</summary>
    public int[] OrderArray = Array.Empty<int>();
    public int LevelCount;
    public int LevelIndex;
    public SceneObject? Level;
    public string? Path;
    public float LevelSeconds;
    public bool IsTimerOn;

    /// <summary>
    /// Raised once the level is chosen and instantiated, or has failed to load (then the result has no
    /// root). The gameplay scene's hub and progression listen; the loader itself knows neither.
    /// </summary>
    public event Action<LevelLoadResult>? Loaded;

    /// <summary>The level this loader loaded last, or null before the first load.</summary>
    public LevelLoadResult? Current { get; private set; }

    /// <summary>What this load of the scene plays, taken from the run's state as the scene wakes.</summary>
    public LevelRequest Request { get; private set; } = LevelRequest.None;

    protected override void Awake()
    {
        LevelCount = Levels.Length;
        SortLevelArrays();
        Request = GameState.Current.TakeAsked();
    }

    /// <summary>
    /// Applies the remote play order, once per scene load. The remote list replaces the beginning of
    /// the configured order; the result must name every catalogue position exactly once, or levels
    /// would repeat and others could never be reached. Any problem leaves the configured order, with
    /// one line saying why.
    /// </summary>
    public void SortLevelArrays()
    {
        var data = GameState.Current.Remote.LevelOrder;
        var list = data.Level;
        if (list == null)
            return;
        var why = OrderProblem(list);
        if (why != null)
        {
            if (!data.RefusalLogged)
                Log.Warning($"Remote level order refused: {why}; the configured order stays");
            data.RefusalLogged = true;
            return;
        }
        for (int i = 0; i < list.Count; i++)
            OrderArray[i] = list[i];
        var sorted = new string[SortedObjects.Length];
        for (int i = 0; i < sorted.Length; i++)
            sorted[i] = Levels[OrderArray[i]];
        SortedObjects = sorted;
        Levels = SortedObjects;
    }

    string? OrderProblem(List<int> list)
    {
        if (list.Count > OrderArray.Length)
            return $"it has {list.Count} entries for a catalogue of {OrderArray.Length}";
        if (Levels.Length != OrderArray.Length || SortedObjects.Length > OrderArray.Length)
            return $"the catalogue has {Levels.Length} levels but the order holds {OrderArray.Length}";
        var seen = new bool[Levels.Length];
        for (int i = 0; i < OrderArray.Length; i++)
        {
            int p = i < list.Count ? list[i] : OrderArray[i];
            if (p < 0 || p >= Levels.Length)
                return $"position {p}, outside the catalogue of {Levels.Length}";
            if (seen[p])
                return $"position {p} appears more than once, so some levels could never be played";
            seen[p] = true;
        }
        return null;
    }

    protected override void OnEnable()
    {
        var request = Request;
        switch (request.Source)
        {
            case LevelSource.Made:
                LoadMade(request);
                return;
            case LevelSource.Challenge:
                // The challenge playfield beside this puts the challenge up and announces it here.
                return;
        }
        int p = request.Position, number = request.Number;
        if (request.FromMenu && p == -1)
        {
            int cur = Preferences.CurrentLevel;
            if (cur > GameState.TotalLevels)
            {
                p = GameRandom.Range(5, GameState.TotalLevels);
                number = Preferences.LevelNumber;
            }
            else
            {
                p = cur - 1;
                number = cur;
            }
        }
        LevelIndex = Math.Clamp(p, 0, Math.Max(0, LevelCount - 1));
        Load(number);
    }

    /// <summary>Loads the level at the current position again, shown with the same number.</summary>
    public void LevelLoad() => Load(Current?.Number ?? Request.Number);

    // Both ways in load, check the milestone and tell the listeners the same way.
    void Load(int number)
    {
        bool loaded;
        string? problem = null;
        try
        {
            loaded = LoadLevelTemplate();
            if (!loaded)
                problem = Path != null ? Resources.ProblemOf(Path) ?? $"{Path}: nothing was built from it" : $"no level at catalogue position {LevelIndex}";
        }
        catch (Exception ex)
        {
            // A level file that breaks the build of its objects must still leave the player a way home.
            Log.Warning($"Level could not be loaded: {ex.Message}");
            problem = ex.Message;
            loaded = false;
        }
        if (loaded)
            TrackLevelMilestone(LevelIndex + 1);
        GameState.Current.NowPlaying(Request.Showing(Math.Max(number, 1)));
        Current = new LevelLoadResult(Request, LevelIndex, number, Path, loaded ? Level : null, loaded ? Level!.GetComponent<LevelControl>() : null) { Problem = problem };
        Loaded?.Invoke(Current);
    }

    /// <summary>Puts a level from the maker on screen in place of a catalogue level, with the rider that records and returns.</summary>
    void LoadMade(LevelRequest request)
    {
        var made = request.Made!;
        Path = "levels/" + made.Name;
        Level = made.Template.Instantiate();
        if (Level != null)
        {
            made.Rider?.Invoke(Level, made);
            IsTimerOn = true;
            Log.Info($"Made level {made.Name} loaded");
        }
        GameState.Current.NowPlaying(request);
        Current = new LevelLoadResult(request, LevelIndex, request.Number, Path, Level, Level?.GetComponent<LevelControl>())
        {
            Problem = Level == null ? $"{made.Name}: nothing was built from it" : null,
        };
        Loaded?.Invoke(Current);
    }

    /// <summary>
    /// Tells the listeners that a challenge playfield is on screen in place of a level: the position and
    /// number stay those of the level the challenge interrupts.
    /// </summary>
    public void AnnounceChallenge(string path, SceneObject? root, string? title)
    {
        Path = path;
        ChallengeTitle = title;
        GameState.Current.NowPlaying(Request);
        Current = new LevelLoadResult(Request, LevelIndex, Request.Number, path, root, root?.GetComponent<LevelControl>());
        Loaded?.Invoke(Current);
    }

    /// <summary>The title of the challenge on screen, if one is.</summary>
    public string? ChallengeTitle { get; private set; }

    /// <summary>Instantiates the template at the current position; false when there is none.</summary>
    public bool LoadLevelTemplate()
    {
        if (LevelIndex < 0 || LevelIndex >= SortedObjects.Length)
        {
            Log.Error($"No level at catalogue position {LevelIndex}");
            return false;
        }
        Path = SortedObjects[LevelIndex];
        GameState.Current.KeepOnlyLevelCached(Path);
        var template = Resources.Load(Path);
        if (template == null)
            return false;
        Level = template.Instantiate();
        if (Level == null)
            return false;
        GameEvents.LevelStartEvent(LevelIndex + 1);
        IsTimerOn = true;
        Log.Info($"Level {Path} loaded at position {LevelIndex}");
        return true;
    }

    /// <summary>Sends the attribution milestone for level numbers 10, 20, ... 120, once per install.</summary>
    public void TrackLevelMilestone(int levelNumber)
    {
        if (levelNumber < 10 || levelNumber > 120 || levelNumber % 10 != 0)
            return;
        int n = levelNumber / 10 - 1;
        if (Preferences.IsMilestoneSent(n))
            return;
        var tokens = Settings.GetStrings("milestoneTokens");
        string token = n < tokens.Length ? tokens[n] : "";
        AnalyticsService.Send("attribution", "token", ("token", token), ("level", levelNumber));
        Preferences.SetMilestoneSent(n);
    }

    protected override void Update()
    {
        if (IsTimerOn)
            LevelSeconds += Time.DeltaTime;
    }

    /// <summary>Stops the timer and sends the level-time event for <paramref name="level"/>.</summary>
    public void SendTimeEvent(int level)
    {
        IsTimerOn = false;
        GameEvents.LevelCompleteTimeEvent(level, (int)LevelSeconds);
    }
}
