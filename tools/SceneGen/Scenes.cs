using Lantrel.Game.Levels;
using Lantrel.Game.Templates;
using System.Text.Json.Nodes;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Particles;
using Lantrel.Engine.Physics;
using Lantrel.Engine.UI;
using Lantrel.Game.Ads;
using Lantrel.Game.Analytics;
using Lantrel.Game.Audio;
using Lantrel.Game.Flow;
using Lantrel.Game.Routes;
using Lantrel.Game.Screens;
using Lantrel.Game.Services;
using Lantrel.Game.Shop;
using static Lantrel.Tools.SceneGen.Node;
using UiCanvas = Lantrel.Engine.UI.Canvas;

namespace Lantrel.Tools.SceneGen;

/// <summary>The three scenes and the templates they use.</summary>
internal static partial class Scenes
{
    /// <summary>
    /// Used both for lettering on coloured art and as the tint that leaves a picture's own colours
    /// unchanged.
    /// </summary>
    internal const string White = "#FFFFFFFF";
    /// <summary>
    /// The dark lettering colour for messages on the pale window panels, where White would be hard
    /// to read.
    /// </summary>
    internal const string Ink = "#3A2A5CFF";
    /// <summary>
    /// Colours here end with their opacity: B0 is 176 of 255, so the scene stays visible, but
    /// dimmed, behind an open window.
    /// </summary>
    internal const string Shade = "#1B1030B0";

    /// <summary>
    /// An orthographic size of 8 is half the view's height, so the world is visible from y = -8 to
    /// y = 8. The confetti and the flying hand are placed by hand against these edges, so changing
    /// the size means moving them too. The camera stands at z = -10, in front of the sprites at z =
    /// 0 and of the gameplay background at z = 5.
    /// </summary>
    static JsonObject MainCamera(string background) =>
        Obj("Main Camera", Comps(C<Camera>((nameof(Camera.OrthographicSize), 8), (nameof(Camera.BackgroundColor), background))))
            .Tag("MainCamera").At(0, 0, -10);

    /// <summary>
    /// Kept apart from Canvas so that an object can carry a canvas beside components of its own, as
    /// RateUs does. The order decides which canvas lies on top: the rating window uses 50 and so
    /// covers the main canvas at 0. The type is reached through the UiCanvas alias because, inside
    /// this class, the plain name Canvas also means the method below.
    /// </summary>
    internal static JsonObject CanvasOf(int order) => C<UiCanvas>((nameof(UiCanvas.SortingOrder), order));

    /// <summary>
    /// Children are laid out in the order given, and later ones cover earlier ones, so callers pass
    /// the background first and popups last.
    /// </summary>
    static JsonObject Canvas(string name, int order, params JsonObject[] children) =>
        Obj(name, Comps(CanvasOf(order), Stretch()), children).Layer("UI");

    /// <summary>A wide button with a label.</summary>
    internal static JsonObject WideButton(string name, string sprite, string label, float ax, float ay, float x, float y, JsonObject button, float w = 420, float h = 150) =>
        Obj(name, Comps(Rect(ax, ay, x, y, w, h), Image(sprite), button),
            Obj("Label", Comps(Stretch(10, 14, 10, 10), Text(label, 58, White))));

