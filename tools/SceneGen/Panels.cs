using System.Globalization;
using System.Text.Json.Nodes;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.UI;
using Lantrel.Game.Audio;
using Lantrel.Game.Screens;
using Lantrel.Game.Shop;
using static Lantrel.Tools.SceneGen.Node;
using UiButton = Lantrel.Engine.UI.Button;

namespace Lantrel.Tools.SceneGen;

/// <summary>The audio managers, the hand-skin shop and the settings panel, with the click every button makes.</summary>
internal static class Panels
{
    /// <summary>
    /// Colours are written with opacity last: FF here is solid, while the scrolling viewport's
    /// #00000000 is clear.
    /// </summary>
    const string White = "#FFFFFFFF";
    const string Ink = "#3A2A5CFF";

    /// <summary>Skins everyone has from the start.</summary>
    static readonly int[] freeSkins = { 0, 1, 2 };

    /// <summary>
    /// Pads the skin to two digits, so 7 gives hand_07_open. The invariant culture keeps the name
    /// the same on whichever machine builds the content.
    /// </summary>
    public static string OpenHand(int skin) => "hand_" + skin.ToString("00", CultureInfo.InvariantCulture) + "_open";
    /// <summary>
    /// Must keep the same padding as OpenHand, so that one skin number leads to both pictures.
    /// </summary>
    public static string GrabHand(int skin) => "hand_" + skin.ToString("00", CultureInfo.InvariantCulture) + "_grab";

    /// <summary>
    /// The position in the array is the skin number, which is how a skin index finds its picture.
    /// </summary>
    public static JsonArray OpenHands() => Sprites(HandSkins.Count, OpenHand);
    public static JsonArray GrabHands() => Sprites(HandSkins.Count, GrabHand);

    /// <summary>
    /// Calls the naming function for 0 to n - 1, in order; an n of zero gives an empty array. The
    /// array is new on each call, which ShopPanel relies on: it places the open hands in two
    /// components, and a JsonNode cannot have two parents.
    /// </summary>
    static JsonArray Sprites(int n, Func<int, string> name)
    {
        var arr = new JsonArray();
        for (int i = 0; i < n; i++)
            arr.Add(name(i));
        return arr;
    }

    // ---------------------------------------------------------------- audio

    static JsonObject Source(string name, float volume) =>
        Obj(name, Comps(C<AudioSource>((nameof(AudioSource.PlayOnAwake), false), (nameof(AudioSource.Volume), volume))));

    /// <summary>An audio manager with its music source and three effect sources as children, named after <paramref name="prefix"/>.</summary>
    static JsonObject Manager(string name, string prefix, JsonObject manager)
    {
        manager[nameof(AudioManager.MusicSource)] = $"@{prefix}Music";
        // These three names must match the children made below; adding a sound source means
        // changing both places.
        manager[nameof(AudioManager.SoundSources)] = Refs($"@{prefix}Sound1", $"@{prefix}Sound2", $"@{prefix}Sound3");
        // Music is set quieter than the effects, 0.55 against 0.9, and no source plays on awake.
        return Obj(name, Comps(manager),
            Source(prefix + "Music", 0.55f), Source(prefix + "Sound1", 0.9f), Source(prefix + "Sound2", 0.9f), Source(prefix + "Sound3", 0.9f));
    }

    public static JsonObject HomeAudioObject() =>
        Manager("HomeAudio", "Home", C<HomeAudio>((nameof(HomeAudio.HomeMusic), "audio/music_home"), (nameof(HomeAudio.ClickClip), "audio/click")));

    public static JsonObject GameAudioObject() =>
        Manager("GameAudio", "Game", C<GameAudio>(
            (nameof(GameAudio.ButtonClickClip), "audio/button_click"), (nameof(GameAudio.CarCrossingClip), "audio/car_crossing"),
            (nameof(GameAudio.LevelCompleteClip), "audio/level_complete"), (nameof(GameAudio.LevelFailedClip), "audio/level_failed"),
            (nameof(GameAudio.StretchStartClip), "audio/stretch_start"), (nameof(GameAudio.StretchBackClip), "audio/stretch_back"),
            (nameof(GameAudio.ConfettiClip), "audio/confetti"), (nameof(GameAudio.ExplosionClip), "audio/explosion")));

