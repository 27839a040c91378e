using Lantrel.Game.Templates;
using System.Text.Json.Nodes;
using Lantrel.Game.Ads;
using static Lantrel.Tools.SceneGen.Node;
using static Lantrel.Tools.SceneGen.Scenes;

namespace Lantrel.Tools.SceneGen;

/// <summary>The canvas the local ad networks draw on: house adverts, the video, the banner slots and the consent form.</summary>
internal static class Adverts
{
    /// <summary>
    /// Shared by the reward countdown and the earned message, which take turns in the same place
    /// under the video.
    /// </summary>
    const string Sun = "#FFD23FFF";
    const string Cream = "#FFF6E0FF";

    /// <summary>
    /// A square picture of an open hand, placed from its parent's centre. The turn is in degrees:
    /// the hands advert leans its outer hands by 18 and -18 and leaves the middle one upright.
    /// </summary>
    static JsonObject Hand(string name, int skin, float x, float y, float size, float turn = 0)
    {
        // The skin number is padded to two digits to match the sprite names, so 5 would give
        // hand_05_open. Raycast is off, so the picture does not take touches.
        var o = Obj(name, Comps(Rect(0.5f, 0.5f, x, y, size, size), Image($"hand_{skin:00}_open", White, false)));
        // An upright hand gets no rotation key at all, which keeps the content short.
        if (turn != 0)
            o["rotation"] = turn;
        return o;
    }

    /// <summary>
    /// Each call makes a new object because a JsonNode can have just one parent; adding one badge
    /// to two panels would throw. The badges share a name, so a reference by that name could not
    /// tell them apart.
    /// </summary>
    static JsonObject AdBadge(float ax, float ay, float x, float y, float w = 110, float h = 70) =>
        Obj("AdBadge", Comps(Rect(ax, ay, x, y, w, h), Image(Art.BadgeAd, White, false)));

    /// <summary>The house advert for the hands to collect.</summary>
    static JsonObject HandsCreative() =>
        Obj("HandsAdvert", Comps(Stretch()),
            Obj("Background", Comps(Stretch(), Image(Art.BackgroundSky, White, false))),
            Obj("Logo", Comps(Rect(0.5f, 1, 0, -330, 800, 400), Image(Art.Logo, White, false))),
            Obj("Card", Comps(Rect(0.5f, 0.5f, 0, -40, 940, 860), Image(Art.Panel, White, false)),
                Obj("Ribbon", Comps(Rect(0.5f, 1, 0, -10, 800, 170), Image(Art.Ribbon, White, false)),
                    Obj("Caption", Comps(Stretch(20, 30, 20, 20), Text("30 hands to collect!", 60, White)))),
                Obj("Glow", Comps(Rect(0.5f, 0.5f, 0, 40, 520, 520), Image("particle_dot", "#FFF1B0FF", false))),
                Hand("LeftHand", 12, -270, 20, 260, 18),
                Hand("MiddleHand", 21, 0, 70, 330),
                Hand("RightHand", 27, 270, 20, 260, -18),
                Obj("Pitch", Comps(Rect(0.5f, 0, 0, 180, 820, 150), Text("Stretch, grab and win them all in the shop.", 46, Ink)))),
            WideButton("PlayNowButton", Art.ButtonGreen, "PLAY NOW", 0.5f, 0, 0, 250,
                Button(("@AdCanvas", nameof(AdvertScreen.PlayNow))), 620, 190));

    /// <summary>The house advert for the levels.</summary>
    static JsonObject LevelsCreative() =>
        Obj("LevelsAdvert", Comps(Stretch()),
            Obj("Background", Comps(Stretch(), Image("bg_garden", White, false))),
            Obj("Logo", Comps(Rect(0.5f, 1, 0, -330, 800, 400), Image(Art.Logo, White, false))),
            Obj("Card", Comps(Rect(0.5f, 0.5f, 0, -40, 940, 860), Image(Art.Panel, White, false)),
                Obj("Ribbon", Comps(Rect(0.5f, 1, 0, -10, 800, 170), Image(Art.Ribbon, White, false)),
                    Obj("Caption", Comps(Stretch(20, 30, 20, 20), Text("140 stretchy puzzles", 60, White)))),
                Obj("Big", Comps(Rect(0.5f, 0.5f, 0, 140, 200, 200), Text("140", 170, "#FF6B3DFF"))),
                Obj("Crown", Comps(Rect(0.5f, 0.5f, -280, 40, 170, 170), Image("target_crown", White, false))),
                Obj("Gem", Comps(Rect(0.5f, 0.5f, 280, 40, 170, 170), Image("target_gem", White, false))),
                Obj("Gift", Comps(Rect(0.5f, 0.5f, -150, -80, 150, 150), Image("target_gift", White, false))),
                Obj("Trophy", Comps(Rect(0.5f, 0.5f, 150, -80, 150, 150), Image("target_trophy", White, false))),
                Obj("Pitch", Comps(Rect(0.5f, 0, 0, 160, 820, 150), Text("Grab the prize, dodge the bombs. Can you finish them all?", 44, Ink)))),
            WideButton("PlayNowButton", Art.ButtonGreen, "PLAY NOW", 0.5f, 0, 0, 250,
                Button(("@AdCanvas", nameof(AdvertScreen.PlayNow))), 620, 190));