    /// <summary>A round icon button.</summary>
    internal static JsonObject RoundButton(string name, string sprite, string icon, float ax, float ay, float x, float y, JsonObject button, float size = 150) =>
        Obj(name, Comps(Rect(ax, ay, x, y, size, size), Image(sprite), button),
            Obj("Icon", Comps(Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f), Image(icon, White, false))));

    /// <summary>
    /// Anchored to the middle of the parent's top edge, so a negative y moves the title down into
    /// the parent.
    /// </summary>
    static JsonObject Title(string text, float y, int size = 84) =>
        Obj("Title", Comps(Rect(0.5f, 1, 0, y, 860, 130), Text(text, size, White)));

    /// <summary>The picture keeps its own proportions inside its rectangle.</summary>
    static JsonObject KeepAspect(JsonObject image)
    {
        // The type is written out in full because the bare name Image is also the helper that
        // builds the component. The flag is set on the finished node, so the Image helper needs no
        // extra parameter for the few pictures that want it.
        image[nameof(Lantrel.Engine.UI.Image.PreserveAspect)] = true;
        // The same node comes back, not a copy, so the call can be nested directly inside Comps.
        return image;
    }

    public static JsonObject Window(string name, float w, float h, string title, params JsonObject[] children)
    {
        // The shade comes first so that it lies behind the panel, and its negative insets carry it
        // 2000 units past each edge of the root. The ribbon is put ahead of the caller's children,
        // so a close button in the corner is drawn over it. Its width follows the panel: a window
        // 1000 wide gets a ribbon of 860.
        var all = new List<JsonObject>
        {
            Obj("Shade", Comps(Stretch(-2000, -2000, -2000, -2000), Image(null, Shade))),
            Obj("Window", Comps(Rect(0.5f, 0.5f, 0, 0, w, h), Image(Art.Panel)),
                new[] { Obj("Ribbon", Comps(Rect(0.5f, 1, 0, -10, w * 0.86f, 170), Image(Art.Ribbon, White, false)),
                    Obj("Caption", Comps(Stretch(20, 30, 20, 20), Text(title, 64, White)))) }.Concat(children).ToArray()),
        };
        return Obj(name, Comps(Stretch()), all.ToArray());
    }

    /// <summary>A button that shows or hides the panel at <paramref name="panel"/>.</summary>
    static JsonObject Shows(string panel, bool show) => ButtonWith((panel, SetActive, JsonValue.Create(show)));

    // ---------------------------------------------------------------- splash

    public static JsonObject Splash() => new()
    {
        ["name"] = "Splash",
        ["objects"] = new JsonArray(
            MainCamera("#7FD4FFFF"),
            Obj("Splash", Comps(C<SplashScreen>((nameof(SplashScreen.TimeToHome), 1.0)))),
            Canvas("Canvas", 0,
                Obj("Background", Comps(Stretch(), Image(Art.BackgroundHome, White, false))),
                Obj("Logo", Comps(Rect(0.5f, 0.5f, 0, 220, 860, 430), Image(Art.Logo, White, false))),
                Obj("LoadingText", Comps(Rect(0.5f, 0.5f, 0, -300, 800, 100), Text("Loading…", 56, White)))),
            // The services below live for the whole run; the splash creates them once.
            Obj("RemoteConfig", Comps(C<RemoteConfigManager>())),
            Obj("Metrics", Comps(C<MetricsReporter>())),
            Obj("GameAnalytics", Comps(C<GameAnalytics>())),
            Obj("Ads", Comps(C<AdsManager>(), C<NetworkAdsController>((nameof(NetworkAdsController.BigBanner), "@Ads/BigBanner")),
                C<AppOpenAdvert>(), C<BigBanner>(), C<AdCaller>((nameof(AdCaller.Interval), 30)), C<ConsentManager>())),
            RateUs(),
            Adverts.Canvas()),
    };

    static JsonObject RateUs()
    {
        // Two lists are filled side by side: the star buttons themselves, and the references to
        // their filled pictures that the panel component needs.
        var stars = new List<JsonObject>();
        var filled = new JsonArray();
        // Counts from 1 because the number is also the rating that the button sends: pressing the
        // third star calls OnStarClick with 3.
        for (int i = 1; i <= 5; i++)
        {
            // Centres the row on the window: the five stars stand at -300, -150, 0, 150 and 300.
            // With a width of 140 this leaves a gap of 10 between neighbours.
            float x = -300 + (i - 1) * 150;
            // An empty star is the button, and the full star lies over it as a hidden child, so
            // showing a rating means activating children and not swapping sprites.
            stars.Add(Obj("Star" + i, Comps(Rect(0.5f, 0.5f, x, 40, 140, 140), Image(Art.IconStarEmpty),
                    ButtonWith(("@RateUs", nameof(RateUsPanel.OnStarClick), JsonValue.Create(i)))),
                Obj("Filled", Comps(Stretch(), Image(Art.IconStarFull, White, false))).Inactive()));
            filled.Add($"@Star{i}/Filled");
        }
        // The pieces are joined into one array because Window takes its children as a params
        // array: the question, then the stars, then the refusal button. Inactive applies to the
        // window's root and so hides the shade with it.
        var window = Window("RateUsPanel", 900, 760, "Enjoying Lantrel?",
            new[]
            {
                Obj("Question", Comps(Rect(0.5f, 0.5f, 0, 190, 760, 110), Text("Tap the stars to rate us", 48, Ink))),
            }.Concat(stars).Concat(new[]
            {
                WideButton("NoThanksButton", Art.ButtonRed, "No thanks", 0.5f, 0.5f, 0, -200, Button(("@RateUs", nameof(RateUsPanel.NoThanks)))),
            }).ToArray()).Inactive();
        // Does by hand what Canvas does, because RateUsPanel must share the object with the canvas
        // component. Order 50 puts the window above the splash canvas at order 0.
        return Obj("RateUs", Comps(CanvasOf(50), Stretch(),
                C<RateUsPanel>((nameof(RateUsPanel.Panel), "@RateUsPanel"), (nameof(RateUsPanel.StarImages), filled))),
            window).Layer("UI");
    }

    // ---------------------------------------------------------------- home

    public static JsonObject Home(IReadOnlyList<string> skinTitles) => Panels.WithClicks(new JsonObject
    {
        ["name"] = "Home",
        ["objects"] = new JsonArray(
            MainCamera("#7FD4FFFF"),
            Obj("MenuManager", Comps(C<MenuManager>(
                (nameof(MenuManager.LevelSelectionPanel), "@LevelSelectionPanel"), (nameof(MenuManager.InternetPopupPanel), "@InternetPopup")))),
            Obj("LowMemory", Comps(C<LowMemoryHandler>())),
            Panels.HomeAudioObject(),
            Canvas("Canvas", 0,
                Obj("Background", Comps(Stretch(), Image(Art.BackgroundHome, White, false))),
                Obj("Logo", Comps(Rect(0.5f, 1, 0, -380, 860, 430), Image(Art.Logo, White, false))),
                // The character stands by, reaching out with the player's own hand, in the skin they chose.
                Obj("MenuCharacter", Comps(Rect(0.5f, 0.5f, -230, 290, 320, 380), KeepAspect(Image("character_happy", White, false)))),
                // The stretchy arm from the character's shoulder to the hand.
                Obj("MenuArmOutline", Comps(Rect(0.5f, 0.5f, -52, 268, 236, 46), Image(null, Ink, false))).Rotated(20),
                Obj("MenuArm", Comps(Rect(0.5f, 0.5f, -52, 268, 230, 32), Image(null, "#FFCB9AFF", false))).Rotated(20),
                Obj("MenuHand", Comps(Rect(0.5f, 0.5f, 120, 330, 240, 240), Image(Panels.OpenHand(0), White, false),
                    C<HandSkinPicture>((nameof(HandSkinPicture.HandSprites), Panels.OpenHands())))).Rotated(-20),
                WideButton("PlayButton", Art.ButtonGreen, "PLAY", 0.5f, 0.5f, 0, -60, Button(("@MenuManager", nameof(MenuManager.PlayPressed))), 560, 200),
                WideButton("LevelsButton", Art.ButtonBlue, "LEVELS", 0.5f, 0.5f, 0, -300,
                    ButtonWith(("@MenuManager", nameof(MenuManager.ShowLevelSelection), JsonValue.Create(true))), 480, 160),
                WideButton("MakeButton", Art.ButtonOrange, "MAKE", 0.5f, 0.5f, 0, -500, Button(("@MenuManager", nameof(MenuManager.MakePressed))), 480, 160),
                // Above the banner strip at the bottom of the screen.
                RoundButton("SettingsButton", Art.RoundPurple, Art.IconSettings, 0, 0, 130, 280, Shows("@SettingsPanel", true)),
                RoundButton("ShopButton", Art.RoundOrange, Art.IconShop, 1, 0, -130, 280, Shows("@ShopPanel", true)),
                LevelSelection(),
                Panels.SettingsPanel(RoundButton("CloseSettingsButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40, Shows("@SettingsPanel", false), 120)),
                Panels.ShopPanel(skinTitles, false,
                    RoundButton("CloseShopButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40, Shows("@ShopPanel", false), 120)),
                InternetPopupWindow())),
    }, "@HomeAudio", nameof(HomeAudio.PlayClick));

    /// <summary>
    /// Builds the window in three layers of wiring: the grid named "Content", a clipping viewport
    /// that scrolls it, and a LevelGrid component on the window's root that is given the grid and
    /// the button template. No level buttons are written into the scene here, so the grid starts
    /// empty.
    /// </summary>
    static JsonObject LevelSelection()
    {
        // The content is pinned to the viewport's top edge with its pivot at the top, so it grows
        // downwards as rows are added; the height of 100 is only a start, since FitHeightToRows is
        // on. Five columns need 5 × 150 + 4 × 24 + 2 × 20 = 886 units, which fits the viewport's
        // 1000 - 2 × 40 = 920. A sixth column or larger cells would not fit without widening the
        // window.
        var grid = Obj("Content", Comps(
            C<RectTransform>((nameof(RectTransform.AnchorMin), V(0, 1)), (nameof(RectTransform.AnchorMax), V(1, 1)), (nameof(RectTransform.Pivot), V(0.5f, 1)),
                (nameof(RectTransform.AnchoredPosition), V(0, 0)), (nameof(RectTransform.SizeDelta), V(0, 100))),
            C<GridLayoutGroup>((nameof(GridLayoutGroup.CellSize), V(150, 150)), (nameof(GridLayoutGroup.Spacing), V(24, 24)),
                (nameof(GridLayoutGroup.PaddingLeft), 20), (nameof(GridLayoutGroup.PaddingRight), 20),
                (nameof(GridLayoutGroup.PaddingTop), 20), (nameof(GridLayoutGroup.PaddingBottom), 20), (nameof(GridLayoutGroup.ConstraintCount), 5),
                (nameof(GridLayoutGroup.ChildAlignment), Choice(TextAnchor.UpperCenter)), (nameof(GridLayoutGroup.FitHeightToRows), true))));
        // The mask clips rows that scroll past the viewport's edges. The vertical insets of 190
        // and 200 leave 1840 - 390 = 1450 units of visible height, and keep the grid clear of the
        // ribbon above and the scroll cue below. Ten rows already need 10 × 150 + 9 × 24 + 40 =
        // 1756, so they have to scroll.
        var view = Obj("Viewport", Comps(Stretch(40, 190, 40, 200), C<RectMask2D>(), Image(null, "#00000000"),
            C<ScrollRect>((nameof(ScrollRect.Content), "@Content"), (nameof(ScrollRect.Vertical), true), (nameof(ScrollRect.Horizontal), false))), grid);
        // Tall enough to cover the corner buttons of the menu; the strip under the grid says there is more below.
        var cue = Obj("ScrollCue", Comps(Rect(0.5f, 0, 0, 115, 860, 90)),
            Obj("CueText", Comps(Stretch(), Text("Scroll down for more levels", 42, Ink))),
            Obj("CueArrowLeft", Comps(Rect(0, 0.5f, 10, 0, 70, 42), KeepAspect(Image("hint_arrow", "#7A5CC8FF", false)))).Rotated(-90),
            Obj("CueArrowRight", Comps(Rect(1, 0.5f, -10, 0, 70, 42), KeepAspect(Image("hint_arrow", "#7A5CC8FF", false)))).Rotated(-90));
        // The close button calls the same MenuManager method as the menu's LEVELS button, with
        // false in place of true, so opening and closing both go through one place. The root's
        // name is what MenuManager's LevelSelectionPanel field refers to. The template path must
        // match the one under which Program writes LevelButtonTemplate.
        return Window("LevelSelectionPanel", 1000, 1840, "Levels",
            view, cue,
            RoundButton("CloseLevelsButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40,
                ButtonWith(("@MenuManager", nameof(MenuManager.ShowLevelSelection), JsonValue.Create(false))), 120))
            .Inactive()
            .WithComponent(C<LevelGrid>((nameof(LevelGrid.Content), "@Content"), (nameof(LevelGrid.ButtonTemplate), "ui/LevelButton")));
    }

    /// <summary>
    /// Adds a component to an object that is already built, which is how a window or button made by
    /// a helper gets behaviour of its own. The object must already have a "components" array, or
    /// the call fails with a null reference. The component must be a new node: one that already
    /// belongs to another object is refused with an exception.
    /// </summary>
    internal static JsonObject WithComponent(this JsonObject o, JsonObject component)
    {
        ((JsonArray)o["components"]!).Add(component);
        // Changes the object in place and returns it, so that calls can be chained.
        return o;
    }

    static JsonObject InternetPopupWindow() =>
        Window("InternetPopup", 860, 700, "No internet",
            Obj("Message", Comps(Rect(0.5f, 0.5f, 0, 60, 720, 260), Text("Connect to the internet to go on playing.", 50, Ink))),
            WideButton("InternetRetryButton", Art.ButtonGreen, "Retry", 0.5f, 0.5f, 0, -200, Button(("@InternetPopup", nameof(InternetPopup.CheckInternet)))))
            .Inactive()
            .WithComponent(C<InternetPopup>());

    /// <summary>
    /// One cell of the level grid, with a size of 150 by 150 that matches the grid's cell size. The
    /// click is bound to "@.", the button's own object, because the template is meant to be copied
    /// and a fixed name would not tell the copies apart. It is written in its open state: the
    /// number shows, while the lock cover and the star are hidden children for the LevelButton
    /// component to switch. The lock cover is as large as the button, so it hides the normal number
    /// when shown.
    /// </summary>
    public static JsonObject LevelButtonTemplate() =>
        Obj("LevelButton", Comps(
                C<RectTransform>((nameof(RectTransform.SizeDelta), V(150, 150))),
                Image(Art.LevelOpen),
                Button(("@.", nameof(LevelButton.PlayLevel))),
                C<LevelButton>((nameof(LevelButton.Icon), "@Lock"), (nameof(LevelButton.LevelText), "@Number"), (nameof(LevelButton.LockedText), "@LockedNumber"),
                    (nameof(LevelButton.LockSprite), Art.LevelLocked), (nameof(LevelButton.LevelLockSprite), Art.LevelLocked),
                    (nameof(LevelButton.LevelUnlockSprite), Art.LevelOpen), (nameof(LevelButton.LevelDoneSprite), Art.LevelDone),
                    (nameof(LevelButton.CurrentMark), "@Current"))),
            // The newest level wears a star on its corner, apart from the finished ones.
            Obj("Current", Comps(Rect(1, 1, -10, -10, 78, 78), KeepAspect(Image(Art.IconStarFull, White, false)))).Inactive(),
            Obj("Number", Comps(Stretch(0, 10, 0, 0), Text("1", 60, White))),
            // A locked button keeps its number small under the lock.
            Obj("Lock", Comps(Rect(0.5f, 0.5f, 0, 0, 150, 150), Image(Art.LevelLocked, White, false)),
                Obj("LockIcon", Comps(Rect(0.5f, 0.5f, 0, 16, 70, 70), Image(Art.IconLock, White, false))),
                Obj("LockedNumber", Comps(Rect(0.5f, 0, 0, 32, 140, 44), Text("", 34, "#E8E4F0FF")))).Inactive()).Layer("UI");

    // ---------------------------------------------------------------- game

    public static JsonObject Game(string[] catalogue, IReadOnlyList<string> skinTitles, IReadOnlyList<(string Path, string Title, string Picture)> challenges)
    {
        // Template paths by level position, which the loader receives twice, as Levels and as
        // SortedObjects. The second use is a DeepClone because one array node cannot sit in two
        // places of the tree.
        var levels = new JsonArray();
        // The play order as indices into the levels. It is written as the identity, 0, 1, 2 and so
        // on, so levels are listed in catalogue order.
        var order = new JsonArray();
        // Runs over the catalogue's own length, so both arrays get one entry per level and an
        // index valid in one is valid in the other. A position without a real level still has an
        // entry, the path of the plain level.
        for (int i = 0; i < catalogue.Length; i++)
        {
            levels.Add(catalogue[i]);
            order.Add(i);
        }
        // The marker objects go to GameplayPanel, which places them in the challenge bar, and the
        // references go to ChallengeOffer. Both are filled in one loop so that their order agrees.
        var markers = new List<JsonObject>();
        var markerRefs = new JsonArray();
        for (int i = 0; i < 6; i++)
        {
            // Measured from the bar's left edge, so the six markers stand at 60, 160, 260, 360,
            // 460 and 560 on a bar 660 wide. A different number of markers needs a new spacing or
            // a new bar width. They start hidden.
            markers.Add(Obj("Marker" + i, Comps(Rect(0, 0.5f, 60 + i * 100, 0, 56, 56), Image(Art.BarMarker, White, false))).Inactive());
            markerRefs.Add("@Marker" + i);
        }

        // The gameplay hub and the three parts beside it on one object: buttons bind to "@GameManager".
        var gameManager = C<GameManager>(
            (nameof(GameManager.LevelLoader), "@LevelLoader"), (nameof(GameManager.LoadFailedPanel), "@LoadFailed"),
            (nameof(GameManager.LoadFailedReason), "@LoadFailedReasonText/Text"),
            (nameof(GameManager.GameplayPanel), "@GameplayPanel"), (nameof(GameManager.GameBackground), "@GameBackground"),
            (nameof(GameManager.LoadingPanel), "@LoadingPanel"),
            (nameof(GameManager.OutlineMaterial), "materials/Outline"), (nameof(GameManager.DefaultMaterial), "materials/Default"));
        // The panels, backgrounds, confetti and buttons named here all start inactive in the scene
        // below. The buttons are listed apart from their panels because activating a panel does
        // not activate a child that is itself inactive, so they can appear later than the window.
        // The message is reached through the inner "Window" object that the Window helper adds.
        var outcome = C<LevelOutcome>((nameof(LevelOutcome.LoseMessage), "@LosePanel/Window/Message"), 
            (nameof(LevelOutcome.HitEffect), "fx/HitEffect"), (nameof(LevelOutcome.ExplosionTemplate), "fx/Explosion"),
            (nameof(LevelOutcome.WinBackground), "@LevelCompleteBG"), (nameof(LevelOutcome.LoseBackground), "@LevelFailBG"),
            (nameof(LevelOutcome.WinPanel), "@WinPanel"), (nameof(LevelOutcome.LosePanel), "@LosePanel"),
            (nameof(LevelOutcome.LeftConfetti), "@Confetti1"), (nameof(LevelOutcome.RightConfetti), "@Confetti2"),
            (nameof(LevelOutcome.WinButtons), Refs("@NextButton", "@WinHomeButton")), (nameof(LevelOutcome.LoseButtons), Refs("@LoseSkipButton", "@LoseReplayButton")),
            (nameof(LevelOutcome.InternetPanel), "@InternetPopup"));
        // The hint and skip buttons are each bound to two fields, such as HintButton and
        // HintControl, so renaming one of those objects means changing both entries.
        // LoseSkipButton is a different object from SkipButton: it belongs to the lose window, not
        // to the gameplay panel.
        var progression = C<LevelProgression>(
            (nameof(LevelProgression.LevelNumberText), "@LevelNumberText"),
            (nameof(LevelProgression.HintButton), "@HintButton"), (nameof(LevelProgression.SkipButton), "@SkipButton"),
            (nameof(LevelProgression.LoseSkipButton), "@LoseSkipButton"),
            (nameof(LevelProgression.HintControl), "@HintButton"), (nameof(LevelProgression.SkipControl), "@SkipButton"),
            (nameof(LevelProgression.FreezeButton), "@FreezeButton"), (nameof(LevelProgression.ShieldButton), "@ShieldButton"));
        // Previews here, and Playfields and Titles on the level loader below, are all drawn from
        // the same list in the same order, so one index picks the picture, path and title of one
        // challenge. When there are no challenges, Previews still gets one entry, the badge, while
        // the other two stay empty.
        var challenge = C<ChallengeOffer>(
            (nameof(ChallengeOffer.Popup), "@ChallengePopup"), (nameof(ChallengeOffer.Preview), "@ChallengeImage"),
            (nameof(ChallengeOffer.Previews), challenges.Count > 0 ? Refs(challenges.Select(c => c.Picture).ToArray()) : new JsonArray(Art.ChallengeBadge)),
            (nameof(ChallengeOffer.Playfield), "@LevelLoader"), (nameof(ChallengeOffer.Title), "@ChallengeTitle"),
            (nameof(ChallengeOffer.BarFill), "@ChallengeFill"), (nameof(ChallengeOffer.Markers), markerRefs),
            (nameof(ChallengeOffer.Bar), "@ChallengeBar"));

        return Panels.WithClicks(new JsonObject
        {
            ["name"] = "Game",
            ["objects"] = new JsonArray(
                MainCamera("#8FDBFFFF"),
                Obj("GameBackground", Comps(C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), Art.BackgroundGame), (nameof(SpriteRenderer.SortingOrder), -100))))
                    .At(0, 0, 5),
                Obj("GameManager", Comps(gameManager, outcome, progression, challenge)),
                Obj("LevelLoader", Comps(C<LevelLoader>((nameof(LevelLoader.Levels), levels), (nameof(LevelLoader.SortedObjects), levels.DeepClone()),
                    (nameof(LevelLoader.OrderArray), order)),
                    C<ChallengePlayfield>((nameof(ChallengePlayfield.Playfields), Refs(challenges.Select(c => c.Path).ToArray())),
                        (nameof(ChallengePlayfield.Titles), Refs(challenges.Select(c => c.Title).ToArray())),
                        (nameof(ChallengePlayfield.LevelLoader), "@LevelLoader")))),
                Panels.GameAudioObject(),
                Obj("LowMemory", Comps(C<LowMemoryHandler>())),
                FlyingHand(),
                Confetti("Confetti1", -3),
                Confetti("Confetti2", 3),
                Canvas("Canvas", 0,
                    GameplayPanel(markers),
                    Obj("LoadingPanel", Comps(Stretch(), Image(Art.BackgroundGame, White)),
                        Obj("LoadingText", Comps(Rect(0.5f, 0.5f, 0, 0, 800, 120), Text("Loading…", 64, White))),
                        // Shown when the level cannot be read, so that the player is never stuck here.
                        // Its own backdrop hides the loading text behind it.
                        Obj("LoadFailed", Comps(Stretch(), Image(Art.BackgroundGame, White)),
                            Obj("LoadFailedText", Comps(Rect(0.5f, 0.5f, 0, 220, 860, 200), Text("This level could not be loaded.", 56, White))),
                            Obj("LoadFailedReasonText", Comps(Rect(0.5f, 0.5f, 0, 30, 900, 200), Text("", 36, "#1E3A6EFF", bold: false))),
                            WideButton("LoadFailedHomeButton", Art.ButtonBlue, "HOME", 0.5f, 0.5f, 0, -200,
                                Button(("@GameManager", nameof(LevelProgression.LoadMenuScene))), 420, 150)).Inactive()),
                    Obj("LevelCompleteBG", Comps(Stretch(), Image(null, "#FFD86B60", false))).Inactive(),
                    Obj("LevelFailBG", Comps(Stretch(), Image(null, "#40204080", false))).Inactive(),
                    Window("WinPanel", 900, 860, "Level complete!",
                        Obj("Stars", Comps(Rect(0.5f, 0.5f, 0, 140, 520, 260), KeepAspect(Image(Art.IconStarFull, White, false)))),
                        WideButton("NextButton", Art.ButtonGreen, "NEXT", 0.5f, 0.5f, 0, -130,
                            Button(("@GameManager", nameof(LevelProgression.NextLevel))), 480, 160).Inactive(),
                        RoundButton("WinHomeButton", Art.RoundBlue, Art.IconHome, 0.5f, 0.5f, 0, -320,
                            Button(("@GameManager", nameof(LevelProgression.LoadMenuScene))), 130).Inactive()).Inactive(),
                    Window("LosePanel", 900, 860, "Oops!",
                        Obj("Message", Comps(Rect(0.5f, 0.5f, 0, 150, 780, 190), Text("The hand touched a hazard", 48, Ink))),
                        WideButton("LoseSkipButton", Art.ButtonOrange, "SKIP", 0.5f, 0.5f, 0, -80,
                            Button(("@LoseSkipButton", nameof(RewardedVideoAdCaller.WatchRewardedVideo))), 440, 150)
                            .WithComponent(C<RewardedVideoAdCaller>((nameof(RewardedVideoAdCaller.IsSkip), true))).WithVideoBadge().Inactive(),
                        WideButton("LoseReplayButton", Art.ButtonGreen, "REPLAY", 0.5f, 0.5f, 0, -260,
                            Button(("@GameManager", nameof(LevelProgression.ReplayLevel))), 440, 150).Inactive()).Inactive(),
                    Window("ChallengePopup", 900, 1000, "Challenge!",
                        Obj("ChallengeImage", Comps(Rect(0.5f, 0.5f, 0, 150, 300, 300), KeepAspect(Image(Art.ChallengeBadge, White, false)))),
                        Obj("ChallengeTitle", Comps(Rect(0.5f, 0.5f, 0, -40, 800, 90), Text("Challenge", 56, Ink))),
                        WideButton("ChallengePlayButton", Art.ButtonGreen, "PLAY", 0.5f, 0.5f, 0, -190,
                            Button(("@GameManager", nameof(ChallengeOffer.PlayChallengeLevel))), 460, 150),
                        WideButton("ChallengeNoThanksButton", Art.ButtonRed, "No thanks", 0.5f, 0.5f, 0, -370,
                            Button(("@GameManager", nameof(ChallengeOffer.SkipChallengeLevel))), 440, 130)).Inactive(),
                    // Closing the shop puts the new choice on the hand, and may show an advert.
                    Panels.ShopPanel(skinTitles, true,
                        RoundButton("CloseShopButton", Art.RoundOrange, Art.IconClose, 1, 1, -40, -40,
                            ButtonWith(("@ShopPanel", SetActive, JsonValue.Create(false)), ("@ShopPanel", nameof(ShopManager.SetSelectedHand), null),
                                ("@ShopPanel", nameof(ShopManager.CallAdsShop), null)), 120)),
                    InternetPopupWindow())),
        }, "@GameAudio", nameof(GameAudio.PlayButtonClick));
    }

    /// <summary>
    /// The markers become children of the challenge bar here, so the same list cannot be used for a
    /// second panel: its nodes would already have a parent. They follow the fill and so are drawn
    /// over it. At the bottom, the left-hand reward buttons have centres at 110 and 270 and a width
    /// of 140, which leaves 20 between them, and the right-hand pair mirrors this. Freeze alone
    /// among the four starts hidden.
    /// </summary>
    static JsonObject GameplayPanel(List<JsonObject> markers) =>
        Obj("GameplayPanel", Comps(Stretch()),
            // A dark plate under the title, so white letters read on the pale wallpapers too.
            Obj("LevelTitlePlate", Comps(Rect(0.5f, 1, 0, -120, 600, 112), Image(Art.PanelStrip, "#2A1E48C0", false))),
            Obj("LevelNumberText", Comps(Rect(0.5f, 1, 0, -120, 700, 120), Text("LEVEL NO 1", 70, White))),
            RoundButton("HomeButton", Art.RoundBlue, Art.IconHome, 0, 1, 110, -120, Button(("@GameManager", nameof(LevelProgression.LoadMenuScene))), 130),
            RoundButton("ReplayButton", Art.RoundBlue, Art.IconReplay, 1, 1, -110, -120, Button(("@GameManager", nameof(LevelProgression.ReplayLevel))), 130),
            RoundButton("ShopButton", Art.RoundOrange, Art.IconShop, 0, 1, 110, -270, Shows("@ShopPanel", true), 120),
            // The reward buttons sit above the banner strip at the bottom of the screen.
            RewardButton("HintButton", Art.RoundGreen, Art.IconHint, 0, 110, nameof(RewardedVideoAdCaller.IsHint)),
            RewardButton("SkipButton", Art.RoundOrange, Art.IconSkip, 1, -110, nameof(RewardedVideoAdCaller.IsSkip)),
            RewardButton("FreezeButton", Art.RoundBlue, Art.IconFreeze, 0, 270, nameof(RewardedVideoAdCaller.IsFreezeEnemy)).Inactive(),
            RewardButton("ShieldButton", Art.RoundPurple, Art.IconShield, 1, -270, nameof(RewardedVideoAdCaller.IsShield)),
            Inactivity(),
            Obj("ChallengeBar", Comps(Rect(0.5f, 1, 0, -250, 660, 90), Image(Art.BarFrame, White, false)),
                new[] { Obj("ChallengeFill", Comps(Stretch(14, 14, 14, 14), FilledImage(Art.BarFill))) }
                    .Concat(markers).ToArray()));

    /// <summary>A cubic route: an object whose first four children are its control points.</summary>
    static JsonObject Route(string name, params (float x, float y)[] points) =>
        Obj(name, null, points.Select((p, i) => Obj("P" + i).At(p.x, p.y)).ToArray());

    /// <summary>The hand that flies across the level offering a locked skin for a video; it rests off screen between flights.</summary>
    static JsonObject FlyingHand()
    {
        // Holds the open-hand sprites by number, padded to two digits: entry 7 is "hand_07_open"
        // and the last is "hand_29_open". The padding must agree with the sprite names. The count
        // of 30 is fixed here and does not follow the list of skin titles, so adding a skin means
        // changing it by hand.
        var sprites = new JsonArray();
        for (int i = 0; i < 30; i++)
            sprites.Add($"hand_{i:00}_open");
        // The parent only groups the routes and the hand. Each right-to-left route is its
        // left-to-right partner with the sign of x turned round, so a change to one should be made
        // to the other. Routes begin and end at x = 6.5 or -6.5, beyond the sides of the view. The
        // glow, hand and badge have sorting orders 44, 45 and 46, which keeps the glow behind and
        // the badge in front. The body is kinematic, so physics forces do not move it off its
        // route.
        return Obj("FlyingRewards", null,
            Route("LeftToRightHigh", (-6.5f, 4), (-2, 7.5f), (2, 1.5f), (6.5f, 5)),
            Route("LeftToRightLow", (-6.5f, 0.5f), (-2, -1.5f), (2, 5), (6.5f, 2)),
            Route("RightToLeftHigh", (6.5f, 4), (2, 7.5f), (-2, 1.5f), (-6.5f, 5)),
            Route("RightToLeftLow", (6.5f, 0.5f), (2, -1.5f), (-2, 5), (-6.5f, 2)),
            Obj("FlyingHand", Comps(
                    C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), "hand_10_open"), (nameof(SpriteRenderer.SortingOrder), 45)),
                    C<Body2D>((nameof(Body2D.BodyType), Choice(BodyType2D.Kinematic))),
                    C<CircleCollider2D>((nameof(CircleCollider2D.Radius), 0.6), (nameof(CircleCollider2D.IsTrigger), true)),
                    C<Follower>(),
                    C<FlyingReward>((nameof(FlyingReward.Hand), "@FlyingHand"), (nameof(FlyingReward.HandSprites), sprites),
                        (nameof(FlyingReward.LeftToRightRoutes), Refs("@LeftToRightHigh", "@LeftToRightLow")),
                        (nameof(FlyingReward.RightToLeftRoutes), Refs("@RightToLeftHigh", "@RightToLeftLow")))),
                    // A glow and a video badge say it can be tapped, and what it costs.
                    Obj("Glow", Comps(C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), "particle_dot"), (nameof(SpriteRenderer.Color), "#FFE066D8"),
                        (nameof(SpriteRenderer.SortingOrder), 44)))).Scaled(8, 8),
                    Obj("VideoBadge", Comps(C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), Art.IconVideo), (nameof(SpriteRenderer.SortingOrder), 46))))
                        .At(0.45f, 0.45f).Scaled(0.45f, 0.45f))
                .At(-7.5f, 5.5f));
    }

    /// <summary>A round button that plays a rewarded video for the reward named by <paramref name="flag"/>.</summary>
    static JsonObject RewardButton(string name, string sprite, string icon, float ax, float x, string flag) =>
        RoundButton(name, sprite, icon, ax, 0, x, 270, Button(("@" + name, nameof(RewardedVideoAdCaller.WatchRewardedVideo))), 140)
            .WithComponent(C<RewardedVideoAdCaller>((flag, true), (nameof(RewardedVideoAdCaller.RewardButton), "@" + name)))
            .WithVideoBadge();

    /// <summary>A small video badge on a button's corner: this reward costs a video.</summary>
    static JsonObject WithVideoBadge(this JsonObject button)
    {
        // A button without children has no "children" entry, and the cast then gives null, so a
        // new array is started. Otherwise the existing array, with the icon or label in it, is
        // extended.
        var children = button["children"] as JsonArray ?? new JsonArray();
        children.Add(Obj("VideoBadge", Comps(Rect(1, 1, -14, -14, 62, 62), Image(Art.IconVideo, White, false))));
        // Needed for the newly made array, which is not yet part of the button. For an array that
        // was already there, it only puts the same instance back.
        button["children"] = children;
        return button;
    }

    /// <summary>The countdown shown in the last seconds before an idle player gets an advert.</summary>
    static JsonObject Inactivity() =>
        Obj("Inactivity", Comps(Stretch(), C<UserInactivityChecker>((nameof(UserInactivityChecker.TimeText), "@IdleCaption"),
                (nameof(UserInactivityChecker.TimeLeftText), "@IdleSeconds"), (nameof(UserInactivityChecker.Panel), "@IdlePanel"))),
            Obj("IdlePanel", Comps(Rect(0.5f, 0.5f, 0, 0, 700, 420), Image(Art.PanelSmall, White, false))),
            Obj("IdleCaption", Comps(Rect(0.5f, 0.5f, 0, 90, 640, 110), Text("An advert starts in", 54, Ink))).Inactive(),
            Obj("IdleSeconds", Comps(Rect(0.5f, 0.5f, 0, -60, 300, 180), Text("3", 150, "#FF6B3DFF"))).Inactive());

    /// <summary>
    /// A win's confetti: a burst shot up from a bottom corner and, with the left one, a shower falling
    /// from the top over the whole width of the screen.
    /// </summary>
    static JsonObject Confetti(string name, float x)
    {
        // All 100 pieces come from the single burst at time 0, since the steady rate is zero.
        // Values written with V are lowest and highest, from which each piece gets its own: a
        // lifetime of 2 to 3 seconds, for example. The object starts inactive and plays on awake,
        // so activating it is what sets off the confetti. At y = -7.5 it stands just inside the
        // bottom of the view.
        var burst = Obj(name, Comps(C<ParticleSystem>(
            (nameof(ParticleSystem.Looping), false), (nameof(ParticleSystem.Duration), 2.5), (nameof(ParticleSystem.PlayOnAwake), true),
            (nameof(ParticleSystem.RateOverTime), 0),
            (nameof(ParticleSystem.Bursts), new JsonArray(Burst(0, 100))),
            (nameof(ParticleSystem.StartLifetime), V(2.0f, 3.0f)), (nameof(ParticleSystem.StartSpeed), V(7, 12)), (nameof(ParticleSystem.StartSize), V(0.18f, 0.32f)),
            (nameof(ParticleSystem.StartRotation), V(0, 360)), (nameof(ParticleSystem.AngularVelocity), V(-360, 360)),
            (nameof(ParticleSystem.GravityModifier), 0.6), (nameof(ParticleSystem.Drag), 0.6),
            (nameof(ParticleSystem.StartColorMode), Choice(ParticleColorMode.List)),
            (nameof(ParticleSystem.StartColors), new JsonArray(ConfettiColours())),
            (nameof(ParticleSystem.Shape), Choice(ParticleShapeType.Cone)), (nameof(ParticleSystem.ShapeAngle), 35), (nameof(ParticleSystem.ShapeRadius), 0.3),
            (nameof(ParticleSystem.Sprites), new JsonArray(Art.Confetti)), (nameof(ParticleSystem.SortingOrder), 50)))).At(x, -7.5f).Inactive();
        // Only the left corner, called with x = -3, gets the shower, so a win has one and not two.
        // The child's position is relative to the burst: adding 3 to -3 centres it at x = 0, and
        // -7.5 + 16.3 = 8.8 puts it just above the view's top at 8. Being a child, it starts when
        // the burst is activated. It gives 50 pieces at once and then 70 a second for 2 seconds,
        // about 190 in all.
        if (x < 0)
        {
            // Just above the top of the view, as wide as it, falling and fluttering down to the floor.
            burst["children"] = new JsonArray(Obj("Rain", Comps(C<ParticleSystem>(
                (nameof(ParticleSystem.Looping), false), (nameof(ParticleSystem.Duration), 2.0), (nameof(ParticleSystem.PlayOnAwake), true),
                (nameof(ParticleSystem.RateOverTime), 70),
                (nameof(ParticleSystem.Bursts), new JsonArray(Burst(0, 50))),
                (nameof(ParticleSystem.StartLifetime), V(5.0f, 6.5f)), (nameof(ParticleSystem.StartSpeed), V(1.0f, 2.5f)), (nameof(ParticleSystem.StartSize), V(0.18f, 0.3f)),
                (nameof(ParticleSystem.StartRotation), V(0, 360)), (nameof(ParticleSystem.AngularVelocity), V(-300, 300)),
                (nameof(ParticleSystem.GravityModifier), 0.25), (nameof(ParticleSystem.Drag), 0.35),
                (nameof(ParticleSystem.StartColorMode), Choice(ParticleColorMode.List)),
                (nameof(ParticleSystem.StartColors), new JsonArray(ConfettiColours())),
                (nameof(ParticleSystem.Shape), Choice(ParticleShapeType.Box)), (nameof(ParticleSystem.ShapeBoxSize), V(10f, 0.6f)),
                (nameof(ParticleSystem.ShapeRotation), 180), (nameof(ParticleSystem.ShapeAngle), 20),
                (nameof(ParticleSystem.Sprites), new JsonArray(Art.Confetti)), (nameof(ParticleSystem.SortingOrder), 50)))).At(-x, 16.3f));
        }
        return burst;
    }

    /// <summary>
    /// A method and not a shared field because the colours become JSON nodes, and a node can belong
    /// to only one array. The burst and the shower each need their own set.
    /// </summary>
    static JsonNode[] ConfettiColours() => new JsonNode[] { "#FF5C7AFF", "#FFD23FFF", "#3FD6FFFF", "#7CFF6BFF", "#B57BFFFF" };

    /// <summary>
    /// One entry of a particle system's Bursts list: a number of particles released at a given
    /// second. The overload below has the same name but builds a whole effect object, and calls
    /// this one for its single burst at time 0.
    /// </summary>
    static JsonObject Burst(float time, int count) =>
        Fields((nameof(ParticleBurst.Time), time), (nameof(ParticleBurst.Count), count));

    // ---------------------------------------------------------------- effects

    /// <summary>A one-off burst that removes itself when its particles are gone.</summary>
    static JsonObject Burst(string name, int count, string[] sprites, string[] colours, float speedMin, float speedMax, float sizeMin, float sizeMax, float gravity) =>
        Obj(name, Comps(C<ParticleSystem>(
            (nameof(ParticleSystem.Looping), false), (nameof(ParticleSystem.Duration), 1.0), (nameof(ParticleSystem.PlayOnAwake), true),
            (nameof(ParticleSystem.RateOverTime), 0),
            (nameof(ParticleSystem.Bursts), new JsonArray(Burst(0, count))),
            (nameof(ParticleSystem.StartLifetime), V(0.5f, 0.9f)), (nameof(ParticleSystem.StartSpeed), V(speedMin, speedMax)),
            (nameof(ParticleSystem.StartSize), V(sizeMin, sizeMax)),
            (nameof(ParticleSystem.StartRotation), V(0, 360)), (nameof(ParticleSystem.AngularVelocity), V(-180, 180)),
            (nameof(ParticleSystem.GravityModifier), gravity), (nameof(ParticleSystem.Drag), 1.5),
            (nameof(ParticleSystem.StartColorMode), Choice(ParticleColorMode.List)),
            (nameof(ParticleSystem.StartColors), new JsonArray(colours.Select(c => (JsonNode)c).ToArray())),
            (nameof(ParticleSystem.Shape), Choice(ParticleShapeType.Circle)), (nameof(ParticleSystem.ShapeRadius), 0.2),
            (nameof(ParticleSystem.StopAction), Choice(ParticleStopAction.Destroy)),
            (nameof(ParticleSystem.Sprites), new JsonArray(sprites.Select(x => (JsonNode)x).ToArray())), (nameof(ParticleSystem.SortingOrder), 60))));

    /// <summary>
    /// A small spark for a touch: 24 particles, with a slight positive gravity that lets them fall.
    /// LevelOutcome refers to it by the path "fx/HitEffect", which must match the one Program
    /// writes it to.
    /// </summary>
    public static JsonObject HitEffect() =>
        Burst("HitEffect", 24, new[] { "particle_spark", "particle_dot" }, new[] { "#FFF27AFF", "#FF9A3DFF", "#FFFFFFFF" }, 3, 7, 0.15f, 0.35f, 0.2f);

    /// <summary>
    /// Larger and longer-reaching than the hit effect, with 40 particles up to 0.8 in size. The
    /// gravity is negative, so the smoke and sparks drift upwards. As with the hit effect, the
    /// particles last at most 0.9 seconds, and the object then destroys itself. LevelOutcome refers
    /// to it as "fx/Explosion".
    /// </summary>
    public static JsonObject Explosion() =>
        Burst("Explosion", 40, new[] { "particle_smoke", "particle_spark", "particle_dot" }, new[] { "#FFB347FF", "#FF5A36FF", "#FFE08AFF", "#9A8FA8FF" }, 2, 8, 0.3f, 0.8f, -0.2f);

    // ---------------------------------------------------------------- plain level

    static JsonObject Listing(PlayType how, string clip, bool loop) =>
        Fields((nameof(AudioListing.CurrentPlayType), Choice(how)), (nameof(AudioListing.Clip), clip), (nameof(AudioListing.IsLoop), loop));

    /// <summary>A level with nothing to play yet: the catalogue is filled with it until real levels exist.</summary>
    public static JsonObject PlainLevel() =>
        Obj("PlainLevel", Comps(C<LevelControl>((nameof(LevelControl.StartObjects), Refs("@Start")), (nameof(LevelControl.WinObjects), Refs("@Win")),
                (nameof(LevelControl.LoseObjects), Refs("@Lose")), (nameof(LevelControl.Hint), "@Hint")),
                // Even an empty level keeps the game music going and answers a win or a loss.
                C<AudioCaller>(
                    (nameof(AudioCaller.BeforeAudioListings), new JsonArray(Listing(PlayType.PlayMusicClip, "audio/music_game", true))),
                    (nameof(AudioCaller.AfterWinAudioListings), new JsonArray(Listing(PlayType.PlaySoundOneShot, "audio/level_complete", false))),
                    (nameof(AudioCaller.AfterLoseAudioListings), new JsonArray(Listing(PlayType.PlaySoundOneShot, "audio/level_failed", false))))),
            Obj("Start"),
            Obj("Win").Inactive(),
            Obj("Lose").Inactive(),
            Obj("Hint").Inactive());
}
