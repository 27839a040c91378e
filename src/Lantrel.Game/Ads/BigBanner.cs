using Lantrel.Engine;
using Lantrel.Game.Core;

namespace Lantrel.Game.Ads;

/// <summary>The medium-rectangle banner that the level screens show after a level ends.</summary>
public sealed class BigBanner : Behaviour
{
    public static BigBanner? instance;

    static BigBanner() => StaticState.Register(typeof(BigBanner), () => instance = null);

    protected override void Awake()
    {
        if (!SingleInstance.Claim(ref instance, this))
            return;
    }

    protected override void OnDestroy() => SingleInstance.Release(ref instance, this);

    public void bannerBigBannerShow() => AdsRecord.Add("big banner shown");
    public void bannerBigBannerHide() => AdsRecord.Add("big banner hidden");
}
