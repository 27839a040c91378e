/*
 * Checks when AdCaller lets an interstitial request through and when UserInactivityChecker makes
 * one by itself. Requests are counted from the analytics events they send, so no advert has to be
 * shown. The tests move game time to just before or just after a limit, 30 seconds by default for
 * both the interval and the idle count. Remote settings, the NoAds switch and the offline override
 * are set before the call they should affect.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests.Ads;

/// <summary>When interstitials may be asked for: the interval, its re-arms, the switches, the network and the idle countdown.</summary>
public sealed class PacingTests : GameTest
{
    /// <summary>
    /// The name is compared first, so the first parameter is read only on design events.
    /// </summary>
    static int Requests => AnalyticsService.Sent.Count(e => e.Name == "design" && (string?)e.Parameters[0].Value == "Interstitial_Seen:MaxSDK");

    static AdCaller Pacing() => new SceneObject("Pacing").AddComponent<AdCaller>();

    [Fact]
    public void OnlyTheFirstOfTwoRequestsWithinTheIntervalPasses()
    {
        var pacing = Pacing();
        pacing.CallAds();
        Seconds(5);
        pacing.CallAds();
        Assert.Equal(1, Requests);
        // 5 + 25.1 puts this just past 30 s from the first request. Had the refused request at 5 s
        // restarted the interval, it would run until 35 s and this call would fail too.
        Seconds(25.1f);
        pacing.CallAds();
        Assert.Equal(2, Requests);
    }

    [Fact]
    public void AClosedAdvertReArmsFromItsOwnCallButTheFirstPendingReArmWins()
    {
        var pacing = Pacing();
        pacing.CallAds();
        Seconds(10);
        // The first call re-arms at 30 s, this one would at 40 s. Not ready at 29.9 s and ready at
        // 30.1 s shows that the earlier one counts.
        pacing.ResetTimer();
        Seconds(19.9f);
        Assert.False(pacing.IsReady);
        Seconds(0.2f);
        Assert.True(pacing.IsReady);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void NoAdsOrNoNetworkLetNoRequestThroughButTheIntervalStillStarts(bool noAds, bool offline)
    {
        if (noAds)
            PlayerStore.SetInt("NoAds", 1);
        // Null leaves the override unset, so the NoAds case is not also an offline one.
        Device.OverrideOffline(offline ? true : null);
        var pacing = Pacing();
        pacing.CallAds();
        Assert.Equal(0, Requests);
        // A request that was refused for these reasons still uses up the interval.
        Assert.False(pacing.IsReady);
    }

    static (UserInactivityChecker checker, Text seconds) IdleChecker()
    {
        var root = new SceneObject("Idle");
        var caption = new SceneObject("Caption", root.Transform).AddComponent<Text>();
        var seconds = new SceneObject("Seconds", root.Transform).AddComponent<Text>();
        var checker = root.AddComponent<UserInactivityChecker>();
        // The labels are wired before any frame runs, so the checker has them from its first
        // update.
        checker.TimeText = caption;
        checker.TimeLeftText = seconds;
        return (checker, seconds);
    }

    [Fact]
    public void AnIdlePlayerSeesTheLastSecondsRoundedAndGetsAnInterstitialPastTheInterval()
    {
        // Of the three values used in these tests, "0" is the one that lets the checker both count
        // and ask; "1" stops it and null lets it count without asking.
        GameState.Current.Remote.NonActivity = "0";
        new SceneObject("Metrics").AddComponent<MetricsReporter>();
        var pacing = Pacing();
        pacing.CallAds(); // the interval now holds ordinary requests back
        var (_, seconds) = IdleChecker();
        var shown = new List<string>();
        // At 60 frames a second this allows 31 s, one more than the idle limit. It ends early at
        // the second request, the first being the CallAds above.
        for (int frame = 0; frame < 31 * 60 && Requests < 2; frame++)
        {
            Frames(1);
            // Keeps a value only when it differs from the last one, so 60 frames of the same
            // second give one entry.
            if (seconds.SceneObject.ActiveSelf && (shown.Count == 0 || shown[^1] != seconds.Value))
                shown.Add(seconds.Value);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(2, Requests);
        Assert.Contains(AnalyticsService.Sent, e => e.Service == MetricsReporter.Service && e.Name == "ADS_Placement" && e.Parameters[0].Key == "UserInactivity");
        Assert.False(seconds.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ATouchAt29SecondsStartsTheCountAgain()
    {
        GameState.Current.Remote.NonActivity = "0";
        var (checker, seconds) = IdleChecker();
        Seconds(29);
        // One second is left, so the countdown must already be visible; otherwise its being hidden
        // after the touch would prove nothing.
        Assert.True(seconds.SceneObject.ActiveSelf);
        var input = (BufferedInputSource)Backend.Input;
        input.Press(new Vector2(500, 500));
        // The press needs a frame of its own before the release. The two frames last about 0.033
        // s, within the 0.05 allowed for the restarted count.
        Frames(1);
        input.Release();
        Frames(1);
        Assert.InRange(checker.IdleTime, 0, 0.05f);
        Assert.False(seconds.SceneObject.ActiveSelf);
        Assert.Equal(0, Requests);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(null, false)]
    public void TheRemoteSwitchStopsTheCheckerOrLetsItCountWithoutAsking(string? nonActivity, bool idle)
    {
        GameState.Current.Remote.NonActivity = nonActivity;
        var (checker, _) = IdleChecker();
        // With a caller in the scene, zero requests cannot be put down to there being nobody to
        // ask.
        Pacing();
        Seconds(31);
        Assert.Equal(0, Requests);
        if (idle)
            Assert.Equal(0, checker.IdleTime);
        else
            Assert.InRange(checker.IdleTime, 0, 1.5f); // counted to 30 and started again
    }

    [Theory]
    [InlineData("45", 45f)]
    [InlineData("12.5", 12.5f)]
    [InlineData("soon", 30f)]
    [InlineData(null, 30f)]
    public void TheRemoteTimerSetsBothIntervalsWhenItIsANumber(string? timer, float expected)
    {
        var pacing = Pacing();
        pacing.ApplyRemoteInterval(timer);
        // Text that is not a number, or none at all, leaves both intervals at their default of 30.
        Assert.Equal((expected, expected), (pacing.Interval, pacing.BaseInterval));
    }
}
