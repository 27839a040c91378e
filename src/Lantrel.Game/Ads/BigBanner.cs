using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Ads;

/// <summary>The medium-rectangle banner that the level screens show after a level ends.</summary>
public sealed class BigBanner : Behaviour
{
    public static BigBanner? Instance;

    static BigBanner() => StaticState.Register(typeof(BigBanner), () => Instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref Instance, this))
            return;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref Instance, this);

    public void Show() => AdsRecord.Add("big banner shown");
    public void Hide() => AdsRecord.Add("big banner hidden");
}
