using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Ads;

/// <summary>
/// The front door to the mediation network: starts it, keeps one interstitial and one rewarded video
/// loaded (with a bounded retry), owns the banner and the medium rectangle, and for each interstitial
/// or rewarded video the game asks for decides between the mediation advert and the direct network.
/// Lives for the whole run. When an interstitial is due is decided by <see cref="AdCaller"/>.
/// </summary>
public sealed class AdsManager : Behaviour, IAdNetwork
{
    /// <summary>The action that receives the next earned reward, of either network.</summary>
    public delegate void Reward();

    /// <summary>Read from the settings when left empty here.</summary>
    public string MediationSdkKey = "";
    /// <summary>
    /// The first two only override the settings and are copied into the fields below; the banner
    /// and rectangle units are used directly, so LoadAds fills them in place when empty.
    /// </summary>
    public string InterstitialAdUnitSetting = "", RewardedAdUnitSetting = "", BannerAdUnit = "", MrecAdUnit = "";
    public string BannerPosition = "bottom";

    /// <summary>The units in use, copied at start-up.</summary>
    public string InterstitialAdUnit = "", RewardedAdUnit = "";

    /// <summary>Automatic reloads since the last successful load; past 2 a failure is not retried.</summary>
    public int InterstitialRetries, RewardedRetries;

    /// <summary>
    /// Set by load callbacks alone: the show and hide methods leave both flags as they are, so
    /// hiding a loaded banner keeps IsBannerShowing true.
    /// </summary>
    public bool IsBannerShowing, IsMrecShowing;

    /// <summary>Stored by a caller immediately before it asks for a rewarded video; never cleared here.</summary>
    public Reward? PendingReward;

    public bool IsMediationInitialized;

    public MediationSdk Sdk { get; } = new();

    static bool MaxAdStop => Preferences.MaxAdStop;

    /// <summary>
    /// Looked up afresh each time and null while no direct network controller is registered, so
    /// callers must allow for null.
    /// </summary>
    static NetworkAdsController? Direct => Controllers.Get<NetworkAdsController>();

