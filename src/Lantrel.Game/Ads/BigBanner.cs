using Lantrel.Engine;
using Lantrel.Game.Flow;

namespace Lantrel.Game.Ads;

/// <summary>The medium-rectangle banner that the level screens show after a level ends.</summary>
public sealed class BigBanner : Behaviour
{

    protected override void Awake()
    {
        if (!Controllers.Claim(this))
            return;
    }

    protected override void OnDestroy() => Controllers.Release(this);

    public void Show() => GameState.Current.Ads.Add("big banner shown");
    public void Hide() => GameState.Current.Ads.Add("big banner hidden");
}
