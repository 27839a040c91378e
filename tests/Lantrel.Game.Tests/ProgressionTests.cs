using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Ads;
using Lantrel.Game.Flow;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

public sealed class ProgressionTests : GameTest
{
    // progress, number just won (the level won was loaded at position 7) → expected next position
    // (-2 = random 5..139), number shown next, progress after, LevelNumber change
    [Theory]
    [InlineData(141, 50, 50, 51, 141, 0)]   // past the end, replaying an old level: walk on
    [InlineData(141, 140, -2, 141, 141, 1)] // past the end at the last number: random, count on
    [InlineData(141, 141, -2, 142, 141, 1)]
    [InlineData(140, 12, 12, 13, 140, 0)]   // progress at the end, an older level
    [InlineData(140, 140, -2, 141, 141, 1)] // the last regular level won
    [InlineData(140, 141, 7, 141, 140, 0)]  // number beyond progress: nothing changes
    [InlineData(5, 5, 5, 6, 6, 1)]          // the newest level won
    [InlineData(9, 3, 3, 4, 9, 0)]          // an older level replayed
    [InlineData(5, 8, 7, 8, 5, 0)]          // number beyond progress: nothing changes
    [InlineData(1, -1, 1, 2, 2, 1)]         // a level number below 1 counts as 1
    public void NextLevelProgressFollowsTheTable(int progress, int won, int expectedIndex, int expectedShown, int expectedProgress, int levelNumberDelta)
    {
        Preferences.CurrentLevel = progress;
        Preferences.LevelNumber = 100;
        GameState.Current.NowPlaying(LevelRequest.Catalogue(7, won));
        var gm = new SceneObject("GM").AddComponent<LevelProgression>();

        gm.NextLevelProgress();

        var next = GameState.Current.WayOn!;
        if (expectedIndex == -2)
            Assert.InRange(next.Position, 5, 139);
        else
            Assert.Equal(expectedIndex, next.Position);
        Assert.Equal(expectedShown, next.Number);
        Assert.Equal(expectedProgress, Preferences.CurrentLevel);
        Assert.Equal(100 + levelNumberDelta, Preferences.LevelNumber);
    }

    [Fact]
    public void LevelNumberTextShowsTheArgumentButStoresAtLeastOne()
    {
        LoadGame();
        Controllers.Get<LevelProgression>()!.UpdateLevelNumberText(-1);
        Assert.Equal("LEVEL NO -1", LevelText);
        Assert.Equal(1, Controllers.Get<LevelProgression>()!.LevelNumberShown);
        Controllers.Get<LevelProgression>()!.ReplayLevel();
        Assert.Equal(1, GameState.Current.Asked!.Number);
    }

    // How the gameplay scene was entered → the position played and the number shown.
    [Theory]
    [InlineData(true, -1, 1, -1, 0, 1)]      // play button, fresh progress
    [InlineData(true, -1, 7, -1, 6, 7)]      // play button, progress 7
    [InlineData(true, 0, 9, -1, 0, 1)]       // grid button of level 1
    [InlineData(true, 500, 9, -1, 139, 501)] // a grid position beyond the catalogue is clamped
    [InlineData(false, 11, 20, 12, 11, 12)]  // a reload (replay of level 12)
    [InlineData(false, -5, 20, 3, 0, 3)]     // a reload with a bad position is clamped to the first
    public void TheLoaderChoosesThePositionFromTheEntryRoute(bool fromPlay, int index, int progress, int tempNumber, int expectedPosition, int expectedShown)
    {
        GameState.Current.Ask(!fromPlay ? LevelRequest.Catalogue(index, tempNumber) : index == -1 ? LevelRequest.Continue() : LevelRequest.Picked(index));
        Preferences.CurrentLevel = progress;
        LoadGame();
        var loader = SceneObject.FindObjectOfType<LevelLoader>()!;
        Assert.Equal(expectedPosition, loader.LevelIndex);
        Assert.Equal("LEVEL NO " + expectedShown, LevelText);
        Assert.NotNull(loader.Level);
        Assert.False(Active("LoadingPanel"));
        Assert.True(Active("GameplayPanel"));
    }

