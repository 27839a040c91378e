/*
 * Fills in one cell of the level grid and starts its level when pressed. LevelManager sets the
 * number first, then picks the locked or unlocked look from stored progress. PlayLevel checks
 * progress itself rather than the look, then leaves the position in Static for
 * LevelLoaderResources to read in the Game scene.
 */
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Rendering;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.UI;
using Lantrel.Game.Analytics;

namespace Lantrel.Game.Core;

/// <summary>One button of the level grid: locked, playable or completed.</summary>
public sealed class LevelButton : Behaviour
{
    public Image? icon;
    public Text? leveltext;
    /// <summary>The small number shown under the lock of a locked button.</summary>
    public Text? lockedText;
    public Sprite? lockSprite;
    public Sprite? levelLockSprite, levelUnlockSprite;
    public int levelIndex;

    Image? Own => GetComponent<Image>();

    public void SetLevelNumber(int level)
    {
        if (leveltext != null)
            leveltext.text = level.ToString(CultureInfo.InvariantCulture);
        if (lockedText != null)
            lockedText.text = level.ToString(CultureInfo.InvariantCulture);
        // Shown numbers count from 1 and catalogue positions from 0, so button 5 holds index 4.
        levelIndex = level - 1;
    }

    public void SetLocked()
    {
        if (icon != null)
        {
            icon.gameObject.SetActive(true);
            icon.sprite = lockSprite;
        }
        if (Own is { } own)
            own.sprite = levelLockSprite;
    }

    public void SetUnlocked()
    {
        if (icon != null)
        {
            icon.sprite = null;
            icon.gameObject.SetActive(false);
        }
        if (Own is { } own)
            own.sprite = levelUnlockSprite;
    }

    /// <summary>Completed and newest levels look alike.</summary>
    public void SetCompleted() => SetUnlocked();

    public void PlayLevel()
    {
        // The popup needs all four conditions, so a player whose progress is still 1 gets past it
        // offline.
        if (Preferences.CurrentLevel > 1 && !Device.IsInternetReachable && Device.SystemMemoryMB > 1024 &&
            RemoteConfigManager.InternetPopup == "0")
        {
            MenuManager.instance?.InternetPopupPanel?.SetActive(true);
            return;
        }
        // With progress 5, index 4 (level 5) goes on to load and index 5 (level 6) stops here.
        if (levelIndex >= Preferences.CurrentLevel)
            return;
        levelIndex = Math.Max(levelIndex, 0);
        Static.LevelToLoadIndex = levelIndex;
        Static.IsFromPlay = true;
        SceneManager.LoadScene("Game");
    }
}
