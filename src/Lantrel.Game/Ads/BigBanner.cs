using Lantrel.Engine;

namespace Lantrel.Game.Ads;

/// <summary>The medium-rectangle banner that the level screens show after a level ends.</summary>
public sealed class BigBanner : Behaviour
{
    public static BigBanner? instance;

    static BigBanner() => StaticState.Register(typeof(BigBanner), () => instance = null);

    protected override void Awake()
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            SceneObject.Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void bannerBigBannerShow() => AdsRecord.Add("big banner shown");
    public void bannerBigBannerHide() => AdsRecord.Add("big banner hidden");
}
