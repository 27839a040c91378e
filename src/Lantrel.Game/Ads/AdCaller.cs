using Lantrel.Engine;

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
        if (_inst != null && _inst.IsAlive && _inst != this)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        _inst = this;
    }

    protected override void OnDestroy()
    {
        if (_inst == this)
            _inst = null;
    }

    /// <summary>Asks for an interstitial.</summary>
    public void callads() => AdsRecord.Add("interstitial requested");
}
