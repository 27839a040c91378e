using Lantrel.Engine;
using Lantrel.Engine.Services;
using Lantrel.Game.Analytics;
using Lantrel.Game.State;

namespace Lantrel.Game.Ads;

/// <summary>
/// Paces interstitials: a request passes only while the ready flag is up; the flag comes back
/// <see cref="Interval"/> seconds after each passing request, and <see cref="BaseInterval"/> seconds
/// after a closed interstitial or an earned reward. Re-arms already pending are never cancelled, so
/// the first one due raises the flag. Lives for the whole run; each run starts ready.
/// </summary>
public sealed class AdCaller : Behaviour
{
    /// <summary>Seconds after a passing request before the next may pass; the remote "timer" replaces it.</summary>
    public float Interval = 30f;
    /// <summary>Seconds after a closed advert or an earned reward; copied from <see cref="Interval"/> at creation.</summary>
    public float BaseInterval;
    /// <summary>An interstitial may be requested now.</summary>
    public bool IsReady = true;

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
        SceneObject.DontDestroyOnLoad(SceneObject);
        BaseInterval = Interval;
    }

    protected override void OnDestroy() => Controllers.Release(this);

    /// <summary>Asks for an interstitial, held back while the interval runs.</summary>
    public void CallAds()
    {
        if (!IsReady)
            return;
        IsReady = false;
        Invoke(nameof(TimeCounterForAd), Interval);
        CallAdsNow();
    }

    /// <summary>Asks for an interstitial now, subject only to the device switches and the network.</summary>
    public static void CallAdsNow()
    {
        if (Preferences.NoAds || !Device.IsInternetReachable)
            return;
        AdNetworks.FullScreen?.ShowInterstitial();
        GameEvents.InterstitialShownEvent();
    }

    /// <summary>Raises the ready flag; runs only as a delayed call.</summary>
    public void TimeCounterForAd() => IsReady = true;

    /// <summary>Starts the interval again from its base value.</summary>
    public void ResetTimer()
    {
        IsReady = false;
        Interval = BaseInterval;
        Invoke(nameof(TimeCounterForAd), Interval);
    }

    /// <summary>Takes the remote interval; a text that is not a number leaves the pacing as it is.</summary>
    public void ApplyRemoteInterval(string? text)
    {
        if (float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds))
            Interval = BaseInterval = seconds;
    }
}
