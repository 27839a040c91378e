/*
 * Covers the way from the splash to a playable level, and what a missing connection does to it.
 * StartupTests loads the splash as scene 0 and the Home scene as scene 1, and checks the advert
 * switches, the preloaded scenes and the locks of the level grid. OfflineTests starts each test
 * without a connection and with the remote popup value set, then checks when the internet popup
 * holds back a win or a level. Memory, progress and remote values are set before the load or win
 * that depends on them.
 */
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Flow;
using Lantrel.Game.Screens;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

// Its run settles the heap, which stops the whole process: it has the process to itself.
[Collection(AloneCollection.Name)]
public sealed class StartupTests : GameTest
{
    /// <summary>
    /// The rows sit on both sides of two limits: 1028 MB sets all three switches, 1029 and 2050
    /// only MaxAdStop, and 2051 none.
    /// </summary>
    [Theory]
    [InlineData(1028, 1, 1, 1)]
    [InlineData(1029, 0, 0, 1)]
    [InlineData(2050, 0, 0, 1)]
    [InlineData(2051, 0, 0, 0)]
    public void TheSplashSetsTheAdvertSwitchesFromTheMemory(int mb, int noAds, int adsStop, int maxAdStop)
    {
        Device.OverrideMemory(mb);
        SceneManager.LoadNow(0);
        Assert.Equal((noAds, adsStop, maxAdStop), (PlayerStore.GetInt("NoAds"), PlayerStore.GetInt("AdsStop"), PlayerStore.GetInt("MaxAdStop")));
        Seconds(1.1f);
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);

        // Never cleared by a later start with more memory.
        Device.OverrideMemory(8192);
        // A second start at 8192 MB: a 1 stored by the first start must survive, and the 2051 row
        // must still read 0.
        SceneManager.LoadNow(0);
        Assert.Equal(maxAdStop, PlayerStore.GetInt("MaxAdStop"));
    }

    [Fact]
    public void TheSplashLoadsTheMenusAndTheLevelScreenAndLeavesThemOld()
    {
        GameRun.OwnsProcess = true;
        SceneManager.LoadNow(0);
        // Loading the splash must not pull in the level screen in the same step; two frames later
        // it is cached.
        Assert.False(Resources.IsCached("scenes/Game"));
        Frames(2);
        Assert.True(Resources.IsCached("scenes/Home") && Resources.IsCached("scenes/Game"));
        // Generation 2 is the garbage collector's oldest, so later young collections leave the
        // level screen alone.
        Assert.Equal(2, GC.GetGeneration(Resources.Load("scenes/Game")!));
        // The splash is still showing, so the loading happened behind it and not during the change
        // to the menus.
        Assert.Equal("Splash", SceneManager.GetActiveScene().Name);
        Seconds(1.1f);
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void TheGridLocksLevelsBeyondTheProgressAndPlaysTheOthers()
    {
        // Progress 7 gives one button of each kind: 6 is finished, 7 is the newest and 8 is
        // locked.
        Preferences.CurrentLevel = 7;
        SceneManager.LoadNow(1);
        Frames(1);
        Tap("LevelsButton");
        var manager = SceneObject.FindObjectOfType<LevelGrid>()!;
        Assert.Equal(140, manager.GeneratedObjects.Count);
        Assert.True(Active("LevelButton6") && !Find("LevelButton6").Transform.Find("Lock")!.SceneObject.ActiveSelf);
        Assert.True(Find("LevelButton8").Transform.Find("Lock")!.SceneObject.ActiveSelf);
        Assert.Equal("8", Find("LevelButton8").Transform.Find("Lock/LockedNumber")!.SceneObject.GetComponent<Lantrel.Engine.UI.Text>()!.Value);
        // Only the newest level carries the mark; the finished ones wear their own look.
        Assert.True(Find("LevelButton7").Transform.Find("Current")!.SceneObject.ActiveSelf);
        Assert.False(Find("LevelButton6").Transform.Find("Current")!.SceneObject.ActiveSelf);
        Assert.False(Find("LevelButton8").Transform.Find("Current")!.SceneObject.ActiveSelf);
        Assert.NotEqual(Find("LevelButton6").GetComponent<Lantrel.Engine.UI.Image>()!.Sprite?.Name, Find("LevelButton7").GetComponent<Lantrel.Engine.UI.Image>()!.Sprite?.Name);

        // Tapping the locked button must leave the player on Home; the next tap then shows that an
        // open one does start.
        Tap("LevelButton8");
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);
        Tap("LevelButton7");
        Frames(1);
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.Equal("LEVEL NO 7", LevelText);
        // The index counts from zero, so the level shown as 7 is index 6.
        Assert.Equal(6, SceneObject.FindObjectOfType<LevelLoader>()!.LevelIndex);
    }

    [Fact]
    public void WithProgress141EveryGridButtonPlays()
    {
        // One more than the grid's 140 buttons, as after finishing the last one: none may be
        // locked.
        Preferences.CurrentLevel = 141;
        SceneManager.LoadNow(1);
        Frames(1);
        Tap("LevelsButton");
        Assert.All(SceneObject.FindObjectOfType<LevelGrid>()!.GeneratedObjects,
            b => Assert.False(b.Transform.Find("Lock")!.SceneObject.ActiveSelf));
    }
}

public sealed class OfflineTests : GameTest
{
    /// <summary>
    /// The popup value "0" is what lets the popup appear here; with null, the last test expects no
    /// popup.
    /// </summary>
    public OfflineTests() : base(memoryMb: 2048, offline: true) => GameState.Current.Remote.InternetPopup = "0";

    [Fact]
    public void AWinWithoutInternetShowsOnlyThePopupUntilTheRetrySucceeds()
    {
        GameState.Current.Ask(LevelRequest.Continue());
        var gm = LoadGame();
        gm.LevelCompleted();
        Assert.True(Active("InternetPopup"));
        Assert.False(Active("Confetti1"));
        Assert.True(SceneObject.FindObjectOfType<LevelLoader>()!.IsTimerOn);
        // The win is held back as a whole: no confetti, no completion event, and the timer still
        // on.
        Assert.DoesNotContain(Lantrel.Engine.Services.AnalyticsService.Sent, e => e.Name == "ProgressionStatus.Complete");

        // The first retry is still offline and must keep the popup; only the one after the
        // connection returns releases the win.
        Tap("InternetRetryButton");
        Assert.True(Active("InternetPopup"));

        Device.OverrideOffline(false);
        Tap("InternetRetryButton");
        Assert.False(Active("InternetPopup"));
        Assert.True(Active("Confetti1"));
    }

    [Fact]
    public void TheGridAsksForInternetFromProgressTwo()
    {
        Preferences.CurrentLevel = 2;
        SceneManager.LoadNow(1);
        Frames(1);
        Tap("LevelsButton");
        // Level 1 is already open at progress 2, so it is the missing connection that keeps the
        // player on Home, not a lock.
        Tap("LevelButton1");
        Assert.True(Active("InternetPopup"));
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);
    }

    [Theory]
    [InlineData(1024, "0")]
    [InlineData(2048, null)]
    public void ALowMemoryDeviceOrNoRemoteValueDoesNotBlockTheWin(int mb, string? popup)
    {
        Device.OverrideMemory(mb);
        GameState.Current.Remote.InternetPopup = popup;
        GameState.Current.Ask(LevelRequest.Continue());
        LoadGame().LevelCompleted();
        Assert.False(Active("InternetPopup"));
        Assert.True(Active("Confetti1"));
    }
}
