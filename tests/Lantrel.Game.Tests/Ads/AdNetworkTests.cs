/*
 * Plays the mediation network and the direct network against a simulated advert server and reads
 * the outcome from its log. A test sets the stored switches first, calls Boot to start the run and
 * land the first loads, then shows adverts and lets game time pass. AdServer.Answer decides how
 * loads and shown adverts end, and AdServer.Entries gives the order and time of each event.
 * Switches read at start-up, such as MaxAdStop, have to be stored before Boot.
 */
using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Ads;
using Lantrel.Game.Runs;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests.Ads;

/// <summary>The two networks as the splash starts them: loads and retries, which one shows, how rewards arrive, the app-open advert.</summary>
public sealed class AdNetworkTests : GameTest
{
    /// <summary>
    /// Usable only after Boot, since the controllers come with the splash; before that the lookup
    /// has nothing to return.
    /// </summary>
    static AdsManager Manager => Controllers.Get<AdsManager>()!;
    static NetworkAdsController Direct => Controllers.Get<NetworkAdsController>()!;

    /// <summary>Starts the run from the splash, whose persistent object carries the advert components, and lets the first loads land.</summary>
    static void Boot(float seconds = 1.5f)
    {
        GameSession.Boot();
        Seconds(seconds);
    }

    static int Count(string network, AdKind kind, string evt) =>
        AdServer.Entries.Count(e => e.Network == network && e.Kind == kind && e.Event == evt);

    /// <summary>
    /// Skips shown entries of any kind other than these three. Throws if none has been shown yet,
    /// so call it only after a show.
    /// </summary>
    static AdLogEntry LastShown() => AdServer.Entries.Last(e => e.Event == "shown" && e.Kind is AdKind.Interstitial or AdKind.Rewarded or AdKind.AppOpen);

    [Fact]
    public void FailedInterstitialLoadsAreRetriedThreeTimesFiveSecondsApartAndASuccessClearsTheCount()
    {
        AdServer.Answer = AdAnswer.Fail;
        Boot();
        // Four requests are the first load plus three retries. At 5.5 s apart they are over in
        // under 20 s, so the rest of the 40 s shows that no fifth one follows.
        Seconds(40);
        Assert.Equal(4, Count(MediationSdk.Network, AdKind.Interstitial, "load requested"));
        Assert.Equal(4, Count(MediationSdk.Network, AdKind.Rewarded, "load requested"));
        var retries = AdServer.Entries.Where(e => e.Network == MediationSdk.Network && e.Kind == AdKind.Interstitial && e.Event == "load requested")
            .Select(e => e.Time).ToArray();
        // Starts at 2, so the gaps compared are those between the second, third and fourth
        // requests; the gap after the very first one is not checked.
        for (int i = 2; i < retries.Length; i++)
            Assert.Equal(5.5, retries[i] - retries[i - 1], 1); // 5 s after a failure that takes the load latency to come
        Assert.Equal(3, Manager.InterstitialRetries);

        AdServer.Answer = AdAnswer.Complete;
        // The automatic retries are used up, so the load has to be asked for by hand. One second
        // is longer than the half-second load latency.
        Manager.LoadInterstitial();
        Seconds(1);
        Assert.Equal(0, Manager.InterstitialRetries);
        Assert.True(Manager.Sdk.IsInterstitialReady(Manager.InterstitialAdUnit));
    }

    [Theory]
    [InlineData(0, true, MediationSdk.Network)]
    [InlineData(0, false, DirectAdSdk.Network)]
    [InlineData(1, true, DirectAdSdk.Network)]
    public void TheMediationInterstitialShowsWhenReadyElseTheDirectOne(int maxAdStop, bool mediationReady, string expected)
    {
        PlayerStore.SetInt("MaxAdStop", maxAdStop);
        Boot();
        // With MaxAdStop at 1 the mediation has not started, so there is no loaded advert to use
        // up.
        if (!mediationReady && maxAdStop == 0)
        {
            Manager.ShowInterstitial(); // uses the loaded one up; the next is asked for half a second after it closes
            Seconds(3.2f);
            Assert.False(Manager.Sdk.IsInterstitialReady(Manager.InterstitialAdUnit));
        }
        AdCaller.CallAdsNow();
        // In the second case the mediation's own advert is already in the log, so finding the
        // direct network here proves that CallAdsNow showed a new one.
        Assert.Equal(expected, LastShown().Network);
        Assert.Equal(AdKind.Interstitial, LastShown().Kind);
        Assert.True(Direct.IsPausedDueToAd || AdServer.Current != null);
    }

    [Fact]
    public void WithMaxAdStopTheMediationNeverStartsAndItsRewardedVideoDoesNothing()
    {
        PlayerStore.SetInt("MaxAdStop", 1);
        Boot();
        Assert.False(Manager.IsMediationInitialized);
        Manager.ShowRewardedAd();
        Assert.Null(AdServer.Current);
        Assert.DoesNotContain(AdServer.Entries, e => e.Network == MediationSdk.Network);
    }

