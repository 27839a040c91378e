using Lantrel.Engine;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Analytics;

namespace Lantrel.Game.Core;

/// <summary>
/// Chooses which catalogue position to play, loads that level template, shows the level number and
/// times the level. The gameplay scene is reloaded for every level, so this runs once per level.
/// </summary>
public sealed class LevelLoaderResources : Behaviour
{
    /// <summary>Resource paths of the level templates in catalogue order.</summary>
    public string[] levels = Array.Empty<string>();
    /// <summary>The play order: entry i is loaded at position i.</summary>
    public string[] sortedObjects = Array.Empty<string>();
    /// <summary>Receives the remote level order; it applies only when its length matches the catalogue.</summary>
    public int[] orderArray = Array.Empty<int>();
    public int levelCount;
    public int levelIndex;
    public SceneObject? level;
    public string? _path;
    public float time;
    public bool isTimerOn;

    /// <summary>Raised after a level template has been instantiated (tests and tools watch it).</summary>
    public static event Action<LevelLoaderResources>? LevelLoaded;

    static LevelLoaderResources() => StaticState.Register(typeof(LevelLoaderResources), () => LevelLoaded = null);

    protected override void Awake()
    {
        levelCount = levels.Length;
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
            var list = manager.levelList?.Level;
            if (list == null || list.Count > orderArray.Length)
                return;
            for (int i = 0; i < list.Count; i++)
                orderArray[i] = list[i];
            if (levels.Length != orderArray.Length)
                return;
            // Entries that name no catalogue position would load nothing: the whole order is refused.
            for (int i = 0; i < orderArray.Length; i++)
            {
                if (orderArray[i] < 0 || orderArray[i] >= levels.Length)
                {
                    Log.Warning($"Remote level order names position {orderArray[i]}, outside the catalogue of {levels.Length}; the configured order stays");
                    return;
                }
            }
            if (sortedObjects.Length > orderArray.Length)
                return;
            var sorted = new string[sortedObjects.Length];
            for (int i = 0; i < sorted.Length; i++)
                sorted[i] = levels[orderArray[i]];
            sortedObjects = sorted;
            levels = sortedObjects;
        }
        catch (Exception ex)
        {
            Log.Warning($"Remote level order not applied: {ex.Message}");
        }
    }

    protected override void OnEnable()
    {
        if (Static.IsChallengeLevel)
            return;
        try
        {
            int p;
            var gm = GameManager.instance;
            if (Static.IsFromPlay && Static.LevelToLoadIndex == -1)
            {
                int cur = Preferences.CurrentLevel;
                if (cur > Static.TotalLevels)
                {
                    p = GameRandom.Range(5, Static.TotalLevels);
                    gm?.UpdateLevelNumberText(Preferences.LevelNumber);
                }
                else
                {
                    p = cur - 1;
                    gm?.UpdateLevelNumberText(cur);
                }
            }
            else if (Static.IsFromPlay)
            {
                p = Static.LevelToLoadIndex;
                gm?.UpdateLevelNumberText(p + 1);
            }
            else
            {
                p = Static.LevelToLoadIndex;
                gm?.UpdateLevelNumberText(Static.TempNumber);
            }
            levelIndex = Math.Clamp(p, 0, Math.Max(0, levelCount - 1));
            if (LoadLevelTemplate())
                TrackLevelMilestone(levelIndex + 1);
            else
                GameManager.instance?.loadFailedPanel?.SetActive(true);
        }
        catch (Exception ex)
        {
            Log.Warning($"Level could not be loaded: {ex.Message}");
            GameManager.instance?.loadFailedPanel?.SetActive(true);
        }
    }

    /// <summary>Loads the level at the current position again and checks its milestone.</summary>
    public void LevelLoad()
    {
        try
        {
            if (LoadLevelTemplate())
                TrackLevelMilestone(levelIndex + 1);
        }
        catch (Exception ex)
        {
            Log.Warning($"Level could not be loaded: {ex.Message}");
        }
    }

    /// <summary>Instantiates the template at the current position; false when there is none.</summary>
    public bool LoadLevelTemplate()
    {
        if (levelIndex < 0 || levelIndex >= sortedObjects.Length)
        {
            Log.Error($"No level at catalogue position {levelIndex}");
            return false;
        }
        _path = sortedObjects[levelIndex];
        var template = Resources.Load(_path);
        if (template == null)
            return false;
        level = template.Instantiate();
        if (level == null)
            return false;
        var gm = GameManager.instance;
        if (gm != null)
        {
            gm.loadingPanel?.SetActive(false);
            gm.gameplayUIPanel?.SetActive(true);
            var control = level.GetComponent<LevelControl>();
            if (control != null)
                gm.levelControl = control;
        }
        Statics.LevelStartEvent(levelIndex + 1);
        if (levelIndex is 0 or 1)
            gm?.hintBtn?.SetActive(false);
        isTimerOn = true;
        if (Preferences.CurrentLevel <= 8)
        {
            gm?.hintBtn?.SetActive(false);
            gm?.HintReward();
        }
        Log.Info($"Level {_path} loaded at position {levelIndex}");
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
        if (isTimerOn)
            time += Time.deltaTime;
    }

    /// <summary>Stops the timer and sends the level-time event for <paramref name="Level"/>.</summary>
    public void SendTimeEvent(int Level)
    {
        isTimerOn = false;
        Statics.LevelCompleteTimeEvent(Level, (int)time);
    }
}
