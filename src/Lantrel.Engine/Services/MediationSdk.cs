/*
 * Keeps the load and display state of adverts by format and unit, and turns the answers of
 * AdServer into events. Full-screen adverts go from loading to ready, and showing one uses it up,
 * so the game must load again. Banner-like views instead reload themselves on a timer, and keep
 * the wish to be visible apart from whether an advert has arrived. Initialize must have completed
 * before loads or view creation have any effect. The sets and flags have no locks, so calls are
 * expected on the thread that delivers the answers.
 */
namespace Lantrel.Engine.Services;

/// <summary>
/// The local ad-mediation network, shaped like the mediation SDK the game was written against:
/// initialise with a key, load / is-ready / show interstitials and rewarded videos by unit, create,
/// show and hide a banner and a medium rectangle, and events per format. Adverts come from
/// <see cref="AdServer"/>; every event is raised on the main thread.
/// </summary>
public sealed class MediationSdk
{
    public const string Network = "mediation";

    /// <summary>The network name reported with each impression.</summary>
    public const string ServingNetwork = "Lantrel House Ads";

    /// <summary>
    /// Full-screen keys filled and not yet shown; Show removes the key, so one fill gives one
    /// display.
    /// </summary>
    readonly HashSet<string> ready = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys with a request in flight, shared by full-screen adverts and views; it stops a second
    /// request for the same key.
    /// </summary>
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    /// <summary>
    /// A key exists here once its view has been created; the value is whether the game wants it
    /// visible, even while nothing is loaded.
    /// </summary>
    readonly Dictionary<string, bool> bannerVisible = new(StringComparer.Ordinal);
    readonly HashSet<string> bannerLoaded = new(StringComparer.Ordinal);
    string sdkKey = "";
    bool initialising;

    public bool IsInitialized { get; private set; }
    public bool Muted { get; private set; }

    public event Action? Initialized;

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, string>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, string>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialRevenuePaid;

    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, string>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, string>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? RewardedRevenuePaid;

    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, string>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerRevenuePaid;

