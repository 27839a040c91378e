/*
 * Runs the real game content and checks when a challenge is offered between levels, and what
 * declining, playing, leaving and winning it do to the saved progress. Progress is stored and a
 * LevelRequest made before LoadGame, because the gameplay scene opens from that state. Taps on the
 * popup and wins through the outcome controller then drive the flow, and the checks read both the
 * scene objects and the stored values.
 */
using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

public sealed class ChallengeTests : GameTest
{
    /// <summary>
    /// The base constructor has already started this test's run, so the switch lands on that run's
    /// state. It has to be set before a test loads the scene.
    /// </summary>
    public ChallengeTests() => GameState.Current.Remote.ChallengeEnabled = true;

    static float Fill => Find("ChallengeFill").GetComponent<Image>()!.FillAmount;

    /// <summary>Wins the level on screen and presses next.</summary>
    static void WinAndNext()
    {
        // The win is decided directly on the outcome controller, without playing. The 2.6 seconds
        // give the next button time to appear, since Tap fails the test when the tap reports a
        // problem.
        Controllers.Get<LevelOutcome>()!.LevelCompleted();
        Seconds(2.6f);
        Tap("NextButton");
        Frames(1);
    }

    /// <summary>
    /// Level n shows a fill of (n - 1) / 5: level 1 shows 0, level 3 shows 0.4 and level 6 shows 1,
    /// where the popup opens.
    /// </summary>
    [Fact]
    public void TheBarFillsLevelByLevelAndTheSixthLevelOffersAChallenge()
    {
        GameState.Current.Ask(LevelRequest.Continue());
        var fills = new List<float>();
        LoadGame();
        for (int level = 1; level <= 6; level++)
        {
            Seconds(0.3f);
            fills.Add(Fill);
            Assert.Equal("LEVEL NO " + level, LevelText);
            if (level < 6)
            {
                Assert.False(Active("ChallengePopup"));
                WinAndNext();
            }
        }
        // Rounding to four decimals keeps float error in the 0.2 steps from failing an exact
        // comparison.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f }, fills.Select(f => MathF.Round(f, 4)));
        Assert.True(Active("ChallengePopup"));
        for (int i = 0; i <= 5; i++)
            Assert.True(Active("Marker" + i));
        // The first offer shows the first playfield's picture and title.
        Assert.Equal("target_star", Find("ChallengeImage").GetComponent<Image>()!.Sprite?.Name);
        Assert.Equal("Beat the clock", Find("ChallengeTitle").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void DecliningEmptiesTheBarStepsItAndMovesTheProgressOn()
    {
        Preferences.CurrentLevel = 6;
        PlayerStore.SetInt(Preferences.BonusLevelKey, 5);
        PlayerStore.SetFloat(Preferences.FillKey, 1f);
        GameState.Current.Ask(LevelRequest.Continue());
        LoadGame();
        Seconds(0.3f);
        Assert.True(Active("ChallengePopup"));

        Tap("ChallengeNoThanksButton");
        Assert.False(Active("ChallengePopup"));
        Assert.Equal(7, Preferences.CurrentLevel);
        // The bar does not stay at zero: declining clears it and counts one step, so the counter
        // is 1 and the fill 1 / 5 = 0.2.
        Assert.Equal(1, PlayerStore.GetInt(Preferences.BonusLevelKey));
        Assert.Equal(0.2f, PlayerStore.GetFloat(Preferences.FillKey), 4);
        // The offer was made at the play button's -1 position.
        Assert.Equal(1, Preferences.GetChallengeCompleteLevel(-1));

        // Level 6 is still on screen and declining has already moved the progress to 7, so this
        // win must not move it to 8.
        WinAndNext();
        Assert.Equal("LEVEL NO 7", LevelText);
        Assert.Equal(7, Preferences.CurrentLevel);
    }

    [Fact]
    public void PlayingAndWinningAChallengeMarksTheNextPositionAndCountsIt()
    {
        Preferences.CurrentLevel = 6;
        PlayerStore.SetInt(Preferences.BonusLevelKey, 5);
        PlayerStore.SetFloat(Preferences.FillKey, 1f);
        // Index 5 is level number 6. Winning the challenge is recorded below under 6, the index
        // after the one that offered it.
        GameState.Current.Ask(LevelRequest.Catalogue(5, 6));
        LoadGame();
        Seconds(0.3f);
        Tap("ChallengePlayButton");
        Frames(1);
        Assert.Equal(LevelSource.Challenge, SceneObject.FindObjectOfType<LevelLoader>()!.Request.Source);
        // While a challenge is requested the loader holds no level; the playable comes from
        // ChallengePlayfield, checked after a further 0.3 seconds.
        Assert.Null(SceneObject.FindObjectOfType<LevelLoader>()!.Level);
        Seconds(0.3f);
        Assert.False(Active("ChallengePopup"));
        // The first challenge's playfield is up in place of the loading panel, under its own title.
        Assert.Equal("Challenge_01", SceneObject.FindObjectOfType<ChallengePlayfield>()!.Playable?.Name);
        Assert.False(Active("LoadingPanel"));
        Assert.Equal("BEAT THE CLOCK", LevelText);

        WinAndNext();
        Assert.Equal(LevelSource.Catalogue, SceneObject.FindObjectOfType<LevelLoader>()!.Request.Source);
        Assert.Equal(7, Preferences.CurrentLevel);
        Assert.Equal(1, Preferences.ChallengeLevel);
        Assert.Equal(1, Preferences.GetChallengeCompleteLevel(6));
        Assert.Equal(6, SceneObject.FindObjectOfType<LevelLoader>()!.LevelIndex);
        Assert.Equal("LEVEL NO 7", LevelText);
    }

    [Fact]
    public void AChallengeLeftForTheMenuComesBackWithTheNextPlay()
    {
        // Only the progress is seeded, not the counter or the fill, and the popup's play button
        // must still take the tap.
        Preferences.CurrentLevel = 6;
        GameState.Current.Ask(LevelRequest.Catalogue(5, 6));
        LoadGame();
        Seconds(0.3f);
        Tap("ChallengePlayButton");
        Frames(1);
        Tap("HomeButton");
        Frames(1);
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);

        Tap("PlayButton");
        Frames(1);
        // Going home neither won nor declined the challenge, so the request still stands and play
        // resumes it instead of level 6.
        Assert.Equal(LevelSource.Challenge, SceneObject.FindObjectOfType<LevelLoader>()!.Request.Source);
        Assert.Equal("Challenge_01", SceneObject.FindObjectOfType<ChallengePlayfield>()!.Playable?.Name);

        // Won and moved on from, it is over: the level after the one that offered it follows.
        WinAndNext();
        Assert.Equal(LevelSource.Catalogue, SceneObject.FindObjectOfType<LevelLoader>()!.Request.Source);
        Assert.Equal("LEVEL NO 7", LevelText);
    }

    [Theory]
    [InlineData(1, 1)]     // level 1 never offers
    [InlineData(141, 11)]  // past the last regular level nothing is offered
    public void NoOfferIn(int progress, int shown)
    {
        Preferences.CurrentLevel = progress;
        GameState.Current.Ask(LevelRequest.Catalogue(shown - 1, shown));
        LoadGame();
        Seconds(0.3f);
        Assert.False(Active("ChallengePopup"));
    }

    [Fact]
    public void WithoutTheRemoteSwitchTheBarIsHiddenAndNothingIsOffered()
    {
        // The progress is one at which the other tests get an offer, so the switch alone accounts
        // for the missing bar and popup.
        GameState.Current.Remote.ChallengeEnabled = false;
        Preferences.CurrentLevel = 6;
        GameState.Current.Ask(LevelRequest.Continue());
        LoadGame();
        Seconds(0.3f);
        Assert.False(Active("ChallengeBar"));
        Assert.False(Active("ChallengePopup"));
        Assert.Equal(0, PlayerStore.GetInt(Preferences.BonusLevelKey));
    }
}
