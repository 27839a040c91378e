using Lantrel.Engine.Services;

namespace Lantrel.Game.Analytics;

/// <summary>Turns paid impressions into the metrics service's ad-revenue records.</summary>
public static class MetricsRevenueReporter
{
    /// <summary>The advert formats as the revenue reports name them.</summary>
    public enum AdFormat
    {
        Banner = 0,
        MediumRectangle = 1,
        Interstitial = 2,
        Rewarded = 3,
        AppOpen = 4,
        NativeAd = 5,
    }

    /// <summary>The metrics service's ad type for <paramref name="format"/>.</summary>
    public static string GetAdType(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.MediumRectangle => "medium_rectangle",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.AppOpen => "other",
        AdFormat.NativeAd => "native",
        _ => "other",
    };

    /// <summary>Only full-screen formats carry a placement name.</summary>
    public static bool IsValidPlacementName(AdFormat format) => format is AdFormat.Interstitial or AdFormat.Rewarded;

    /// <summary>Revenue of a mediation impression; nothing without the impression's information.</summary>
    public static void ReportMediationRevenue(AdInfo? adInfo, AdFormat format, string placement)
    {
        if (adInfo == null)
            return;
        Report(adInfo.Revenue, format, adInfo.NetworkName, adInfo.AdUnitIdentifier, placement);
    }

    /// <summary>Revenue of a direct-network impression, reported in micro-units; nothing without a value.</summary>
    public static void ReportNetworkRevenue(long? valueMicros, AdFormat format, string adUnit, string? placement)
    {
        if (valueMicros is not long micros)
            return;
        Report(AdRevenueEvents.MicrosToAmount(micros), format, "Admob_Native", adUnit, placement);
    }

    static void Report(double amount, AdFormat format, string network, string unit, string? placement)
    {
        bool withPlacement = !string.IsNullOrEmpty(placement) && IsValidPlacementName(format);
        if (withPlacement)
            AnalyticsService.SendRecord(MetricsReporter.Service, "ad_revenue", ("revenue", amount), ("currency", "USD"),
                ("adType", GetAdType(format)), ("adNetwork", network), ("adUnitId", unit), ("adPlacementName", placement!.ToLowerInvariant()));
        else
            AnalyticsService.SendRecord(MetricsReporter.Service, "ad_revenue", ("revenue", amount), ("currency", "USD"),
                ("adType", GetAdType(format)), ("adNetwork", network), ("adUnitId", unit));
        AnalyticsService.Flush();
    }
}