    public event Action<string, AdInfo>? MrecLoaded;
    public event Action<string, string>? MrecLoadFailed;
    public event Action<string, AdInfo>? MrecRevenuePaid;

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    /// <summary>Starts the SDK; <see cref="Initialized"/> follows after the load latency. Without a key it never starts.</summary>
    public void Initialize()
    {
        // Without the second test, a call made during the latency would queue another answer and
        // raise Initialized twice.
        if (IsInitialized || initialising)
            return;
        // Returning before initialising is set lets a later call succeed once a key has been
        // given.
        if (sdkKey.Length == 0)
        {
            Log.Warning("The mediation SDK has no key (setting mediationSdkKey); it stays off");
            return;
        }
        initialising = true;
        AdServer.Record(Network, AdKind.Interstitial, "", "initialising");
        AdServer.After(AdServer.LoadSeconds, () =>
        {
            initialising = false;
            // Set before the event, so that a handler of Initialized can start loading at once.
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void SetMuted(bool muted) => Muted = muted;

    static string FormatText(AdKind kind) => kind switch
    {
        AdKind.Interstitial => "INTER",
        AdKind.Rewarded => "REWARDED",
        AdKind.Banner => "BANNER",
        AdKind.MediumRectangle => "MREC",
        _ => kind.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// Converts micro-units to whole units; the double divisor keeps the fraction, so 2500 micros
    /// gives 0.0025 where integer division would give 0.
    /// </summary>
    static AdInfo Info(AdKind kind, string unit) =>
        new(unit, FormatText(kind), ServingNetwork, AdServer.RevenueMicros(kind) / 1_000_000.0);

    /// <summary>
    /// Prefixes the format so that one unit id used for two formats stays apart: unit "a" gives
    /// "Banner/a" and "Rewarded/a".
    /// </summary>
    static string Key(AdKind kind, string unit) => kind + "/" + unit;

    public void LoadInterstitial(string unit) => Load(AdKind.Interstitial, unit);
    public bool IsInterstitialReady(string unit) => IsInitialized && ready.Contains(Key(AdKind.Interstitial, unit));
    public void ShowInterstitial(string unit) => Show(AdKind.Interstitial, unit);

    public void LoadRewardedAd(string unit) => Load(AdKind.Rewarded, unit);
    public bool IsRewardedAdReady(string unit) => IsInitialized && ready.Contains(Key(AdKind.Rewarded, unit));
    public void ShowRewardedAd(string unit) => Show(AdKind.Rewarded, unit);

    void Load(AdKind kind, string unit)
    {
        var key = Key(kind, unit);
        // The order matters: loading.Add changes the set, so it runs last, and a refused call
        // leaves no key behind to block later loads.
        if (!IsInitialized || ready.Contains(key) || !loading.Add(key))
            return;
        AdServer.RequestLoad(Network, kind, unit, filled =>
        {
            // Cleared before any event, so that a handler of a failed load can ask again straight
            // away.
            loading.Remove(key);
            if (filled)
            {
                // Added before the loaded event, so a handler that checks readiness or shows the
                // advert finds it.
                ready.Add(key);
                if (kind == AdKind.Interstitial)
                    InterstitialLoaded?.Invoke(unit, Info(kind, unit));
                else
                    RewardedLoaded?.Invoke(unit, Info(kind, unit));
            }
            else if (kind == AdKind.Interstitial)
                InterstitialLoadFailed?.Invoke(unit, "no fill");
            else
                RewardedLoadFailed?.Invoke(unit, "no fill");
        });
    }

    void Show(AdKind kind, string unit)
    {
        var key = Key(kind, unit);
        bool interstitial = kind == AdKind.Interstitial;
        // Taking the key out is both the readiness test and the consumption; a second Show without
        // a new load ends in a display failure.
        if (!ready.Remove(key))
        {
            AdServer.Record(Network, kind, unit, "display failed: not ready");
            if (interstitial)
                InterstitialDisplayFailed?.Invoke(unit, "not ready");
            else
                RewardedDisplayFailed?.Invoke(unit, "not ready");
            return;
        }
        // Built once, so the revenue, reward and hidden events of this display carry the same
        // figures.
        var info = Info(kind, unit);
        bool onScreen = AdServer.Show(Network, kind, unit, answer =>
        {
            if (answer == AdAnswer.Fail)
            {
                if (interstitial)
                    InterstitialDisplayFailed?.Invoke(unit, "display failed");
                else
                    RewardedDisplayFailed?.Invoke(unit, "display failed");
                return;
            }
            if (interstitial)
            {
                InterstitialHidden?.Invoke(unit, info);
                return;
            }
            // The reward comes before the hidden event, and only for Complete; a video closed
            // early raises just RewardedHidden.
            if (answer == AdAnswer.Complete)
                RewardReceived?.Invoke(unit, info);
            RewardedHidden?.Invoke(unit, info);
        });
        // An advert that did not get on screen earns nothing, so the revenue event is skipped.
        if (!onScreen)
            return;
        if (interstitial)
            InterstitialRevenuePaid?.Invoke(unit, info);
        else
            RewardedRevenuePaid?.Invoke(unit, info);
    }

    /// <summary>Creates the banner of <paramref name="unit"/>; it loads at once and again at each refresh.</summary>
    public void CreateBanner(string unit, string position) => CreateView(AdKind.Banner, unit);

    public void SetBannerBackgroundColor(string unit, Color color) { }

    public void ShowBanner(string unit) => SetVisible(AdKind.Banner, unit, true);
    public void HideBanner(string unit) => SetVisible(AdKind.Banner, unit, false);

    public void CreateMRec(string unit, string position) => CreateView(AdKind.MediumRectangle, unit);
    public void ShowMRec(string unit) => SetVisible(AdKind.MediumRectangle, unit, true);
    public void HideMRec(string unit) => SetVisible(AdKind.MediumRectangle, unit, false);

    void CreateView(AdKind kind, string unit)
    {
        if (!IsInitialized)
            return;
        var key = Key(kind, unit);
        // TryAdd keeps the present wish when the view is created again, so a visible banner is not
        // turned hidden.
        bannerVisible.TryAdd(key, false);
        LoadView(kind, unit);
    }

    void LoadView(AdKind kind, string unit)
    {
        var key = Key(kind, unit);
        if (!loading.Add(key))
            return;
        AdServer.RequestLoad(Network, kind, unit, filled =>
        {
            loading.Remove(key);
            bool banner = kind == AdKind.Banner;
            if (filled)
            {
                bannerLoaded.Add(key);
                // A view already meant to be on screen shows its fresh advert; one shown by the loaded handler counts there.
                if (bannerVisible.TryGetValue(key, out bool v) && v)
                {
                    AdServer.ShowInSlot(banner ? AdSlot.Banner : AdSlot.Rectangle, Network, unit, kind);
                    // A refresh of a visible view counts as a new impression and pays again.
                    Impression(kind, unit);
                }
                if (banner)
                    BannerLoaded?.Invoke(unit, Info(kind, unit));
                else
                    MrecLoaded?.Invoke(unit, Info(kind, unit));
            }
            else
            {
                bannerLoaded.Remove(key);
                // Passes the wish back unchanged; with the loaded mark gone this empties the slot,
                // yet the next fill brings the view back by itself.
                SetVisible(kind, unit, bannerVisible.TryGetValue(key, out bool v) && v);
                if (banner)
                    BannerLoadFailed?.Invoke(unit, "no fill");
                else
                    MrecLoadFailed?.Invoke(unit, "no fill");
            }
            // Runs after a fill and after a failure alike, so a view without an advert keeps
            // trying.
            AdServer.After(AdServer.BannerRefreshSeconds, () => LoadView(kind, unit));
        });
    }

    void SetVisible(AdKind kind, string unit, bool visible)
    {
        var key = Key(kind, unit);
        // A view that was never created is ignored, and its wish is not remembered for a later
        // creation.
        if (!bannerVisible.TryGetValue(key, out bool was))
            return;
        bannerVisible[key] = visible;
        var slot = kind == AdKind.Banner ? AdSlot.Banner : AdSlot.Rectangle;
        if (visible && bannerLoaded.Contains(key))
        {
            AdServer.ShowInSlot(slot, Network, unit, kind);
            // Pays only on the change from hidden to visible; showing a view twice pays once. If
            // it was asked for before its advert arrived, the load answer pays instead.
            if (!was)
                Impression(kind, unit);
        }
        else
            AdServer.HideFromSlot(slot, Network, unit, kind);
    }

    void Impression(AdKind kind, string unit)
    {
        var info = Info(kind, unit);
        if (kind == AdKind.Banner)
            BannerRevenuePaid?.Invoke(unit, info);
        else
            MrecRevenuePaid?.Invoke(unit, info);
    }
}
