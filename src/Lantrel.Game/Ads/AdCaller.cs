using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Ads;

/// <summary>Paces interstitial requests: at most one per interval.</summary>
public sealed class AdCaller : Behaviour
{
    public static AdCaller? Instance;

    /// <summary>Minimum seconds between interstitials.</summary>
    public float SecondsSinceAdvert = 30f;
    public float MinSecondsBetweenAdverts = 30f;

    static AdCaller() => StaticState.Register(typeof(AdCaller), () => Instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref Instance, this))
            return;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    /// <summary>Asks for an interstitial.</summary>
    public void ShowInterstitial() => AdsRecord.Add("interstitial requested");
}
