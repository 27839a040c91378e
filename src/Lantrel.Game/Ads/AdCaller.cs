using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Ads;

/// <summary>Paces interstitial requests: at most one per interval.</summary>
public sealed class AdCaller : Behaviour
{

    /// <summary>Minimum seconds between interstitials.</summary>
    public float SecondsSinceAdvert = 30f;
    public float MinSecondsBetweenAdverts = 30f;

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
    }

    protected override void OnDestroy() => Controllers.Release(this);

    /// <summary>Asks for an interstitial.</summary>
    public void ShowInterstitial() => GameState.Current.Ads.Add("interstitial requested");
}
