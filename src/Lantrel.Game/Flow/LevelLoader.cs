using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Analytics;
using Lantrel.Game.Services;

namespace Lantrel.Game.Flow;

/// <summary>
/// Chooses which catalogue position to play, loads that level template, shows the level number and
/// times the level. The gameplay scene is reloaded for every level, so this runs once per level.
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

    /// <summary>Raised after a level template has been instantiated (tests and tools watch it).</summary>
    public static event Action<LevelLoader>? LevelLoaded;

    static LevelLoader() => StaticState.Register(typeof(LevelLoader), () => LevelLoaded = null);

    protected override void Awake()
    {
        LevelCount = Levels.Length;
        SortLevelArrays();
    }

    /// <summary>Applies the remote play order, once per scene load; any problem leaves the configured order.</summary>
    public void SortLevelArrays()
    {
        try
        {
            var manager = RemoteConfigManager.Instance;
            if (manager == null || !manager.IsAlive)
                return;
            var list = manager.LevelList?.Level;
            if (list == null || list.Count > OrderArray.Length)
                return;
            for (int i = 0; i < list.Count; i++)
                OrderArray[i] = list[i];
            if (Levels.Length != OrderArray.Length)
                return;
            // Entries that name no catalogue position would load nothing: the whole order is refused.
            for (int i = 0; i < OrderArray.Length; i++)
            {
                if (OrderArray[i] < 0 || OrderArray[i] >= Levels.Length)
                {
                    Log.Warning($"Remote level order names position {OrderArray[i]}, outside the catalogue of {Levels.Length}; the configured order stays");
                    return;
                }
            }
            if (SortedObjects.Length > OrderArray.Length)
                return;
            var sorted = new string[SortedObjects.Length];
            for (int i = 0; i < sorted.Length; i++)
                sorted[i] = Levels[OrderArray[i]];
            SortedObjects = sorted;
            Levels = SortedObjects;
        }
        catch (Exception ex)
        {
            Log.Warning($"Remote level order not applied: {ex.Message}");
        }
    }

    protected override void OnEnable()
    {
        if (GameState.IsChallengeLevel)
            return;
        try
        {
            int p;
            var gm = GameManager.Instance;
            if (GameState.IsFromPlay && GameState.LevelToLoadIndex == -1)
            {
                int cur = Preferences.CurrentLevel;
                if (cur > GameState.TotalLevels)
                {
                    p = GameRandom.Range(5, GameState.TotalLevels);
                    gm?.UpdateLevelNumberText(Preferences.LevelNumber);
                }
                else
                {
                    p = cur - 1;
                    gm?.UpdateLevelNumberText(cur);
                }
            }
            else if (GameState.IsFromPlay)
            {
                p = GameState.LevelToLoadIndex;
                gm?.UpdateLevelNumberText(p + 1);
            }
            else
            {
                p = GameState.LevelToLoadIndex;
                gm?.UpdateLevelNumberText(GameState.TempNumber);
            }
            LevelIndex = Math.Clamp(p, 0, Math.Max(0, LevelCount - 1));
            if (LoadLevelTemplate())
                TrackLevelMilestone(LevelIndex + 1);
            else
                GameManager.Instance?.LoadFailedPanel?.SetActive(true);
        }
        catch (Exception ex)
        {
            Log.Warning($"Level could not be loaded: {ex.Message}");
            GameManager.Instance?.LoadFailedPanel?.SetActive(true);
        }
    }

    /// <summary>Loads the level at the current position again and checks its milestone.</summary>
    public void LevelLoad()
    {
        try
        {
            if (LoadLevelTemplate())
                TrackLevelMilestone(LevelIndex + 1);
        }
        catch (Exception ex)
        {
            Log.Warning($"Level could not be loaded: {ex.Message}");
        }
    }

    /// <summary>Instantiates the template at the current position; false when there is none.</summary>
    public bool LoadLevelTemplate()
    {
        if (LevelIndex < 0 || LevelIndex >= SortedObjects.Length)
        {
            Log.Error($"No level at catalogue position {LevelIndex}");
            return false;
        }
        Path = SortedObjects[LevelIndex];
        var template = Resources.Load(Path);
        if (template == null)
            return false;
        Level = template.Instantiate();
        if (Level == null)
            return false;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            gm.LoadingPanel?.SetActive(false);
            gm.GameplayPanel?.SetActive(true);
            var control = Level.GetComponent<LevelControl>();
            if (control != null)
                gm.LevelControl = control;
        }
        GameEvents.LevelStartEvent(LevelIndex + 1);
        if (LevelIndex is 0 or 1)
            gm?.HintButton?.SetActive(false);
        IsTimerOn = true;
        if (Preferences.CurrentLevel <= 8)
        {
            gm?.HintButton?.SetActive(false);
            gm?.HintReward();
        }
        Log.Info($"Level {Path} loaded at position {LevelIndex}");
        LevelLoaded?.Invoke(this);
        return true;
    }

    /// <summary>Sends the attribution milestone for level numbers 10, 20, ... 120, once per install.</summary>
    public void TrackLevelMilestone(int leveNumber)
    {
        if (leveNumber < 10 || leveNumber > 120 || leveNumber % 10 != 0)
            return;
        int n = leveNumber / 10 - 1;
        string key = Preferences.Key("key", n);
        if (PlayerStore.GetInt(key) != 0)
            return;
        var tokens = Settings.GetStrings("milestoneTokens");
        string token = n < tokens.Length ? tokens[n] : "";
        AnalyticsService.Send("attribution", "token", ("token", token), ("level", leveNumber));
        PlayerStore.SetInt(key, 1);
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
