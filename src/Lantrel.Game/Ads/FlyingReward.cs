using System.Collections;
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Storage;
using Lantrel.Game.Flow;
using Lantrel.Game.Shop;

namespace Lantrel.Game.Ads;

/// <summary>
/// A hand that flies across the level wearing a skin the player has not unlocked yet (from skin 10
/// up). Tapping it offers a rewarded video; the reward unlocks and selects that skin. Each circuit
/// offers a freshly drawn skin; with none left, or once rewarded, the hand is gone until the next load.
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
    /// <summary>Curve parameter gained per second: a route takes 2 s at 0.5.</summary>
    public float SpeedModifier = 0.5f;
    /// <summary>Seconds of rest between circuits.</summary>
    public float RestartTime = 6f;

    /// <summary>The skin offered now; -1 when none is left.</summary>
    public int Index;
    public RewardedVideoAdCaller? VideoAdCaller;

    /// <summary>The routes of this level, one direction drawn at creation.</summary>
    public Transform?[] Routes = Array.Empty<Transform?>();

    Vector2 startPosition;
    Routine? flight;

    protected override void Awake()
    {
        if (Preferences.CurrentLevel <= 2)
        {
            SceneObject.SetActive(false);
            return;
        }
        Routes = GameRandom.Range(0, 2) == 1 ? RightToLeftRoutes : LeftToRightRoutes;
    }

    protected override void OnEnable()
    {
        VideoAdCaller = SceneObject.AddComponent<RewardedVideoAdCaller>();
        VideoAdCaller.RewardEvent += HandReward;
    }

    protected override void OnDisable()
    {
        if (VideoAdCaller is { IsAlive: true })
            VideoAdCaller.RewardEvent -= HandReward;
        CancelInvoke(nameof(StartCircuit));
        StopAllRoutines();
        flight = null;
    }

    protected override void Start()
    {
        var p = Transform.Position;
        startPosition = new Vector2(p.X, p.Y);
        StartCircuit();
    }

    /// <summary>Draws the skin to offer and flies the routes once; runs again <see cref="RestartTime"/> s after each circuit.</summary>
    public void StartCircuit()
    {
        RandomiseIndex();
        if (SceneObject.ActiveInHierarchy && flight == null)
            flight = StartRoutine(Fly());
    }

    IEnumerator Fly()
    {
        for (int r = 0; r < Routes.Length; r++)
        {
            var route = Routes[r];
            if (route == null || route.ChildCount < 4)
                continue;
            var p0 = Point(route, 0);
            var p1 = Point(route, 1);
            var p2 = Point(route, 2);
            var p3 = Point(route, 3);
            for (float t = 0; t < 1;)
            {
                t += Time.DeltaTime * SpeedModifier;
                float u = 1 - t;
                var at = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
                Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
                if (Hand != null)
                    Hand.FlipX = p3.X < p0.X;
                yield return null;
            }
        }
        Transform.Position = new Vector3(startPosition.X, startPosition.Y, Transform.Position.Z);
        flight = null;
        Invoke(nameof(StartCircuit), RestartTime);
    }

    static Vector2 Point(Transform route, int i)
    {
        var p = route.GetChild(i).Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A locked skin from <see cref="FirstOffered"/> up, chosen at random; -1 when every one is unlocked.</summary>
    public int GetRandomLockedHandIndex()
    {
        int count = 0;
        for (int i = FirstOffered; i < HandSprites.Length; i++)
            if (PlayerStore.GetInt(HandKey(i)) == 0)
                count++;
        if (count == 0)
            return -1;
        int pick = GameRandom.Range(0, count);
        for (int i = FirstOffered; i < HandSprites.Length; i++)
            if (PlayerStore.GetInt(HandKey(i)) == 0 && pick-- == 0)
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
        HandSkins.Unlock(Index);
        PlayerStore.SetInt(HandSkins.ChosenKey, Index);
        for (int i = 0; i < HandSprites.Length; i++)
            PlayerStore.SetInt(Preferences.Key(HandSkins.SelectedKey, i), 0);
        PlayerStore.SetInt(Preferences.Key(HandSkins.SelectedKey, Index), 1);
        SceneObject.FindObjectOfType<HandSkin>()?.SetSelectedHand(true);
        Log.Info($"Hand skin {Index} unlocked and selected");
        StopAllRoutines();
        flight = null;
        SceneObject.SetActive(false);
    }

    static string HandKey(int i) => Preferences.Key(HandSkins.UnlockedKey, i);
}
