/*
 * Fills a container with level buttons the first time it is enabled and matches their looks to the
 * stored progress each time it is enabled. Generate creates the buttons and then calls Refresh,
 * which later visits call directly.
 */
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Ads;
using Lantrel.Game.State;

namespace Lantrel.Game.Screens;

/// <summary>The level grid: one button per regular level, built once per visit and refreshed when shown.</summary>
public sealed class LevelGrid : Behaviour
{
    public Transform? Content;
    public Template? ButtonTemplate;
    /// <summary>
    /// Refresh takes the level from the position, entry 0 being level 1, so the order matters.
    /// </summary>
    public List<LevelButton> GeneratedObjects = new();
    public bool IsGenerated;

    protected override void OnEnable()
    {
        if (!IsGenerated)
            Generate();
        else
            Refresh();
    }

    void Generate()
    {
        if (ButtonTemplate == null || Content == null)
        {
            Log.Error("The level grid has no button template or content to fill");
            return;
        }
        for (int level = 1; level <= GameState.TotalLevels; level++)
        {
            var obj = ButtonTemplate.Instantiate(Content);
            var button = obj?.GetComponent<LevelButton>();
            if (button == null)
                continue;
            obj!.Name = "LevelButton" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.SetLevelNumber(level);
            GeneratedObjects.Add(button);
        }
        Refresh();
        // Not reached when the template or content is missing, so the next enabling tries again.
        IsGenerated = true;
    }

    /// <summary>
    /// With progress at 5, levels 1 to 4 look completed, 5 is unlocked and 6 onwards are locked.
    /// </summary>
    void Refresh()
    {
        int cur = Preferences.CurrentLevel;
        for (int i = 0; i < GeneratedObjects.Count; i++)
        {
            int level = i + 1;
            var b = GeneratedObjects[i];
            if (level < cur)
                b.SetCompleted();
            else if (level > cur)
                b.SetLocked();
            else
                b.SetUnlocked();
        }
    }

    public void ShowShopAdvert()
    {
        if (Preferences.CurrentLevel >= GameState.AdLevel && !Preferences.NoAds)
            Controllers.Get<AdCaller>()?.CallAds();
    }
}