    /// <summary>
    /// The countdown and the earned message have the same rectangle, so the second starts inactive
    /// to keep the texts from overlapping. The progress fill starts at amount 0 and is inset by 14
    /// on each side of the 820 by 96 bar, leaving 792 by 68.
    /// </summary>
    static JsonObject Video() =>
        Obj("RewardedAdvert", Comps(Stretch()),
            Obj("Background", Comps(Stretch(), Image(Art.BackgroundNight, White, false))),
            Obj("Title", Comps(Rect(0.5f, 1, 0, -300, 960, 180), Image(Art.Ribbon, White, false)),
                Obj("Caption", Comps(Stretch(30, 36, 30, 24), Text("Watch to earn your reward", 56, White)))),
            Obj("Stage", Comps(Rect(0.5f, 0.5f, 0, 60, 900, 900), Image(Art.PanelSmall, "#FFFFFFE0", false)),
                Obj("Spark", Comps(Rect(0.5f, 0.5f, 0, 0, 600, 600), Image("particle_dot", "#FFE9A0FF", false))),
                Obj("VideoHand", Comps(Rect(0.5f, 0.5f, 0, -40, 420, 420), Image("hand_14_open", White, false)))),
            Obj("Bar", Comps(Rect(0.5f, 0, 0, 420, 820, 96), Image(Art.BarFrame, White, false)),
                Obj("VideoProgress", Comps(Stretch(14, 14, 14, 14), FilledImage(Art.BarFill)))),
            Obj("RewardCountdown", Comps(Rect(0.5f, 0, 0, 280, 820, 120), Text("Reward in 5", 64, Sun))),
            Obj("RewardEarned", Comps(Rect(0.5f, 0, 0, 280, 820, 120), Text("Reward earned! Close to collect it.", 54, Sun))).Inactive());

