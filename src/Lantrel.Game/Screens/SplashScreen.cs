using System.Collections;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Game.State;

namespace Lantrel.Game.Screens;

/// <summary>
/// The first scene: sets the device's advert switches from its memory, loads the menus and the level
/// screen while it shows, then opens the home menu.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public float TimeToHome = 1f;

    protected override void Awake()
    {
        int mb = Device.SystemMemoryMB;
        // The switches are only ever set: a later start with more memory does not clear them.
        if (mb <= 1028)
        {
            Preferences.AdsStop = true;
            Preferences.NoAds = true;
            Preferences.MaxAdStop = true;
        }
        if (mb <= 2050)
            Preferences.MaxAdStop = true;
        Device.TargetFrameRate = 1000;
    }

    protected override void Start() => StartRoutine(GoHome());

    IEnumerator GoHome()
    {
        // Shown once before the loading, which takes a frame's worth of time or more.
        yield return null;
        // Read now rather than on the first PLAY; then the heap is settled, so that what start-up
        // keeps is old before play begins and play's collections stay young ones.
        SceneManager.Preload("Home");
        SceneManager.Preload("Game");
        GameHost.SettleHeap();
        yield return new WaitSeconds(TimeToHome);
        SceneManager.LoadScene(1);
    }

    public void UnlockAllLevels()
    {
        Preferences.CurrentLevel = 139;
        Preferences.LevelNumber = 139;
    }
}
