using System.Collections;
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Services;

/// <summary>
/// Fetches the remote values once per run, a few seconds after launch, and reads them into the run's
/// <see cref="RemoteSettings"/>. Until a fetch succeeds every reader works with the initial values.
/// </summary>
public sealed class RemoteConfigManager : Behaviour
{
    /// <summary>Raised on the main thread once the fetched values have been read into the run's remote settings.</summary>
    public event Action? RemoteValuesApplied;

    public bool ServiceInitialized;

    readonly WaitSeconds startDelay = new(4f);

    protected override void Awake()
    {
        // One manager lives for the whole run; a second copy (the splash shown again) stays inert.
        if (!Controllers.Claim(this, destroyDuplicate: false))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        CheckServiceDependencies();
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void CheckServiceDependencies()
    {
        try
        {
            RemoteConfigService.CheckDependencies(status =>
            {
                try
                {
                    if (!IsAlive)
                        return;
                    if (status == DependencyStatus.Available)
                        StartRoutine(StartAfterDelay());
                    else
                        Log.Error($"Could not resolve all remote-config dependencies: {status}");
                }
                catch (Exception ex)
                {
                    Log.Warning($"Remote config start-up failed: {ex.Message}");
                }
            });
        }
        catch (Exception ex)
        {
            Log.Warning($"Remote config dependency check failed: {ex.Message}");
        }
    }

    IEnumerator StartAfterDelay()
    {
        yield return startDelay;
        InitializeService();
    }

    public void InitializeService()
    {
        try
        {
            ServiceInitialized = true;
            RemoteConfigService.SetDefaults(new Dictionary<string, string>(), FetchDataAsync);
        }
        catch (Exception ex)
        {
            Log.Warning($"Remote config could not start: {ex.Message}");
        }
    }

    public void FetchDataAsync() => RemoteConfigService.Fetch(FetchComplete);

    void FetchComplete(FetchStatus status)
    {
        try
        {
            if (status != FetchStatus.Success || !IsAlive)
                return; // the record keeps what it has; no second try this run
            RemoteConfigService.Activate(_ =>
            {
                if (IsAlive)
                    GetRemoteData();
            });
        }
        catch (Exception ex)
        {
            Log.Warning($"Remote config fetch handling failed: {ex.Message}");
        }
    }

    /// <summary>Reads the active values into the record, key by key; a bad level order ends the read there.</summary>
    public void GetRemoteData()
    {
        var json = RemoteConfigService.GetValue("json_value").StringValue;
        if (!ApplyLevelOrder(json))
            return;
        var remote = GameState.Current.Remote;
        remote.InternetPopup = RemoteConfigService.GetValue("Inter_PopUp").StringValue;
        remote.NonActivity = RemoteConfigService.GetValue("Non_Activity").StringValue;
        remote.TakeAdTimer = RemoteConfigService.GetValue("timer").StringValue;
        remote.HintCount = RemoteConfigService.GetValue("hintcount").LongValue;
        remote.ChallengeEnabled = RemoteConfigService.GetValue("bonusreq").BooleanValue;
        Controllers.Get<AdCaller>()?.ApplyRemoteInterval(remote.TakeAdTimer);
        RemoteValuesApplied?.Invoke();
        Log.Info("Remote values applied");
    }

    /// <summary>Parses the level order; an empty text gives no order. False when the text is not valid.</summary>
    public bool ApplyLevelOrder(string jsonString)
    {
        if (string.IsNullOrEmpty(jsonString))
        {
            GameState.Current.Remote.LevelOrder = new RemoteLevelOrder();
            return true;
        }
        try
        {
            using var doc = JsonDocument.Parse(jsonString);
            var data = new RemoteLevelOrder();
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("Level", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                data.Level = new List<int>(list.GetArrayLength());
                foreach (var e in list.EnumerateArray())
                    data.Level.Add(e.GetInt32());
            }
            else if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Remote level order is not a JSON object; the configured order stays");
                return false;
            }
            GameState.Current.Remote.LevelOrder = data;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"Remote level order cannot be read: {ex.Message}");
            return false;
        }
    }

    /// <summary>Logs <paramref name="eventName"/> to the event analytics, once the service has started.</summary>
    public void ReportEvent(string eventName)
    {
        Log.Info((ServiceInitialized ? "True" : "False") + " " + eventName);
        if (ServiceInitialized)
            AnalyticsService.Send(GameEvents.EventService, eventName);
    }

    /// <summary>Logs <paramref name="eventName"/> with one text parameter, once the service has started.</summary>
    public void ReportEvent(string eventName, string parameterName, string parameterValue)
    {
        if (ServiceInitialized)
            AnalyticsService.Send(GameEvents.EventService, eventName, (parameterName, parameterValue));
    }
}
