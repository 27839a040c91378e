using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;
using Format = Lantrel.Game.Analytics.MetricsRevenueReporter.AdFormat;

namespace Lantrel.Game.Ads;

/// <summary>
/// The direct ad network: a standard banner, one interstitial and one rewarded video. It stands in
/// when the mediation network has nothing (or is switched off by "MaxAdStop"), and its banner shows
/// while the mediation banner has none. "AdsStop" switches it off entirely.
/// </summary>
public sealed class NetworkAdsController : Behaviour, IAdNetwork
{
    /// <summary>Use the test units below (for the big banner too).</summary>
    public bool IsTestIdOn;
    /// <summary>Unit identifiers; read from the settings when left empty here.</summary>
    public string TestBannerId = "", TestInterstitialId = "", TestRewardId = "";
    public string BannerId = "", InterstitialId = "", RewardId = "";
    public string AdPosition = "bottom";

    /// <summary>
    /// Set whenever a full-screen advert of either network is about to show (or the big banner opens its
    /// landing page); the next return to the game consumes it instead of showing an app-open advert.
    /// </summary>
    public bool IsPausedDueToAd;

    public BigBanner? BigBanner;

    public DirectBannerView? BannerView;
    public DirectAd? Interstitial;
    public DirectAd? RewardedAd;

    AppOpenAdvert? appOpen;

    public DirectAdSdk Sdk { get; } = new();

    static bool AdsStop => Preferences.AdsStop;

    string Unit(string test, string production, string setting) =>
        IsTestIdOn ? (test.Length > 0 ? test : Settings.GetMemberString("adUnits", setting + "Test", Settings.GetMemberString("adUnits", setting)))
            : production.Length > 0 ? production : Settings.GetMemberString("adUnits", setting);

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        appOpen = GetComponent<AppOpenAdvert>();
        BigBanner ??= GetComponent<BigBanner>();
    }

    protected override void OnDestroy() => Controllers.Release(this);

    protected override void Start()
    {
        if (AdsStop)
            return;
        Guard(() =>
        {
            Sdk.PauseAppOnBackground = true;
            Sdk.Initialize(() =>
            {
                RequestBanner();
                RequestInterstitial();
                appOpen?.LoadOpenApp();
                BigBanner?.Request();
                RequestRewardedAd();
            });
        });
    }

    public void RequestBanner()
    {
        if (AdsStop)
            return;
        Guard(() =>
        {
            BannerView?.Destroy();
            var view = Sdk.CreateBannerView(Unit(TestBannerId, BannerId, "networkBanner"), AdSlot.Banner, AdPosition);
            BannerView = view;
            view.LoadFailed += _ => HideBanner();
            view.Paid += (micros, _) =>
            {
                PaidEvent(micros);
                MetricsRevenueReporter.ReportNetworkRevenue(micros, Format.Banner, "", null);
            };
            view.Load();
        });
    }

    /// <summary>Shows the direct banner unless the mediation banner has one; requests it when there is none yet.</summary>
    public void ShowBanner()
    {
        if (AdsStop)
            return;
        Guard(() =>
        {
            if (Controllers.Get<AdsManager>() is { IsBannerShowing: true })
                BannerView?.Hide();
            else if (BannerView != null)
                BannerView.Show();
            else
                RequestBanner();
        });
    }

    public void HideBanner()
    {
        if (!AdsStop)
            Guard(() => BannerView?.Hide());
    }

    public void MoveBannerToTop()
    {
        if (!AdsStop)
            BannerView?.SetPosition("top");
    }

    public void MoveBannerToBottom()
    {
        if (!AdsStop)
            BannerView?.SetPosition("bottom");
    }

    public void DestroyBanner()
    {
        if (!AdsStop)
            BannerView?.Destroy();
    }

    public void RequestInterstitial()
    {
        if (AdsStop)
            return;
        Interstitial?.Destroy();
        Interstitial = null;
        Load(AdKind.Interstitial, Unit(TestInterstitialId, InterstitialId, "networkInterstitial"), Format.Interstitial,
            ad => Interstitial = ad, RequestInterstitial);
    }

    /// <summary>
    /// Loads a full-screen advert; one that comes back is held through <paramref name="hold"/> and pays
    /// its revenue events. No retry on an error: the next request comes from a caller or a close.
    /// </summary>
    void Load(AdKind kind, string unit, Format format, Action<DirectAd> hold, Action requestNext) =>
        Guard(() => Sdk.Load(kind, unit, (ad, error) =>
        {
            if (ad == null || error != null)
                return;
            hold(ad);
            ad.Paid += (micros, _) =>
            {
                PaidEvent(micros);
                MetricsRevenueReporter.ReportNetworkRevenue(micros, format, "", null);
            };
            ad.Closed += () =>
            {
                requestNext();
                Controllers.Get<AdCaller>()?.ResetTimer();
            };
        }));

    /// <summary>Shows the held interstitial, ready or not.</summary>
    public void ShowInterstitial()
    {
        if (AdsStop || Interstitial == null)
            return;
        Guard(() =>
        {
            Interstitial.Show();
            IsPausedDueToAd = true;
        });
    }

    /// <summary>True when an interstitial is held and can show; otherwise asks for one and answers false.</summary>
    public bool HasInterstitialAvailable()
    {
        if (AdsStop)
            return false;
        if (Interstitial != null && Interstitial.CanShow())
            return true;
        RequestInterstitial();
        return false;
    }

    public void RequestRewardedAd()
    {
        if (AdsStop)
            return;
        RewardedAd?.Destroy();
        RewardedAd = null;
        Load(AdKind.Rewarded, Unit(TestRewardId, RewardId, "networkRewarded"), Format.Rewarded, ad => RewardedAd = ad, DelayRequest);
    }

    /// <summary>Shows the held rewarded video; its reward reaches the game 0.2 s after it is earned. Requests one when none can show.</summary>
    public void ShowRewardedAd()
    {
        if (AdsStop)
            return;
        Guard(() =>
        {
            if (RewardedAd != null && RewardedAd.CanShow())
            {
                RewardedAd.Show(() =>
                {
                    Invoke(nameof(GiveReward), 0.2f);
                    Invoke(nameof(DelayRequest), 0.1f);
                    Controllers.Get<AdCaller>()?.ResetTimer();
                });
                IsPausedDueToAd = true;
            }
            else
                RequestRewardedAd();
        });
    }

    public bool HasRewardedAvailable()
    {
        if (AdsStop)
            return false;
        if (RewardedAd != null && RewardedAd.CanShow())
            return true;
        RequestRewardedAd();
        return false;
    }

    public void DelayRequest() => RequestRewardedAd();

    public void GiveReward()
    {
        if (AdsStop)
            return;
        Controllers.Get<AdsManager>()?.PendingReward?.Invoke();
    }

    /// <summary>The revenue events of a paid direct impression.</summary>
    public static void PaidEvent(long valueMicros) => AdRevenueEvents.NetworkImpressionPaid(valueMicros);

    static void Guard(Action call) => SdkGuard.Call("Direct ad", call);
}
