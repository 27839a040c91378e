using Lantrel.Engine.Services;

namespace Lantrel.Game.Analytics;

/// <summary>The revenue events of a paid impression, for the event analytics and the attribution tracker.</summary>
public static class AdRevenueEvents
{
    public const string AttributionService = "attribution";

    /// <summary>
    /// A micro-unit value as the reports carry it: divided in single precision, then widened, so 2500
    /// micro-units report as 0.0024999999441206455.
    /// </summary>
    public static double MicrosToAmount(long micros) => (double)(micros / 1_000_000f);

    /// <summary>A mediation impression: "ad_impression" with six parameters, then the tracker's record.</summary>
    public static void MediationImpressionPaid(AdInfo adInfo)
    {
        try
        {
            AnalyticsService.Send(GameEvents.EventService, "ad_impression",
                ("ad_platform", "AppLovin"), ("ad_source", adInfo.NetworkName), ("ad_unit_name", adInfo.AdUnitIdentifier),
                ("ad_format", adInfo.AdFormat), ("value", adInfo.Revenue), ("currency", "USD"));
            AnalyticsService.SendRecord(AttributionService, "ad_revenue", ("source", "applovin_max_sdk"), ("revenue", adInfo.Revenue),
                ("currency", "USD"), ("adRevenueNetwork", adInfo.NetworkName), ("adRevenueUnit", adInfo.AdFormat + "_" + adInfo.AdUnitIdentifier));
        }
        catch (Exception ex)
        {
            Engine.Log.Warning($"Mediation revenue could not be reported: {ex.Message}");
        }
    }

    /// <summary>A direct-network impression: the tracker's record, then "ad_impression" with three parameters.</summary>
    public static void NetworkImpressionPaid(long valueMicros)
    {
        double amount = MicrosToAmount(valueMicros);
        AnalyticsService.SendRecord(AttributionService, "ad_revenue", ("source", "admob_sdk"), ("revenue", amount), ("currency", "USD"));
        AnalyticsService.Send(GameEvents.EventService, "ad_impression", ("ad_platform", "AdMob"), ("value", amount), ("currency", "USD"));
    }
}