    /// <summary>
    /// Puts a click in front of every button under <paramref name="root"/>, except the shop's skin
    /// buttons, which click through the shop itself.
    /// </summary>
    public static JsonObject WithClicks(JsonObject root, string audio, string call)
    {
        // Returning here skips the object and all it holds. The test is on the prefix alone, so
        // SkinViewport already ends the walk before the grid and its buttons; a new object whose
        // name starts with Skin would get no click either.
        if (root["name"] is JsonValue nameValue && ((string?)nameValue ?? "").StartsWith(SkinPrefix, StringComparison.Ordinal))
            return root;
        // The click goes in at index 0, ahead of the button's own calls. A button built with no
        // bindings still has an OnClick array, so it gets the click too. A new binding is made
        // each time because a JsonNode has one parent.
        if (root["components"] is JsonArray comps)
            foreach (var c in comps)
                if (c is JsonObject comp && (string?)comp["type"] == typeof(UiButton).Name && comp[nameof(UiButton.OnClick)] is JsonArray bindings)
                    bindings.Insert(0, new JsonObject { ["target"] = audio, ["call"] = call });
        // The result of the inner call is ignored, since the child is changed in place.
        if (root["children"] is JsonArray kids)
            foreach (var k in kids)
                if (k is JsonObject child)
                    WithClicks(child, audio, call);
        // A scene's root keeps its top objects under "objects" rather than "children", so both are
        // walked and the method accepts a whole scene or a single object.
        if (root["objects"] is JsonArray objects)
            foreach (var o in objects)
                if (o is JsonObject obj)
                    WithClicks(obj, audio, call);
        // Hands back the same instance it was given, so a caller can wrap the call around the tree
        // it is building.
        return root;
    }

    // ---------------------------------------------------------------- shop

    public const string SkinPrefix = "Skin";

    /// <summary>
    /// The index is used three ways: in the name (Skin7), in the picture (hand_07_open) and as the
    /// argument to SelectButton. The button starts with the locked box and lock showing and the
    /// check mark hidden. It sets a size but no position, because the grid lays out its cells.
    /// </summary>
    static JsonObject SkinButton(int i, string title) =>
        Obj(SkinPrefix + i, Comps(
                C<RectTransform>((nameof(RectTransform.SizeDelta), V(200, 200))),
                Image(Art.SkinLocked),
                ButtonWith(("@ShopPanel", nameof(ShopManager.SelectButton), JsonValue.Create(i)))),
            Obj("Picture", Comps(Rect(0.5f, 0.5f, 0, 20, 136, 136), Image(OpenHand(i), White, false))),
            Obj("Lock", Comps(Rect(1, 1, -34, -36, 58, 66), Image(Art.BadgeLock, White, false))),
            Obj("Selected", Comps(Rect(1, 1, -34, -34, 64, 64), Image(Art.BadgeCheck, White, false))).Inactive(),
            Obj("Title", Comps(Rect(0.5f, 0, 0, 40, 176, 36), Text(title, 25, Ink))));

