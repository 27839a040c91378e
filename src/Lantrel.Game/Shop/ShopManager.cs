using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Audio;
using Lantrel.Game.Hand;
using Lantrel.Game.State;

namespace Lantrel.Game.Shop;

/// <summary>
/// The hand-skin shop: one button per skin, showing whether it is locked, unlocked or worn. Pressing
/// an unlocked skin wears it; pressing a locked one asks for a rewarded video that unlocks it. The
/// skin a button sells is its place among its siblings. Child 0 of a button shows the skin, child 1
/// is the lock mark and child 2 the selection mark.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public SceneObject?[] Buttons = Array.Empty<SceneObject?>();
    /// <summary>The picture on each button, by skin.</summary>
    public Sprite?[] HandPictures = Array.Empty<Sprite?>();
    public Sprite? LockedBox, UnlockedBox, SelectedBox;
    /// <summary>Skins unlocked for everyone, every time the shop opens.</summary>
    public int[] FreeSkins = Array.Empty<int>();
    /// <summary>The skin whose rewarded video is being watched.</summary>
    public int RewardSkin;
    /// <summary>The shop is the gameplay scene's: clicks come from the game audio, not the home audio.</summary>
    public bool IsGamePlay;
    public HomeAudio? HomeAudio;
    public GameAudio? GameAudio;

    protected override void Awake()
    {
        // A finger browsing the shop over the level is not the hand's.
        if (Controllers.Claim(this))
            BasicDrag.FingerPanel = this;
    }

    protected override void OnDestroy()
    {
        if (BasicDrag.FingerPanel == this)
            BasicDrag.FingerPanel = null;
        Controllers.Release(this);
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < FreeSkins.Length; i++)
            Preferences.UnlockHand(FreeSkins[i]);
        if (Preferences.NoAds)
            for (int i = 0; i < HandSkins.Count; i++)
                Preferences.UnlockHand(i);
        CheckButton();
    }

    /// <summary>Redraws every button from the stored keys.</summary>
    public void CheckButton()
    {
        for (int i = 0; i < Buttons.Length; i++)
            Mark(Buttons[i], 2)?.SetActive(false);
        for (int i = 0; i < Buttons.Length; i++)
        {
            var button = Buttons[i];
            if (button == null || !button.IsAlive)
                continue;
            SetBox(button, LockedBox);
            if (Mark(button, 0)?.GetComponent<Image>() is { } picture && i < HandPictures.Length)
                picture.Sprite = HandPictures[i];
            // The lock marks start shown in the scene: the shop only ever hides them.
            if (Preferences.IsHandUnlocked(button.Transform.GetSiblingIndex()))
            {
                SetBox(button, UnlockedBox);
                Mark(button, 1)?.SetActive(false);
            }
        }
        int chosen = HandSkins.Chosen(Buttons.Length);
        if (chosen < Buttons.Length && Buttons[chosen] is { IsAlive: true } selected)
        {
            SetBox(selected, SelectedBox);
            Mark(selected, 2)?.SetActive(true);
        }
        // Hands shown beside the shop follow the choice at once.
        foreach (var preview in SceneObject.FindObjectsOfType<HandSkinPicture>())
            preview.Paint();
    }

    /// <summary>Skin button <paramref name="num"/> was pressed.</summary>
    public void SelectButton(int num)
    {
        if (IsGamePlay)
            GameAudio?.PlayButtonClick();
        else
            HomeAudio?.PlayClick();
        if (Preferences.IsHandUnlocked(num))
        {
            Wear(num);
            CheckButton();
            return;
        }
        RewardSkin = num;
        GameEvents.HandRewardEvent();
        Log.Info($"Rewarded video requested for skin {num}");
        AdNetworks.ShowRewardedAd(VideoWatches);
    }

    /// <summary>The reward of the video: the skin asked for is unlocked and worn.</summary>
    public void VideoWatches()
    {
        Preferences.UnlockHand(RewardSkin);
        // The video may end after the player has left the menu the shop was on (the bot of the soak does
        // it within a frame): the skin is earned and worn all the same, with no click or boxes of a
        // shop that is gone.
        if (!IsAlive)
        {
            Wear(RewardSkin);
            return;
        }
        CheckButton();
        SelectButton(RewardSkin);
    }

    /// <summary>Stores <paramref name="num"/> as the skin worn, the only one selected.</summary>
    static void Wear(int num)
    {
        Preferences.ChosenHand = num;
        for (int i = 0; i < HandSkins.Count; i++)
            Preferences.SetHandSelected(i, i == num);
    }

    /// <summary>The hand of the level on screen puts the new choice on.</summary>
    public void SetSelectedHand() => SceneObject.FindObjectOfType<HandSkin>()?.SetSelectedHand(false);

    /// <summary>An interstitial on leaving the shop, once the player is past the first levels.</summary>
    public void CallAdsShop()
    {
        if (Preferences.CurrentLevel >= GameState.AdLevel && !Preferences.NoAds)
            Controllers.Get<AdCaller>()?.CallAds();
    }

    static SceneObject? Mark(SceneObject? button, int child) =>
        button != null && button.IsAlive && button.Transform.ChildCount > child ? button.Transform.GetChild(child).SceneObject : null;

    static void SetBox(SceneObject button, Sprite? box)
    {
        var image = button.GetComponent<Image>();
        if (image != null)
            image.Sprite = box;
    }
}
