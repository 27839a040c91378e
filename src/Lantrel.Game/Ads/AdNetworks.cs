using Lantrel.Engine;
using Lantrel.Game.State;

namespace Lantrel.Game.Ads;

/// <summary>Which network the game asks for a full-screen advert.</summary>
public static class AdNetworks
{
    /// <summary>The direct network while the mediation is switched off; otherwise the mediation, which falls back to the direct one by itself.</summary>
    public static IAdNetwork? FullScreen =>
        Preferences.MaxAdStop ? Controllers.Get<NetworkAdsController>() : Controllers.Get<AdsManager>();

    /// <summary>Stores <paramref name="reward"/> as the next earned reward (of either network) and asks for a rewarded video.</summary>
    public static void ShowRewardedAd(AdsManager.Reward reward)
    {
        var manager = Controllers.Get<AdsManager>();
        if (manager != null)
            manager.PendingReward = reward;
        FullScreen?.ShowRewardedAd();
    }
}