    [Fact]
    public void WhatWasAskedForIsPlayedByOneLoadOnly()
    {
        GameState.Current.Ask(LevelRequest.Picked(4));
        LoadGame();
        Assert.Equal("LEVEL NO 5", LevelText);
        Assert.Null(GameState.Current.Asked);

        // A load nobody asked for plays the first position, whatever was played before.
        LoadGame();
        Assert.Equal(0, SceneObject.FindObjectOfType<LevelLoader>()!.LevelIndex);
        Assert.Equal("LEVEL NO -1", LevelText);
    }

    [Fact]
    public void PlayButtonPastTheEndPlaysARandomLevelShownAsTheStoredNumber()
    {
        GameState.Current.Ask(LevelRequest.Continue());
        Preferences.CurrentLevel = 141;
        Preferences.LevelNumber = 141;
        LoadGame();
        var loader = SceneObject.FindObjectOfType<LevelLoader>()!;
        Assert.InRange(loader.LevelIndex, 5, 139);
        Assert.Equal("LEVEL NO 141", LevelText);
    }

    [Fact]
    public void WinningMovesOnThroughTheWinPanelAndStoresTheProgress()
    {
        GameState.Current.Ask(LevelRequest.Continue());
        var gm = LoadGame();
        gm.LevelCompleted();
        Assert.True(Active("Confetti1"));
        Assert.False(Active("GameplayPanel"));
        Seconds(2.1f);
        Assert.True(Active("WinPanel"));
        Assert.False(Active("NextButton"));
        Assert.Equal(2, Preferences.CurrentLevel);
        Seconds(0.5f);
        Assert.True(Active("NextButton"));
        Tap("NextButton");
        Assert.Equal("Game", SceneManager.GetActiveScene().Name);
        Assert.Equal("LEVEL NO 2", LevelText);
        Assert.Equal(1, SceneObject.FindObjectOfType<LevelLoader>()!.LevelIndex);
    }

    [Fact]
    public void ASecondWinOfTheSameLevelChangesNothing()
    {
        GameState.Current.Ask(LevelRequest.Continue());
        var gm = LoadGame();
        gm.LevelCompleted();
        Seconds(1);
        gm.LevelCompleted();
        Seconds(2.1f);
        gm.LevelCompleted();
        Seconds(1);
        Assert.Equal(2, Preferences.CurrentLevel);
        Assert.Single(AnalyticsService.Sent, e => e.Name == "ProgressionStatus.Complete");
    }

    [Fact]
    public void ALossShowsTheLosePanelWithItsButtonsAfterHalfASecondAndBlocksALaterWin()
    {
        GameState.Current.Ask(LevelRequest.Continue());
        var gm = LoadGame();
        gm.LevelFailed();
        Assert.True(Active("LosePanel"));
        Assert.False(Active("LoseSkipButton"));
        Seconds(0.55f);
        Assert.True(Active("LoseSkipButton"));
        Assert.True(Active("LoseReplayButton"));
        gm.LevelCompleted();
        Assert.False(Active("Confetti1"));
        Seconds(3);
        Assert.Equal(1, Preferences.CurrentLevel);

        // A skip on the lose panel, once its video is watched, completes the level as a win would.
        Find("LoseSkipButton").GetComponent<RewardedVideoAdCaller>()!.VideoWatches();
        Frames(3);
        Assert.False(Active("LosePanel"));
        Assert.True(Active("Confetti1"));
        Seconds(2.1f);
        Assert.Equal(2, Preferences.CurrentLevel);
    }

    [Fact]
    public void ReplayKeepsTheNumberShown()
    {
        GameState.Current.Ask(LevelRequest.Catalogue(11, 12));
        Preferences.CurrentLevel = 20;
        LoadGame();
        Tap("ReplayButton");
        Frames(1);
        Assert.Equal("LEVEL NO 12", LevelText);
        Assert.Equal(11, SceneObject.FindObjectOfType<LevelLoader>()!.LevelIndex);
    }
}
