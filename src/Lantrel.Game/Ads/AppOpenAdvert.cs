using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Ads;

/// <summary>
/// Keeps one app-open advert of the direct network and shows it when the player comes back to the
/// game, unless the return is the end of another full-screen advert. An advert is good for 4 hours.
/// </summary>
public sealed class AppOpenAdvert : Behaviour
{
    /// <summary>Never show the app-open advert on return.</summary>
    public bool AppOpenDelay;
    /// <summary>Read from the settings when left empty.</summary>
    public string AppOpenId = "";
    public string ScreenOrientation = "portrait";
    public TimeSpan Timeout = TimeSpan.FromHours(4);

    public DirectAd? Ad;
    public bool IsShowingAd;
    public DateTime ExpireTime;

    /// <summary>The local clock (tests turn it forward).</summary>
    public Func<DateTime> LocalNow = static () => DateTime.Now;

    /// <summary>True while an advert is held and younger than <see cref="Timeout"/>.</summary>
    public bool IsAppOpenAdFresh => Ad != null && LocalNow() < ExpireTime;

    public void LoadOpenApp()
    {
        if (Preferences.NoAds)
            return;
        var direct = GetComponent<NetworkAdsController>() ?? Controllers.Get<NetworkAdsController>();
        if (direct == null)
            return;
        Ad?.Destroy();
        Ad = null;
        string unit = AppOpenId.Length > 0 ? AppOpenId : Settings.GetMemberString("adUnits", "networkAppOpen");
        direct.Sdk.Load(AdKind.AppOpen, unit, (ad, error) =>
        {
            if (ad == null || error != null)
                return;
            Ad = ad;
            ExpireTime = LocalNow() + Timeout;
            RegisterEventHandlers(ad);
        });
    }

    public void CallingAppOpen() => LoadOpenApp();

    void RegisterEventHandlers(DirectAd ad)
    {
        ad.Opened += () => IsShowingAd = true;
        ad.Closed += () =>
        {
            Ad = null;
            IsShowingAd = false;
            LoadOpenApp();
        };
        ad.FailedToShow += _ =>
        {
            Ad = null;
            LoadOpenApp();
        };
        ad.Paid += (micros, _) =>
        {
            NetworkAdsController.PaidEvent(micros);
            MetricsRevenueReporter.ReportNetworkRevenue(micros, MetricsRevenueReporter.AdFormat.AppOpen, "", null);
        };
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && !AppOpenDelay)
            ShowAppOpenAdIfAvailable();
    }

    public void ShowAppOpenAdIfAvailable()
    {
        var direct = Controllers.Get<NetworkAdsController>();
        if (direct != null && direct.IsPausedDueToAd)
        {
            direct.IsPausedDueToAd = false;
            return;
        }
        if (Ad != null && !IsShowingAd && IsAppOpenAdFresh)
            Ad.Show();
    }
}