    /// <summary>The shop panel: the chosen hand on top, every skin below in a scrolling grid.</summary>
    public static JsonObject ShopPanel(IReadOnlyList<string> titles, bool gamePlay, JsonObject closeButton)
    {
        var buttons = new List<JsonObject>();
        var refs = new JsonArray();
        // Titles must be in skin order, since position i becomes skin i. The number of buttons
        // comes from the titles but the number of pictures from HandSkins.Count, so keep the two
        // equal.
        for (int i = 0; i < titles.Count; i++)
        {
            buttons.Add(SkinButton(i, titles[i]));
            // Added in step with the button, so entry i of the manager's Buttons is the button
            // that passes i to SelectButton.
            refs.Add("@" + SkinPrefix + i);
        }
        // Four cells of 200 with three gaps of 16 take 848 units, or 868 with the side padding,
        // within the 910 that insets of 45 leave of a 1000-wide window. Anchored and pivoted at
        // the top, the grid grows downwards as its height follows the rows.
        var grid = Obj("SkinGrid", Comps(
            C<RectTransform>((nameof(RectTransform.AnchorMin), V(0, 1)), (nameof(RectTransform.AnchorMax), V(1, 1)), (nameof(RectTransform.Pivot), V(0.5f, 1)),
                (nameof(RectTransform.AnchoredPosition), V(0, 0)), (nameof(RectTransform.SizeDelta), V(0, 100))),
            C<GridLayoutGroup>((nameof(GridLayoutGroup.CellSize), V(200, 200)), (nameof(GridLayoutGroup.Spacing), V(16, 16)),
                (nameof(GridLayoutGroup.PaddingLeft), 10), (nameof(GridLayoutGroup.PaddingRight), 10),
                (nameof(GridLayoutGroup.PaddingTop), 14), (nameof(GridLayoutGroup.PaddingBottom), 14), (nameof(GridLayoutGroup.ConstraintCount), 4),
                (nameof(GridLayoutGroup.ChildAlignment), Choice(TextAnchor.UpperCenter)), (nameof(GridLayoutGroup.FitHeightToRows), true))),
            buttons.ToArray());
        // The top inset of 350 clears the preview, which reaches 320 below the window's top. The
        // clear image draws nothing but keeps raycast on, so the viewport can take touches between
        // the buttons.
        var view = Obj("SkinViewport", Comps(Stretch(45, 50, 45, 350), C<RectMask2D>(), Image(null, "#00000000"),
            C<ScrollRect>((nameof(ScrollRect.Content), "@SkinGrid"), (nameof(ScrollRect.Vertical), true), (nameof(ScrollRect.Horizontal), false))), grid);
        // Starts with skin 0 and gives HandSkinPicture the open sprites in skin order, so a skin
        // number can pick its picture.
        var preview = Obj("ChosenHand", Comps(Rect(0.5f, 1, 0, -190, 900, 260), Image(Art.PanelStrip, White, false)),
            Obj("ChosenHandPicture", Comps(Rect(0, 0.5f, 150, 0, 220, 220), Image(OpenHand(0), White, false),
                C<HandSkinPicture>((nameof(HandSkinPicture.HandSprites), OpenHands())))),
            Obj("ShopHint", Comps(Rect(0.5f, 0.5f, 110, 0, 580, 200), Text("Tap a hand to wear it.\nLocked ones: watch a video!", 40, White))));

        // The free skins are given as numbers that match the button indexes, here 0, 1 and 2. Each
        // int is cast to a JsonNode so the array constructor receives nodes.
        var shop = C<ShopManager>(
            (nameof(ShopManager.Buttons), refs), (nameof(ShopManager.HandPictures), OpenHands()),
            (nameof(ShopManager.LockedBox), Art.SkinLocked), (nameof(ShopManager.UnlockedBox), Art.SkinUnlocked),
            (nameof(ShopManager.SelectedBox), Art.SkinSelected), (nameof(ShopManager.FreeSkins), new JsonArray(freeSkins.Select(f => (JsonNode)f).ToArray())),
            (nameof(ShopManager.IsGamePlay), gamePlay));
        // Writes a reference to the one audio object that suits the scene, and leaves the other
        // key out.
        if (gamePlay)
            shop[nameof(ShopManager.GameAudio)] = "@GameAudio";
        else
            shop[nameof(ShopManager.HomeAudio)] = "@HomeAudio";
        var window = Scenes.Window("ShopPanel", 1000, 1720, "Hands", preview, view, closeButton).Inactive();
        ((JsonArray)window["components"]!).Add(shop);
        return window;
    }

    // ---------------------------------------------------------------- settings

