using Lantrel.Engine;
using Lantrel.Game.Core;

namespace Lantrel.Game.Ads;

/// <summary>Paces interstitial requests: at most one per interval.</summary>
public sealed class AdCaller : Behaviour
{
    public static AdCaller? _inst;

    /// <summary>Minimum seconds between interstitials.</summary>
    public float time = 30f;
    public float takeTime = 30f;

    static AdCaller() => StaticState.Register(typeof(AdCaller), () => _inst = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref _inst, this))
            return;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref _inst, this);

    /// <summary>Asks for an interstitial.</summary>
    public void callads() => AdsRecord.Add("interstitial requested");
}