    /// <summary>
    /// Names used here are looked up by the AdvertScreen fields below, so rename an object and its
    /// "@" reference together. The nameof keys follow a rename in the game, but these strings do
    /// not.
    /// </summary>
    public static JsonObject Canvas()
    {
        // Both creatives live in this one panel. The hands advert starts active inside it and the
        // levels advert inactive, so opening the panel shows a single creative. The black image
        // has no sprite and keeps raycast on, so it takes touches across the whole area.
        var interstitial = Obj("InterstitialAdvert", Comps(Stretch(), Image(null, "#000000FF")), HandsCreative(), LevelsCreative().Inactive(),
            AdBadge(0, 1, 90, -70)).Inactive();
        // The panel is what AdvertScreen refers to; the video's own root, RewardedAdvert, stays
        // active inside it, so switching the panel is enough to show the lot.
        var rewarded = Obj("RewardedPanel", Comps(Stretch(), Image(null, "#000000FF")), Video(), AdBadge(0, 1, 90, -70)).Inactive();
        // Anchored to the bottom centre: with its middle at 75 and a height of 150 it covers 0 to
        // 150, flush with the canvas edge.
        var banner = Obj("BannerSlot", Comps(Rect(0.5f, 0, 0, 75, 1080, 150), Image(Art.PanelStrip, White)),
            Obj("BannerHand", Comps(Rect(0, 0.5f, 90, 0, 120, 120), Image("hand_21_open", White, false))),
            Obj("BannerText", Comps(Rect(0.5f, 0.5f, -20, 0, 640, 110), Text("Lantrel: 30 hands to collect!", 44, Cream))),
            Obj("BannerButton", Comps(Rect(1, 0.5f, -130, 0, 200, 100), Image(Art.ButtonGreen, White, false)),
                Obj("Label", Comps(Stretch(6, 10, 6, 6), Text("PLAY", 40, White)))),
            AdBadge(0, 1, 40, -22, 66, 42)).Inactive();
        // Sits above the banner so both can show at once: its middle at 345 and height of 360
        // cover 165 to 525, leaving 15 units over the banner's top at 150.
        var rectangle = Obj("RectangleSlot", Comps(Rect(0.5f, 0, 0, 345, 480, 360), Image(Art.PanelSmall, White)),
            Obj("RectangleTitle", Comps(Rect(0.5f, 1, 0, -70, 440, 90), Text("New levels every week", 38, Ink))),
            Obj("RectangleStar", Comps(Rect(0.5f, 0.5f, -110, -10, 130, 130), Image("target_star", White, false))),
            Obj("RectangleHand", Comps(Rect(0.5f, 0.5f, 90, -10, 160, 160), Image("hand_05_open", White, false))),
            Obj("RectangleLabel", Comps(Rect(0.5f, 0, 0, 60, 300, 70), Text("Tap to play", 36, "#2E9B4AFF"))),
            AdBadge(0, 1, 40, -26, 66, 42)).Inactive();
        // Both answers call AdvertScreen on AdCanvas. Accept covers -295 to -145 and decline -455
        // to -325 from the centre, so 30 units separate them.
        var consent = Window("ConsentForm", 900, 1000, "Your privacy",
            Obj("ConsentText", Comps(Rect(0.5f, 0.5f, 0, 110, 780, 420),
                Text("Lantrel is free because of adverts. May our ad partners use data from this device to show adverts that suit you? You can still play either way.", 44, Ink))),
            WideButton("ConsentAcceptButton", Art.ButtonGreen, "Accept", 0.5f, 0.5f, 0, -220, Button(("@AdCanvas", nameof(AdvertScreen.AcceptConsent))), 480, 150),
            WideButton("ConsentDeclineButton", Art.ButtonRed, "No, thanks", 0.5f, 0.5f, 0, -390, Button(("@AdCanvas", nameof(AdvertScreen.DeclineConsent))), 420, 130)).Inactive();
        // Shares its corner position with the close button below. Both belong to the canvas rather
        // than to a panel, so the interstitial and the rewarded advert can use the same pair.
        var countdown = Obj("CloseCountdown", Comps(Rect(1, 1, -90, -90, 110, 110), Image(Art.RoundGrey, White, false)),
            Obj("CloseCountdownText", Comps(Stretch(0, 8, 0, 0), Text("3", 56, White)))).Inactive();
        var close = RoundButton("AdCloseButton", Art.RoundOrange, Art.IconClose, 1, 1, -90, -90, Button(("@AdCanvas", nameof(AdvertScreen.CloseAdvert))), 120).Inactive();

        // VideoHand and VideoHandImage name the same object on purpose of their two fields, so
        // renaming it means changing both. The first entry of VideoHands is the sprite the video
        // already draws, hand_14_open. Creatives lists the two adverts by the names of their root
        // objects.
        var screen = C<AdvertScreen>(
            (nameof(AdvertScreen.InterstitialPanel), "@InterstitialAdvert"), (nameof(AdvertScreen.RewardedPanel), "@RewardedPanel"),
            (nameof(AdvertScreen.Creatives), Refs("@HandsAdvert", "@LevelsAdvert")),
            (nameof(AdvertScreen.CloseButton), "@AdCloseButton"), (nameof(AdvertScreen.CloseCountdown), "@CloseCountdown"),
            (nameof(AdvertScreen.CloseCountdownText), "@CloseCountdownText"),
            (nameof(AdvertScreen.RewardCountdownText), "@RewardCountdown"), (nameof(AdvertScreen.RewardProgress), "@VideoProgress"),
            (nameof(AdvertScreen.RewardEarned), "@RewardEarned"),
            (nameof(AdvertScreen.VideoHand), "@VideoHand"), (nameof(AdvertScreen.VideoHandImage), "@VideoHand"),
            (nameof(AdvertScreen.VideoHands), new JsonArray("hand_14_open", "hand_18_open", "hand_23_open", "hand_29_open")),
            (nameof(AdvertScreen.BannerSlot), "@BannerSlot"), (nameof(AdvertScreen.RectangleSlot), "@RectangleSlot"),
            (nameof(AdvertScreen.ConsentPanel), "@ConsentForm"));
        // The name must stay AdCanvas, since the buttons above target it to reach the AdvertScreen
        // placed here. The canvas itself is left active while its children start hidden. Children
        // are listed back to front, so the countdown and close button come last, over the
        // full-screen panels.
        return Obj("AdCanvas", Comps(CanvasOf(200), Stretch(), screen),
            banner, rectangle, interstitial, rewarded, consent, countdown, close).Layer("UI");
    }
}
