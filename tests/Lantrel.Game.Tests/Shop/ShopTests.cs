/*
 * Plays through the hand skin shop and the hand that wears the chosen skin, from the tap on a skin
 * to the picture in the level. The constructor starts both advert controllers, because a tap on a
 * locked skin leads to a rewarded video whose reward waits in the mediation's PendingReward until
 * a test invokes it. Results are read from PlayerStore, where "Hand" plus the index marks an
 * unlocked skin and "HandSelected" plus the index the worn one, and from the sprites on the
 * buttons and the hand. Stored values must be set before the shop or level that reads them is
 * opened.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Flow;
using Lantrel.Game.Shop;
using Lantrel.Game.State;
using Lantrel.Game.Tests.Hand;
using Xunit;

namespace Lantrel.Game.Tests.Shop;

public sealed class ShopTests : GameTest
{
    static AdsManager Mediation => Controllers.Get<AdsManager>()!;

    public ShopTests()
    {
        // The advert entry points live for the whole run, from the splash.
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("NetworkAds").AddComponent<NetworkAdsController>();
        Seconds(1.5f); // both networks start and load their first adverts
    }

    /// <summary>
    /// Lazy, so the server's entries are read when the assertion enumerates them, in the order they
    /// were recorded.
    /// </summary>
    static IEnumerable<string> RewardedShows() =>
        AdServer.Entries.Where(e => e.Kind == AdKind.Rewarded && e.Event == "shown").Select(e => e.Network);

    static void LoadHome()
    {
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Home"));
        Frames(1);
    }

    static ShopManager OpenShop()
    {
        LoadHome();
        Tap("ShopButton");
        return Controllers.Get<ShopManager>()!;
    }

    static string Box(int skin) => Find("Skin" + skin).GetComponent<Image>()!.Sprite!.Name;
    // A skin button's children: the picture, the lock mark, the selection mark.
    static SceneObject Part(int skin, int child) => Find("Skin" + skin).Transform.GetChild(child).SceneObject;
    static bool Locked(int skin) => Part(skin, 1).ActiveSelf;
    static bool Marked(int skin) => Part(skin, 2).ActiveSelf;

    /// <summary>
    /// Walks the indices upwards, so the result is sorted and can be compared with a plain
    /// ascending array.
    /// </summary>
    static int[] StoredUnlocked()
    {
        var list = new List<int>();
        for (int i = 0; i < HandSkins.Count; i++)
            if (PlayerStore.GetInt("Hand" + i, 0) == 1)
                list.Add(i);
        return list.ToArray();
    }

    [Fact]
    public void AFreshInstallUnlocksExactlyTheFreeSkinsAndShowsSkinZeroSelected()
    {
        LoadHome();
        var shop = Find("ShopPanel").GetComponent<ShopManager>()!;
        // Replaced after the scene loads but before the tap opens the shop, so that the unlocks
        // expected below come from this list.
        shop.FreeSkins = new[] { 4, 7 };
        Tap("ShopButton");
        Assert.Equal(new[] { 4, 7 }, StoredUnlocked());
        Assert.Equal("skin_box_unlocked", Box(4));
        Assert.False(Locked(4));
        Assert.Equal("skin_box_locked", Box(5));
        Assert.True(Locked(5));
        // Skin 0 is worn though not free: selected, and its lock mark stays.
        Assert.Equal("skin_box_selected", Box(0));
        Assert.True(Marked(0));
        Assert.True(Locked(0));
        // Counts the marks over all skins, so a second button left marked would fail even though
        // skin 0 is right.
        Assert.Equal(1, Enumerable.Range(0, HandSkins.Count).Count(Marked));
        // Picture names carry the index with two digits: skin 7 gives hand_07_open.
        Assert.Equal("hand_07_open", Part(7, 0).GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void OnANoAdsDeviceEverySkinIsUnlockedAndWornAtOnce()
    {
        PlayerStore.SetInt("NoAds", 1);
        OpenShop();
        // With NoAds stored, opening the shop alone must store 1 for indices 0 to 29, before any
        // skin is tapped.
        Assert.Equal(Enumerable.Range(0, 30), StoredUnlocked());
        Tap("Skin17");
        Assert.Equal(17, PlayerStore.GetInt(Preferences.ChosenHandKey));
        Assert.Equal("skin_box_selected", Box(17));
        Assert.Empty(RewardedShows());
    }

    [Theory]
    [InlineData(0, MediationSdk.Network)]
    [InlineData(1, DirectAdSdk.Network)]
    public void ALockedSkinAsksTheRightNetworkForAVideoAndStaysLocked(int maxAdStop, string network)
    {
        PlayerStore.SetInt("MaxAdStop", maxAdStop);
        var shop = OpenShop();
        Tap("Skin12");
        Assert.Equal(new[] { network }, RewardedShows());
        Assert.Equal(12, shop.RewardSkin);
        // The video has been shown but its reward not yet invoked, so neither the unlock nor the
        // choice may be stored.
        Assert.Equal(0, PlayerStore.GetInt("Hand12", 0));
        Assert.Equal(0, PlayerStore.GetInt(Preferences.ChosenHandKey, 0));
        Assert.NotNull(Mediation.PendingReward);
        Assert.Contains(AnalyticsService.Sent, e => e.Name == "RewardReceived");
    }

    [Fact]
    public void TheRewardForSkinTwelveUnlocksAndWearsItAndClearsTheOtherSelections()
    {
        OpenShop();
        // Gives the shop an earlier selection, so that there is something for the reward to clear.
        Tap("Skin1");
        Tap("Skin12");
        // Invoking the pending reward plays the part of the video's end; the frame after it lets
        // the shop's pictures follow.
        Mediation.PendingReward!.Invoke();
        Frames(1);
        Assert.Equal(1, PlayerStore.GetInt("Hand12"));
        Assert.Equal(12, PlayerStore.GetInt(Preferences.ChosenHandKey));
        // The fallback of -1 makes a missing key fail, so each skin must have an explicit value: 1
        // for skin 12 and 0 for the others.
        for (int i = 0; i < HandSkins.Count; i++)
            Assert.Equal(i == 12 ? 1 : 0, PlayerStore.GetInt("HandSelected" + i, -1));
        Assert.Equal("skin_box_selected", Box(12));
        Assert.False(Locked(12));
        Assert.Equal("skin_box_unlocked", Box(1));
        // The preview at the top of the shop shows the new hand.
        Assert.Equal("hand_12_open", Find("ChosenHandPicture").GetComponent<Image>()!.Sprite!.Name);
    }

    [Fact]
    public void AVideoEndingAfterTheMenuIsGoneStillUnlocksAndWearsTheSkinWithoutAWarning()
    {
        OpenShop();
        Tap("Skin12");
        // Held in a local because the shop's scene is replaced before the reward is invoked; the
        // stored result must not depend on the shop still being there.
        var reward = Mediation.PendingReward!;
        GameState.Current.Ask(LevelRequest.Catalogue(0, -1));
        LoadGame();
        reward.Invoke();
        Frames(1);
        Assert.Equal(1, PlayerStore.GetInt("Hand12"));
        Assert.Equal(12, PlayerStore.GetInt(Preferences.ChosenHandKey));
        Assert.Equal(new[] { 12 }, Enumerable.Range(0, HandSkins.Count).Where(i => PlayerStore.GetInt("HandSelected" + i) == 1));
        Assert.False(Log.Contains(LogLevel.Warning, "not heard"));
    }

    [Fact]
    public void AStoredSkinOutOfRangeShowsSkinZeroWithOneWarning()
    {
        // Beyond the last skin index, so both the shop and the level's hand have to fall back to
        // skin 0.
        PlayerStore.SetInt(Preferences.ChosenHandKey, 45);
        OpenShop();
        Assert.Equal("skin_box_selected", Box(0));
        Tap("CloseShopButton");
        LoadGame();
        Frames(2);
        var skin = SceneObject.FindObjectOfType<HandSkin>()!;
        Assert.Equal("hand_00_open", skin.SkinObject!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // The shop and the level both meet the bad value, yet the log may hold just one warning
        // about it for the two together.
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("hand skin", StringComparison.Ordinal));
    }

    [Fact]
    public void TheLevelsHandWearsTheChosenSkinOpenThenGrabbingAndCanCelebrateANewOne()
    {
        PlayerStore.SetInt(Preferences.ChosenHandKey, 9);
        LoadGame();
        Frames(2);
        var skin = SceneObject.FindObjectOfType<HandSkin>()!;
        // Kept for the whole test: later skins and poses must change the sprite on this same
        // renderer.
        var worn = skin.SkinObject!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("hand_09_open", worn.Sprite!.Name);
        Assert.False(skin.PlainHand!.Enabled);
        Assert.Same(skin.ProtectionShield, Controllers.Get<LevelOutcome>()!.ShieldEffect);
        // The arm goes with the skin, and comes back to that colour after a highlight.
        skin.Arm!.ChangeRendererColor();
        skin.Arm.ChangeBackRendererColor();
        Assert.Equal(skin.ArmColors[9], skin.Arm.RopeLineRenderer!.ColorGradient.ColorKeys[0].Color);
        // Guards the check above: if colours 0 and 9 were equal, an arm left in the colour of skin
        // 0 would pass as well.
        Assert.NotEqual(skin.ArmColors[0], skin.ArmColors[9]);

        skin.GetComponent<Lantrel.Game.Hand.CurvedLineMover>()!.IsPulling = true;
        Frames(1);
        Assert.Equal("hand_09_grab", worn.Sprite!.Name);

        // A skin won later: the hand changes with a bang and the confetti sound.
        PlayerStore.SetInt(Preferences.ChosenHandKey, 21);
        // The stored choice alone does not change the hand in this test; this call applies it, and
        // true asks for the celebration checked below.
        skin.SetSelectedHand(true);
        Frames(1);
        // Still the grabbing picture, since IsPulling was set above and never reset.
        Assert.Equal("hand_21_grab", worn.Sprite!.Name);
        Assert.NotNull(World.FindByNameIncludingInactive("Explosion(Clone)") ?? World.FindByNameIncludingInactive("Explosion"));
        Assert.Equal(1, ((RecordingAudioOutput)Backend.Audio).CountPlays("confetti"));
    }

    [Fact]
    public void AHandWithoutASkinObjectWarnsAndKeepsItsPlainPicture()
    {
        var hand = new SceneObject("Hand");
        // Inactive while its components are added, so the hand is switched on only when complete.
        // No skin object is assigned, which is the case under test.
        hand.SetActive(false);
        var plain = hand.AddComponent<SpriteRenderer>();
        hand.AddComponent<HandSkin>();
        hand.SetActive(true);
        Frames(1);
        Assert.True(plain.Enabled);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message == "HAND SKIN NOT FOUND!!!!!!!!!!!");
    }

    [Fact]
    public void WhileTheShopIsOpenTheHandIgnoresTheFinger()
    {
        var rig = new HandRig(new Vector2(0, -2));
        var shop = new SceneObject("Shop").AddComponent<ShopManager>();
        Frames(2);
        HandRig.DragFinger(new Vector2(0, -2), new Vector2(2, 1));
        Seconds(0.5f);
        Assert.False(rig.Drag.IsDraggable);
        // An untouched default position shows that the drag was not even taken in, beyond the hand
        // being undraggable.
        Assert.Equal(default, rig.Drag.Touch.Position);

        // Switching the shop's object off is all that changes; the same drag must now make the
        // hand draggable.
        shop.SceneObject.SetActive(false);
        HandRig.DragFinger(new Vector2(0, -2), new Vector2(2, 1));
        Seconds(0.5f);
        Assert.True(rig.Drag.IsDraggable);
    }
}