    protected override void Awake()
    {
        // An instance that fails to claim the slot stops here: it is not kept across scenes and
        // never schedules LoadAds.
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Invoke(nameof(LoadAds), 0.01f);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    /// <summary>
    /// A non-empty configured value wins; otherwise the unit comes from the named member of
    /// "adUnits" in the settings.
    /// </summary>
    static string Setting(string configured, string unitName) =>
        configured.Length > 0 ? configured : Settings.GetMemberString("adUnits", unitName);

    public void LoadAds()
    {
        // With the switch on, the SDK is not started and IsMediationInitialized stays false, so
        // interstitial requests fall through to the direct network.
        if (MaxAdStop)
            return;
        InterstitialAdUnit = Setting(InterstitialAdUnitSetting, "mediationInterstitial");
        RewardedAdUnit = Setting(RewardedAdUnitSetting, "mediationRewarded");
        BannerAdUnit = Setting(BannerAdUnit, "mediationBanner");
        MrecAdUnit = Setting(MrecAdUnit, "mediationMrec");
        Guard(() =>
        {
            // Subscribed before Initialize, so the callback cannot be missed however quickly the
            // SDK starts.
            Sdk.Initialized += OnSdkInitialized;
            Sdk.SetSdkKey(MediationSdkKey.Length > 0 ? MediationSdkKey : Settings.GetString("mediationSdkKey"));
            Sdk.Initialize();
        });
    }

    void OnSdkInitialized()
    {
        // Must come first: the interstitial and rewarded set-up below return at once while this is
        // false.
        IsMediationInitialized = true;
        InitializeInterstitialAds();
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeRewardedAds();
    }

    void InitializeInterstitialAds()
    {
        if (MaxAdStop || !IsMediationInitialized)
            return;
        Sdk.InterstitialLoaded += (_, _) => InterstitialRetries = 0;
        Sdk.InterstitialLoadFailed += (_, _) => InterstitialFailed();
        Sdk.InterstitialHidden += (_, _) => InterstitialHidden();
        // A failed display shares the handler and the retry counter of a failed load.
        Sdk.InterstitialDisplayFailed += (_, _) => InterstitialFailed();
        // Each paid impression goes to two receivers: AdRevenueEvents, and the metrics reporter
        // tagged with its format. The other formats repeat this pair.
        Sdk.InterstitialRevenuePaid += AdRevenuePaidEvent;
        Sdk.InterstitialRevenuePaid += (_, info) => MetricsRevenueReporter.ReportMediationRevenue(info, MetricsRevenueReporter.AdFormat.Interstitial, "");
        // Requested only after the handlers are attached, so the first result already reaches the
        // retry logic.
        LoadInterstitial();
    }

    void InitializeRewardedAds()
    {
        if (MaxAdStop || !IsMediationInitialized)
            return;
        Sdk.RewardedLoaded += (_, _) => RewardedRetries = 0;
        Sdk.RewardedLoadFailed += (_, _) => RewardedFailed();
        Sdk.RewardedHidden += (_, _) => LoadRewardedAd();
        Sdk.RewardedDisplayFailed += (_, _) => { };
        Sdk.RewardReceived += (_, _) => RewardReceived();
        Sdk.RewardedRevenuePaid += AdRevenuePaidEvent;
        Sdk.RewardedRevenuePaid += (_, info) => MetricsRevenueReporter.ReportMediationRevenue(info, MetricsRevenueReporter.AdFormat.Rewarded, "");
        LoadRewardedAd();
    }

    /// <summary>
    /// Creates the banner without showing it; BannerLoaded shows it once a load succeeds.
    /// </summary>
    void InitializeBannerAds()
    {
        if (MaxAdStop)
            return;
        Guard(() =>
        {
            Sdk.CreateBanner(BannerAdUnit, BannerPosition);
            Sdk.SetBannerBackgroundColor(BannerAdUnit, new Color(0, 0, 0, 0));
        });
        Sdk.BannerLoaded += (_, _) => BannerLoaded();
        Sdk.BannerLoadFailed += (_, _) => BannerFailed();
        Sdk.BannerRevenuePaid += AdRevenuePaidEvent;
        Sdk.BannerRevenuePaid += (_, info) => MetricsRevenueReporter.ReportMediationRevenue(info, MetricsRevenueReporter.AdFormat.Banner, "");
    }

    void InitializeMRecAds()
    {
        if (MaxAdStop)
            return;
        Guard(() => Sdk.CreateMRec(MrecAdUnit, "centered"));
        Sdk.MrecRevenuePaid += AdRevenuePaidEvent;
        Sdk.MrecRevenuePaid += (_, info) => MetricsRevenueReporter.ReportMediationRevenue(info, MetricsRevenueReporter.AdFormat.MediumRectangle, "");
        Sdk.MrecLoaded += (_, _) => IsMrecShowing = true;
        Sdk.MrecLoadFailed += (_, _) => IsMrecShowing = false;
    }

    /// <summary>Both revenue events of a paid mediation impression, any format.</summary>
    static void AdRevenuePaidEvent(string adUnitId, AdInfo adInfo) => AdRevenueEvents.MediationImpressionPaid(adInfo);

    void InterstitialFailed()
    {
        // Starting from 0, three failures in a row each schedule a reload after 5 seconds and
        // leave the counter at 3; the fourth stops here. A successful load sets it back to 0, and
        // ShowInterstitial can still trigger a load outside this count.
        if (InterstitialRetries > 2)
            return;
        InterstitialRetries++;
        Invoke(nameof(LoadInterstitial), 5f);
        Time.TimeScale = 1;
    }

    void InterstitialHidden()
    {
        Invoke(nameof(LoadInterstitial), 0.5f);
        Time.TimeScale = 1;
        // Closing the advert restarts the pacing, so the wait also counts from here and not just
        // from the request.
        Controllers.Get<AdCaller>()?.ResetTimer();
    }

    void RewardedFailed()
    {
        // Same bound as for interstitials, but an earned reward also resets this counter.
        if (RewardedRetries > 2)
            return;
        RewardedRetries++;
        Invoke(nameof(LoadRewardedAd), 5f);
    }

    void RewardReceived()
    {
        RewardedRetries = 0;
        LoadRewardedAd();
        Controllers.Get<AdCaller>()?.ResetTimer();
        // Runs last, so the next video is requested and the pacing restarted even if the game's
        // action throws.
        PendingReward?.Invoke();
    }

    void BannerLoaded()
    {
        IsBannerShowing = true;
        Direct?.HideBanner();
        ShowBanner();
    }

    void BannerFailed()
    {
        IsBannerShowing = false;
        Direct?.ShowBanner();
        Controllers.Get<AdsManager>()?.HideBanner();
    }

    public void LoadInterstitial()
    {
        if (MaxAdStop || !IsMediationInitialized)
            return;
        Guard(() =>
        {
            // Applied before each load so the advert follows the player's current sound setting.
            MuteAudio();
            Sdk.LoadInterstitial(InterstitialAdUnit);
        });
    }

    /// <summary>Loads an interstitial unless one is ready.</summary>
    public void LoadInterstitialUnlessReady()
    {
        if (MaxAdStop || !IsMediationInitialized)
            return;
        Guard(() =>
        {
            if (!Sdk.IsInterstitialReady(InterstitialAdUnit))
                LoadInterstitial();
        });
    }

    public void LoadRewardedAd()
    {
        if (MaxAdStop)
            return;
        Guard(() =>
        {
            MuteAudio();
            Sdk.LoadRewardedAd(RewardedAdUnit);
        });
    }

    /// <summary>Loads a rewarded video unless one is ready.</summary>
    public void LoadRewardedAdUnlessReady()
    {
        if (MaxAdStop || !IsMediationInitialized)
            return;
        Guard(() =>
        {
            if (!Sdk.IsRewardedAdReady(RewardedAdUnit))
                LoadRewardedAd();
        });
    }

    /// <summary>Mutes the mediation network's adverts while the player has the sound switched off; read before every load.</summary>
    public void MuteAudio()
    {
        if (MaxAdStop)
            return;
        Guard(() => Sdk.SetMuted(Preferences.SoundState == 0));
    }

    /// <summary>
    /// Speaks for the mediation network alone; a video held by the direct network does not count.
    /// </summary>
    public bool IsVideoLoaded => IsMediationInitialized && Sdk.IsRewardedAdReady(RewardedAdUnit);

    /// <summary>Shows the mediation interstitial when one is ready, else the direct network's, else only asks for new ones.</summary>
    public void ShowInterstitial()
    {
        if (IsMediationInitialized && Sdk.IsInterstitialReady(InterstitialAdUnit) && !MaxAdStop)
        {
            if (Direct != null)
                Direct.IsPausedDueToAd = true;
            ShowMediationInterstitial();
            return;
        }
        LoadInterstitial();
        var direct = Direct;
        if (direct != null && direct.HasInterstitialAvailable())
        {
            direct.IsPausedDueToAd = true;
            direct.ShowInterstitial();
        }
    }

    public void ShowMediationInterstitial()
    {
        if (MaxAdStop)
            return;
        Guard(() => Sdk.ShowInterstitial(InterstitialAdUnit));
    }

    /// <summary>Shows the mediation rewarded video when one is ready, else the direct network's. Nothing before the SDK has started.</summary>
    public void ShowRewardedAd()
    {
        if (!IsMediationInitialized)
            return;
        var direct = Direct;
        if (Sdk.IsRewardedAdReady(RewardedAdUnit) && !MaxAdStop)
        {
            if (direct != null)
                direct.IsPausedDueToAd = true;
            Guard(() => Sdk.ShowRewardedAd(RewardedAdUnit));
            return;
        }
        LoadRewardedAd();
        if (direct != null)
        {
            direct.ShowRewardedAd();
            direct.IsPausedDueToAd = true;
        }
    }

    public void ShowBanner()
    {
        if (!MaxAdStop)
            Guard(() => Sdk.ShowBanner(BannerAdUnit));
    }

    public void HideBanner()
    {
        if (!MaxAdStop)
            Guard(() => Sdk.HideBanner(BannerAdUnit));
    }

    public void ShowMrec()
    {
        if (!MaxAdStop)
            Guard(() => Sdk.ShowMRec(MrecAdUnit));
    }

    public void HideMrec()
    {
        if (!MaxAdStop)
            Guard(() => Sdk.HideMRec(MrecAdUnit));
    }

    public void ShowMrecAt(string position)
    {
        Sdk.CreateMRec(MrecAdUnit, position);
        Sdk.ShowMRec(MrecAdUnit);
    }

    public void SelfDestroy()
    {
        // Gives up the slot before asking for destruction, without waiting for OnDestroy to do it.
        Controllers.Release(this);
        SceneObject.Destroy(SceneObject);
    }

    static void Guard(Action call) => SdkGuard.Call("Mediation", call);
}
