using System.Collections;
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Screens;

/// <summary>The first scene: sets the device's advert switches from its memory, then opens the home menu.</summary>
public sealed class SplashScreen : Behaviour
{
    public float TimeToHome = 1f;

    protected override void Awake()
    {
        int mb = Device.SystemMemoryMB;
        // The switches are only ever set: a later start with more memory does not clear them.
        if (mb <= 1028)
        {
            PlayerStore.SetInt("AdsStop", 1);
            PlayerStore.SetInt("NoAds", 1);
            PlayerStore.SetInt("MaxAdStop", 1);
        }
        if (mb <= 2050)
            PlayerStore.SetInt("MaxAdStop", 1);
        Device.TargetFrameRate = 1000;
    }

    protected override void Start() => StartRoutine(GoHome());

    IEnumerator GoHome()
    {
        yield return new WaitSeconds(TimeToHome);
        SceneManager.LoadScene(1);
    }

    public void UnlockAllLevels()
    {
        Preferences.CurrentLevel = 139;
        Preferences.LevelNumber = 139;
    }
}
