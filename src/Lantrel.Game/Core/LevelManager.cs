/*
 * Builds the grid the first time it is enabled and afterwards only restyles the existing buttons
 * against stored progress. Both paths end in Refresh, which pairs list position i with level i +
 * 1, so generatedObjects has to stay in level order.
 */
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Storage;
using Lantrel.Game.Ads;

namespace Lantrel.Game.Core;

/// <summary>The level grid: one button per regular level, built once per visit and refreshed when shown.</summary>
public sealed class LevelManager : Behaviour
{
    public Transform? content;
    public Template? buttonTemplate;
    public List<LevelButton> generatedObjects = new();
    public bool isGenerated;

    protected override void OnEnable()
    {
        if (!isGenerated)
            Generate();
        else
            Refresh();
    }

    void Generate()
    {
        if (buttonTemplate == null || content == null)
        {
            Log.Error("The level grid has no button template or content to fill");
            return;
        }
        for (int level = 1; level <= Static.TotalLevels; level++)
        {
            var obj = buttonTemplate.Instantiate(content);
            var button = obj?.GetComponent<LevelButton>();
            if (button == null)
                continue;
            obj!.name = "LevelButton" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            button.SetLevelNumber(level);
            generatedObjects.Add(button);
        }
        Refresh();
        // Set only after the build, so an enable that found no template or content leaves it false
        // and the next one tries again.
        isGenerated = true;
    }

    void Refresh()
    {
        int cur = Preferences.CurrentLevel;
        for (int i = 0; i < generatedObjects.Count; i++)
        {
            int level = i + 1;
            var b = generatedObjects[i];
            // With progress 5, levels 1 to 4 look completed, 5 is unlocked and 6 onwards are
            // locked.
            if (level < cur)
                b.SetCompleted();
            else if (level > cur)
                b.SetLocked();
            else
                b.SetUnlocked();
        }
    }

    public void calladsshoop()
    {
        // The ad call needs progress of at least AdLevel and a stored NoAds value of 0.
        if (Preferences.CurrentLevel >= Static.AdLevel && PlayerStore.GetInt("NoAds") == 0)
            AdCaller._inst?.callads();
    }
}
