using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Flow;
using Lantrel.Game.Hazards;
using Lantrel.Game.Levels;
using Lantrel.Game.State;
using Lantrel.Game.Triggers;
using Xunit;

namespace Lantrel.Game.Tests.Hazards;

/// <summary>Once the level is won or lost it stays so, whatever its props report afterwards.</summary>
public sealed class DecidedLevelTests : HazardFixture
{
    // The hand starts left of both props, rests on the first (at the middle) and goes on to the second.
    void TouchTheFirstThenTheSecond()
    {
        var hand = Hand(new Vector2(-3, 0));
        Frames(2);
        MoveTo(hand, Vector2.Zero);
        MoveTo(hand, new Vector2(3, 0));
        Seconds(2.6f);
    }

    [Fact]
    public void AHazardTouchedAfterTheWinLeavesTheWinPanelUp()
    {
        Prop<BalloonTrigger>("Balloon", Vector2.Zero);
        Prop<Obstacle>("Spikes", new Vector2(3, 0));
        TouchTheFirstThenTheSecond();

        Assert.Equal(new[] { LevelResult.Won }, Decisions);
        Assert.Equal(LevelResult.Won, Manager.Result);
        Assert.True(Active("WinPanel"));
        Assert.True(Active("LevelCompleteBG"));
        Assert.False(Active("LosePanel"));
        Assert.False(Active("LevelFailBG"));
        Assert.Equal(2, Preferences.CurrentLevel);
    }

    [Fact]
    public void ASecondGoalReachedAfterTheWinDoesNothing()
    {
        Prop<BalloonTrigger>("Balloon", Vector2.Zero);
        var cup = Prop<OutcomeTrigger>("Cup", new Vector2(3, 0));
        cup.BodyTag = "Player";
        TouchTheFirstThenTheSecond();

        Assert.Equal(new[] { LevelResult.Won }, Decisions);
        Assert.Single(AnalyticsService.Sent, e => e.Name == "ProgressionStatus.Complete");
        // The way on moved the progress once: the next level is the second, shown as 2.
        Assert.Equal(2, Preferences.CurrentLevel);
        Assert.Equal(LevelRequest.Catalogue(1, 2), GameState.Current.WayOn);
    }

    [Fact]
    public void AGoalReachedAfterTheLossLeavesTheLossAndOnlyASkipWinsIt()
    {
        Prop<Obstacle>("Spikes", Vector2.Zero);
        Prop<BalloonTrigger>("Balloon", new Vector2(3, 0));
        TouchTheFirstThenTheSecond();
        Assert.Equal(new[] { LevelResult.Lost }, Decisions);
        Assert.False(Active("WinPanel"));
        Assert.Equal(1, Preferences.CurrentLevel);

        Controllers.Get<LevelProgression>()!.SkipReward();
        Seconds(2.1f);
        Assert.Equal(new[] { LevelResult.Lost, LevelResult.Won }, Decisions);
        Assert.True(Manager.IsSkipped);
        Assert.True(Active("WinPanel"));
        Assert.False(Active("LosePanel"));
        Assert.Equal(2, Preferences.CurrentLevel);
        // A skip sends none of the win's own events.
        Assert.DoesNotContain(AnalyticsService.Sent, e => e.Name == "ProgressionStatus.Complete");
    }
}
