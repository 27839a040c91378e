using Lantrel.Engine;

namespace Lantrel.Game.Ads;

/// <summary>
/// A reward button's rewarded video: skip the level, show the hint, shield the hand, freeze the
/// level's moving props, or raise <see cref="RewardEvent"/> for code that listens. Only the first
/// flag set counts. The reward comes only when the video has been watched.
/// </summary>
public sealed class RewardedVideoAdCaller : Behaviour
{
    public bool IsSkip, IsHint, IsShield, IsFreezeEnemy;
    /// <summary>The button that offered the reward; hidden once a shield or a freeze is granted.</summary>
    public SceneObject? RewardButton;

    /// <summary>Raised by <see cref="EventReward"/>, in subscription order.</summary>
    public event Action? RewardEvent;

    /// <summary>Plays a rewarded video that pays this caller's flag reward.</summary>
    public void WatchRewardedVideo() => AdNetworks.ShowRewardedAd(VideoWatches);

    /// <summary>Plays a rewarded video that raises <see cref="RewardEvent"/>.</summary>
    public void WatchRewardedVideoEvent() => AdNetworks.ShowRewardedAd(EventReward);

    /// <summary>Grants the reward of the first flag set.</summary>
    public void VideoWatches()
    {
        var payer = Controllers.Find<ILevelRewards>();
        if (IsSkip)
            payer?.SkipLevel();
        else if (IsHint)
            payer?.ShowHint();
        else if (IsShield)
        {
            if (payer != null && payer.RaiseShield())
                RewardButton?.SetActive(false);
        }
        else if (IsFreezeEnemy)
        {
            payer?.FreezeHazards();
            RewardButton?.SetActive(false);
        }
    }

    public void EventReward() => RewardEvent?.Invoke();
}
