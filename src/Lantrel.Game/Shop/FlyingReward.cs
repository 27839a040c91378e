using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Game.Ads;
using Lantrel.Game.Routes;
using Lantrel.Game.State;

namespace Lantrel.Game.Shop;

/// <summary>
/// A hand that flies across the level wearing a skin the player has not unlocked yet (from skin 10
/// up), flown by the <see cref="Routes.Follower"/> beside it. Tapping it offers a rewarded video; the
/// reward unlocks and selects that skin. Each circuit offers a freshly drawn skin; with none left, or
/// once rewarded, the hand is gone until the next load.
/// </summary>
public sealed class FlyingReward : Behaviour
{
    /// <summary>Skins below this are never offered.</summary>
    public const int FirstOffered = 10;

    public SpriteRenderer? Hand;
    /// <summary>The hand skins, by skin index.</summary>
    public Sprite?[] HandSprites = Array.Empty<Sprite?>();
    /// <summary>Routes across the screen; the first four children of each are its control points.</summary>
    public Transform?[] LeftToRightRoutes = Array.Empty<Transform?>();
    public Transform?[] RightToLeftRoutes = Array.Empty<Transform?>();

    /// <summary>The skin offered now; -1 when none is left.</summary>
    public int Index;
    public RewardedVideoAdCaller? VideoAdCaller;
    /// <summary>The follower on the same object, which flies the hand.</summary>
    [NotSerialized] public Follower? Follower;

    protected override void Awake()
    {
        if (Preferences.CurrentLevel <= 2)
        {
            SceneObject.SetActive(false);
            return;
        }
        Follower = GetComponent<Follower>();
        bool rightToLeft = GameRandom.Range(0, 2) == 1;
        if (Follower != null)
        {
            Follower.Routes = rightToLeft ? RightToLeftRoutes : LeftToRightRoutes;
            Follower.CircuitStarting += OnCircuitStarting;
        }
        // The hand points the way it flies.
        if (Hand != null)
            Hand.FlipX = rightToLeft;
    }

    protected override void OnDestroy()
    {
        if (Follower != null)
            Follower.CircuitStarting -= OnCircuitStarting;
    }

    void OnCircuitStarting(Follower _) => RandomiseIndex();

    protected override void OnEnable()
    {
        VideoAdCaller = SceneObject.AddComponent<RewardedVideoAdCaller>();
        VideoAdCaller.RewardEvent += HandReward;
    }

    protected override void OnDisable()
    {
        if (VideoAdCaller is { IsAlive: true })
            VideoAdCaller.RewardEvent -= HandReward;
    }

    /// <summary>A locked skin from <see cref="FirstOffered"/> up, chosen at random; -1 when every one is unlocked.</summary>
    public int GetRandomLockedHandIndex()
    {
        int count = 0;
        for (int i = FirstOffered; i < HandSprites.Length; i++)
            if (Preferences.IsHandLocked(i))
                count++;
        if (count == 0)
            return -1;
        int pick = GameRandom.Range(0, count);
        for (int i = FirstOffered; i < HandSprites.Length; i++)
            if (Preferences.IsHandLocked(i) && pick-- == 0)
                return i;
        return -1;
    }

    public void RandomiseIndex()
    {
        Index = GetRandomLockedHandIndex();
        if (Index == -1)
            SceneObject.SetActive(false);
        else if (Hand != null)
            Hand.Sprite = HandSprites[Index];
    }

    protected override void OnTap() => HandPressed();

    /// <summary>The player tapped the flying hand: a rewarded video for its skin.</summary>
    public void HandPressed()
    {
        if (VideoAdCaller is { IsAlive: true })
        {
            VideoAdCaller.WatchRewardedVideoEvent();
            Log.Info("video caller found");
        }
        else
            Log.Info("video caller not found");
    }

    /// <summary>The video was watched: the offered skin is unlocked and worn.</summary>
    public void HandReward()
    {
        if (Index == -1)
            return;
        Preferences.UnlockHand(Index);
        Preferences.ChosenHand = Index;
        for (int i = 0; i < HandSprites.Length; i++)
            Preferences.SetHandSelected(i, false);
        Preferences.SetHandSelected(Index, true);
        SceneObject.FindObjectOfType<HandSkin>()?.SetSelectedHand(true);
        Log.Info($"Hand skin {Index} unlocked and selected");
        Follower?.StopAllRoutines();
        SceneObject.SetActive(false);
    }
}
