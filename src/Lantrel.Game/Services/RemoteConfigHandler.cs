/*
 * Runs a chain of callbacks: dependency check, defaults, fetch, activation, then a read of the
 * values into text fields. A step starts from the callback of the one before it, so a failed check
 * or fetch ends the chain there. The values are read once during initialization and again after
 * activation.
 */
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Ads;

namespace Lantrel.Game.Services;

/// <summary>
/// The older remote-config start-up, with its progress in the log: it reads the level order, the
/// internet and inactivity switches and the interstitial interval into fields of its own, and feeds
/// only the interval to the pacing.
/// </summary>
public sealed class RemoteConfigHandler : Behaviour
{
    public string LevelOrderText = "", InternetPopupText = "", NonActivityText = "", TimerText = "";

    protected override void Start()
    {
        Controllers.Take(this);
        RemoteConfigService.CheckDependencies(status =>
        {
            if (status != DependencyStatus.Available)
            {
                Log.Error($"Could not resolve all remote-config dependencies: {status}");
                return;
            }
            Log.Info("Enabling data collection.");
            Log.Info("Set user properties.");
            InitializeRemoteConfig();
        });
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void InitializeRemoteConfig()
    {
        // The dictionary is empty, so no default values are supplied here. The fetch waits for
        // this callback.
        RemoteConfigService.SetDefaults(new Dictionary<string, string>(), () =>
        {
            Log.Info("RemoteConfig configured and ready!");
            FetchDataAsync();
        });
        // This read stands outside the callback and does not wait for the fetch, so the fields and
        // the advert interval are first set from whatever the service holds at this point.
        ReadValues();
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        RemoteConfigService.Fetch(FetchComplete);
    }

    void FetchComplete(FetchStatus status)
    {
        Log.Info(status == FetchStatus.Success ? "Fetch completed successfully!" : "Fetch encountered an error.");
        switch (status)
        {
            case FetchStatus.Success:
                // Fetched values are read from the activation callback, because reading them
                // straight after the fetch could still give the earlier ones.
                RemoteConfigService.Activate(_ =>
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", RemoteConfigService.LastFetchTime));
                    ReadValues();
                });
                break;
            // Neither this case nor the default one reads again, so the fields keep the result of
            // the earlier read.
            case FetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.");
                break;
            default:
                Log.Info("Fetch failed for unknown reason");
                break;
        }
    }

    void ReadValues()
    {
        LevelOrderText = RemoteConfigService.GetValue("json_value").StringValue;
        InternetPopupText = RemoteConfigService.GetValue("Inter_PopUp").StringValue;
        NonActivityText = RemoteConfigService.GetValue("Non_Activity").StringValue;
        TimerText = RemoteConfigService.GetValue("timer").StringValue;
        // Runs on both reads, so a later interval text is handed over after the first. Without a
        // registered advert caller the text just stays in its field.
        Controllers.Get<AdCaller>()?.ApplyRemoteInterval(TimerText);
    }
}
