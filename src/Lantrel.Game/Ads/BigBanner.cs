using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Ads;

/// <summary>
/// The medium-rectangle banner of the end-of-level screens. The mediation rectangle is shown instead
/// when it has loaded; a freshly requested direct one stays hidden until the next show.
/// </summary>
public sealed class BigBanner : Behaviour
{
    public string AdsPosition = "center";
    /// <summary>Read from the settings when left empty.</summary>
    public string TestBannerId = "", BannerId = "";

    public DirectBannerView? BannerView;

    static bool NoAds => Preferences.NoAds;

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    /// <summary>A new direct big banner, loaded and kept hidden until the next <see cref="Show"/>.</summary>
    public void Request()
    {
        if (NoAds)
            return;
        var direct = Controllers.Get<NetworkAdsController>();
        if (direct == null)
            return;
        BannerView?.Destroy();
        string unit = direct.IsTestIdOn
            ? (TestBannerId.Length > 0 ? TestBannerId : Settings.GetMemberString("adUnits", "networkBigBannerTest", Settings.GetMemberString("adUnits", "networkBigBanner")))
            : BannerId.Length > 0 ? BannerId : Settings.GetMemberString("adUnits", "networkBigBanner");
        var view = direct.Sdk.CreateBannerView(unit, AdSlot.Rectangle, AdsPosition);
        BannerView = view;
        ListenToAdEvents(view);
        view.Load();
        view.Hide();
    }

    void ListenToAdEvents(DirectBannerView view)
    {
        view.Opened += () =>
        {
            if (Controllers.Get<NetworkAdsController>() is { } direct)
                direct.IsPausedDueToAd = true;
        };
        view.Paid += (micros, currency) =>
        {
            Log.Info($"BigBanner view paid {micros} {currency}.");
            NetworkAdsController.PaidEvent(micros);
            MetricsRevenueReporter.ReportNetworkRevenue(micros, MetricsRevenueReporter.AdFormat.MediumRectangle, "", null);
        };
    }

    /// <summary>After a level ends: the mediation rectangle when it has one, else the direct big banner (requested when missing).</summary>
    public void Show()
    {
        if (NoAds)
            return;
        var manager = Controllers.Get<AdsManager>();
        if (!Preferences.MaxAdStop && manager is { IsMrecShowing: true })
        {
            manager.ShowMrec();
            return;
        }
        if (BannerView != null)
            BannerView.Show();
        else
            Request();
    }

    public void Hide()
    {
        if (NoAds)
            return;
        Controllers.Get<AdsManager>()?.HideMrec();
        BannerView?.Hide();
    }
}
