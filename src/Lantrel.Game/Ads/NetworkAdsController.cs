using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Ads;

/// <summary>The direct ad network's entry points. For now a rewarded video is only asked for and written down.</summary>
public sealed class NetworkAdsController : Behaviour
{
    protected override void Awake()
    {
        if (Controllers.Claim(this))
            SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void ShowRewardAd() => GameState.Current.Ads.Add("rewarded video requested (direct network)");
}
