using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Ads;

/// <summary>
/// The mediation network's entry points the rest of the game calls. For now a rewarded video is only
/// asked for and written down; no advert plays and no reward is paid.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>What the next earned reward of either network runs; a caller sets it right before asking for a video.</summary>
    public Action? Rewarded;

    protected override void Awake()
    {
        if (Controllers.Claim(this))
            SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void ShowRewardedAd() => GameState.Current.Ads.Add("rewarded video requested");
}