    [Fact]
    public void TheDirectNetworksRewardArrivesAFifthOfASecondLateAndANewVideoIsAskedForAtATenth()
    {
        PlayerStore.SetInt("MaxAdStop", 1);
        Boot();
        var caller = new SceneObject("Caller").AddComponent<RewardedVideoAdCaller>();
        // An impossible time, so a reward that never arrives fails the comparison below.
        double rewardedAt = -1;
        caller.RewardEvent += () => rewardedAt = Time.UnscaledTime;
        // Loads made during Boot are counted here and skipped later, leaving only those that
        // follow this video.
        int loadsBefore = Count(DirectAdSdk.Network, AdKind.Rewarded, "load requested");
        caller.WatchRewardedVideoEvent();
        Assert.Equal(DirectAdSdk.Network, LastShown().Network);
        Seconds(6);
        var watched = AdServer.Entries.Single(e => e.Event == "watched to the end").Time;
        // Compared after rounding to one decimal, so roughly 0.15 to 0.25 s passes.
        Assert.Equal(0.2, rewardedAt - watched, 1);
        var loads = AdServer.Entries.Where(e => e.Network == DirectAdSdk.Network && e.Kind == AdKind.Rewarded && e.Event == "load requested")
            .Skip(loadsBefore).Select(e => e.Time - watched).ToArray();
        // Two loads follow the video, but only one of them is tied to a time, a tenth of a second
        // after the end.
        Assert.Equal(2, loads.Length);
        Assert.Contains(loads, t => Math.Abs(t - 0.1) < 0.03);
    }

    [Fact]
    public void ARewardGoesToTheActionStoredLastEvenWhenAnEarlierCallerStoredIt()
    {
        Boot();
        var earlier = new SceneObject("Earlier").AddComponent<RewardedVideoAdCaller>();
        int earned = 0;
        earlier.RewardEvent += () => earned++;
        earlier.WatchRewardedVideoEvent();
        Seconds(6);
        Assert.Equal(1, earned);
        Seconds(1);
        // The stored action is not dropped once it has paid, so a video shown directly through the
        // manager pays the earlier caller a second time.
        Manager.ShowRewardedAd(); // a caller that forgot to store its own action
        Seconds(6);
        Assert.Equal(2, earned);
    }

    [Fact]
    public void AVideoClosedEarlyPaysNothing()
    {
        Boot();
        var caller = new SceneObject("Caller").AddComponent<RewardedVideoAdCaller>();
        int earned = 0;
        caller.RewardEvent += () => earned++;
        AdServer.Answer = AdAnswer.Close;
        caller.WatchRewardedVideoEvent();
        Seconds(6);
        Assert.Equal(0, earned);
        // Proves that a video was on screen and was cut short; without it, zero rewards could also
        // mean that nothing was shown.
        Assert.Contains(AdServer.Entries, e => e.Event == "closed early");
    }

    [Theory]
    [InlineData(239, true)]
    [InlineData(241, false)]
    public void AnAppOpenAdvertShowsOnReturnOnlyWhileYoungerThanFourHours(int minutesLater, bool shown)
    {
        Boot();
        var appOpen = Controllers.Get<NetworkAdsController>()!.GetComponent<AppOpenAdvert>()!;
        Assert.NotNull(appOpen.Ad);
        // Works back from the expiry to the load time, then moves only the advert's clock: 239
        // minutes is one short of four hours, 241 one past it.
        var loadedAt = appOpen.ExpireTime - appOpen.Timeout;
        appOpen.LocalNow = () => loadedAt.AddMinutes(minutesLater);
        // Losing and regaining focus stands for leaving the app and coming back, the moment an
        // app-open advert may show.
        Device.SetFocus(false);
        Device.SetFocus(true);
        Assert.Equal(shown, AdServer.Current?.Kind == AdKind.AppOpen);
    }

    [Fact]
    public void ComingBackFromAnInterstitialShowsNoAppOpenAdvertButTheNextReturnDoes()
    {
        Boot();
        Manager.ShowInterstitial();
        // While this flag is set, the return to the game counts as coming from an advert. It has
        // to be cleared again afterwards, or the later, real return would show nothing either.
        Assert.True(Direct.IsPausedDueToAd);
        Seconds(4);
        Assert.Null(AdServer.Current);
        Assert.False(Direct.IsPausedDueToAd);
        Assert.Equal(0, Count(DirectAdSdk.Network, AdKind.AppOpen, "shown"));
        Device.SetFocus(false);
        Device.SetFocus(true);
        Assert.Equal(AdKind.AppOpen, AdServer.Current?.Kind);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(null, false)]
    public void TheSoundSwitchMutesTheMediationBeforeEveryLoad(int? sound, bool muted)
    {
        // With null nothing is stored, and the missing key counts as sound on.
        if (sound is int s)
            PlayerStore.SetInt(Preferences.SoundKey, s);
        Boot();
        Assert.Equal(muted, Manager.Sdk.Muted);

        // Thrown in the settings, the switch holds from the next load on.
        Preferences.SoundState = muted ? 1 : 0;
        Manager.LoadRewardedAd();
        Assert.Equal(!muted, Manager.Sdk.Muted);
    }
}
