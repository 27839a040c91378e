using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Audio;
using Lantrel.Game.State;

namespace Lantrel.Game.Screens;

/// <summary>One button of the level grid: locked, playable or completed.</summary>
public sealed class LevelButton : Behaviour
{
    public Image? Icon;
    public Text? LevelText;
    /// <summary>The small number shown under the lock of a locked button.</summary>
    public Text? LockedText;
    public Sprite? LockSprite;
    public Sprite? LevelLockSprite, LevelUnlockSprite;
    /// <summary>The look of a finished level, apart from the one to play next.</summary>
    public Sprite? LevelDoneSprite;
    /// <summary>Shown on the newest level only: this is where play goes on.</summary>
    public SceneObject? CurrentMark;
    public int LevelIndex;

    Image? Own => GetComponent<Image>();

    public void SetLevelNumber(int level)
    {
        if (LevelText != null)
            LevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        if (LockedText != null)
            LockedText.Value = level.ToString(CultureInfo.InvariantCulture);
        LevelIndex = level - 1;
    }

    public void SetLocked()
    {
        if (Icon != null)
        {
            Icon.SceneObject.SetActive(true);
            Icon.Sprite = LockSprite;
        }
        if (Own is { } own)
            own.Sprite = LevelLockSprite;
        CurrentMark?.SetActive(false);
    }

    public void SetUnlocked()
    {
        if (Icon != null)
        {
            Icon.Sprite = null;
            Icon.SceneObject.SetActive(false);
        }
        if (Own is { } own)
            own.Sprite = LevelUnlockSprite;
        CurrentMark?.SetActive(true);
    }

    /// <summary>A finished level: playable again, in the finished look and without the mark of the newest.</summary>
    public void SetCompleted()
    {
        SetUnlocked();
        if (Own is { } own && LevelDoneSprite != null)
            own.Sprite = LevelDoneSprite;
        CurrentMark?.SetActive(false);
    }

    public void PlayLevel()
    {
        // The grid's buttons are made at run time, so they click through the menu's audio here.
        Controllers.Get<HomeAudio>()?.PlayClick();
        if (Preferences.CurrentLevel > 1 && !Device.IsInternetReachable && Device.SystemMemoryMB > 1024 &&
            GameState.Current.Remote.InternetPopup == "0")
        {
            Controllers.Get<MenuManager>()?.InternetPopupPanel?.SetActive(true);
            return;
        }
        if (LevelIndex >= Preferences.CurrentLevel)
            return;
        LevelIndex = Math.Max(LevelIndex, 0);
        GameState.Current.AskFromMenu(LevelRequest.Picked(LevelIndex));
        SceneManager.LoadScene("Game");
    }
}
