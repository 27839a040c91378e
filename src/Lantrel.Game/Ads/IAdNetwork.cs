namespace Lantrel.Game.Ads;

/// <summary>
/// What the game asks of an ad network, whichever serves it: the mediation network
/// (<see cref="AdsManager"/>) or the direct one (<see cref="NetworkAdsController"/>). Every verb
/// returns at once when its network is switched off or has nothing to show; a rewarded video pays
/// <see cref="AdsManager.PendingReward"/> once it has been watched.
/// </summary>
public interface IAdNetwork
{
    void ShowInterstitial();

    void ShowRewardedAd();

    void ShowBanner();

    void HideBanner();
}