    static JsonObject Toggle(string row, string label, string button, string call, float y) =>
        Obj(row, Comps(Rect(0.5f, 1, 0, y, 720, 170), Image(Art.PanelStrip, White, false)),
            Obj(row + "Label", Comps(Rect(0, 0.5f, 250, 0, 400, 110), Text(label, 58, White))),
            Obj(button, Comps(Rect(1, 0.5f, -110, 0, 150, 150), Image(Art.RoundGreen), Button(("@SettingsPanel", call))),
                Obj(button.Replace("Button", "Icon", StringComparison.Ordinal), Comps(Stretch(30, 30, 30, 30), Image(null, White, false)))));

    /// <summary>The settings panel: sound, music and vibration toggles, the privacy policy and the close button.</summary>
    public static JsonObject SettingsPanel(JsonObject closeButton)
    {
        // The label's left inset of 130 clears the icon, which covers 35 to 125 from the button's
        // left edge.
        var privacy = Obj("PrivacyButton", Comps(Rect(0.5f, 0, 0, 130, 560, 150), Image(Art.ButtonBlue),
                Button(("@SettingsPanel", nameof(SettingsManager.OpenPrivacyPolicy)))),
            Obj("PrivacyIcon", Comps(Rect(0, 0.5f, 80, 6, 90, 90), Image(Art.IconPrivacy, White, false))),
            Obj("Label", Comps(Stretch(130, 14, 20, 10), Text("Privacy policy", 50, White))));
        // Rows are 190 apart and 170 tall, leaving 20 between them. Toggle names each icon by
        // replacing "Button" with "Icon", so SoundButton holds SoundIcon, the name the manager's
        // SoundImg refers to; keep that pattern when adding a row. Icons start with no sprite, and
        // the manager is given the on and off pictures for them.
        var window = Scenes.Window("SettingsPanel", 880, 1000, "Settings",
            Toggle("SoundRow", "Sound", "SoundButton", nameof(SettingsManager.SoundButtonPressed), -240),
            Toggle("MusicRow", "Music", "MusicButton", nameof(SettingsManager.MusicButtonPressed), -430),
            Toggle("VibrateRow", "Vibration", "VibrateButton", nameof(SettingsManager.VibrateButtonPressed), -620),
            privacy, closeButton).Inactive();
        ((JsonArray)window["components"]!).Add(C<SettingsManager>(
            (nameof(SettingsManager.SoundImg), "@SoundIcon"), (nameof(SettingsManager.MusicImg), "@MusicIcon"), (nameof(SettingsManager.VibrateImg), "@VibrateIcon"),
            (nameof(SettingsManager.SoundBtn), "@SoundButton"), (nameof(SettingsManager.MusicBtn), "@MusicButton"), (nameof(SettingsManager.VibrateBtn), "@VibrateButton"),
            (nameof(SettingsManager.HomeAudio), "@HomeAudio"),
            (nameof(SettingsManager.OnSprite), Art.RoundGreen), (nameof(SettingsManager.OffSprite), Art.RoundGrey),
            (nameof(SettingsManager.OnMusicSprite), Art.IconMusicOn), (nameof(SettingsManager.OffMusicSprite), Art.IconMusicOff),
            (nameof(SettingsManager.OnSoundSprite), Art.IconSoundOn), (nameof(SettingsManager.OffSoundSprite), Art.IconSoundOff),
            (nameof(SettingsManager.OnVibrateSprite), Art.IconVibrateOn), (nameof(SettingsManager.OffVibrateSprite), Art.IconVibrateOff)));
        return window;
    }

    // ---------------------------------------------------------------- the hand's skin

    /// <summary>What a level's hand wears: the skin's picture, and the shield drawn around it when the shield reward is on.</summary>
    public static JsonObject HandSkinTemplate() =>
        Obj("HandSkin", Comps(C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), OpenHand(0)), (nameof(SpriteRenderer.SortingOrder), 15))),
            Obj("ProtectionShield", Comps(C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), "hand_shield"), (nameof(SpriteRenderer.SortingOrder), 16)))).Inactive())
            .Scaled(0.72f, 0.72f);
}
