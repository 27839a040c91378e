using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hand;
using Lantrel.Game.Levels;
using Lantrel.Game.Runs;
using Lantrel.Game.Placement;
using Lantrel.Game.Shop;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;

namespace Lantrel.Game.Templates;

/// <summary>
/// One level template in the making: the character with its arm and hand, the obstacles the arm wraps,
/// targets, props and the hint, and the level controller's lists. <see cref="Build"/> writes the template.
/// </summary>
public sealed class Level
{
    public const string Skin = "#FFCB9AFF";
    public const string Highlight = "#8CF06EFF";
    public const string Ink = "#3A2A5CFF";
    public const float ArmWidth = 0.3f;

    // Drawing order, back to front.
    public const int BackOrder = -90, DecorOrder = 0, BlockOrder = 2, CharacterOrder = 4, PropOrder = 5,
        TargetOrder = 6, HazardOrder = 7, OutlineOrder = 9, ArmOrder = 10, SleeveOrder = 12, HandOrder = 15, HintOrder = 20;

    readonly Sheets sheets;
    readonly List<JsonObject> children = new();
    readonly List<string> start = new(), win = new(), lose = new(), wrapBlocks = new(), afterPick = new();
    JsonObject? freeze;

    /// <summary>Catalogue position counted from 1; the catalogue sets it from the play order.</summary>
    public int Number { get; set; }
    public string Name => "Level_" + Number.ToString("000", CultureInfo.InvariantCulture);
    public Vector2 HandStart { get; private set; }
    public Vector2 Shoulder { get; private set; }
    /// <summary>The hand's own settings, for levels that change them (several targets).</summary>
    public JsonObject? HandCurve { get; private set; }

    public Level(Sheets sheets, int number, string background)
    {
        this.sheets = sheets;
        Number = number;
        // The backgrounds are 9.2 × 16 units: the whole view, with a little to spare at the sides.
        // Fitted to the visible width, so a screen of another shape shows no edge of it; the level takes it as its background.
        children.Add(Obj("Backdrop", Sprite(background, BackOrder), C<SetWidthHeight>()).At(0, 0, 4));
        // Invisible walls round the play area (the strips under the top and bottom bars included), so
        // the hand cannot be dragged off the screen. Solid for the hand; the arm does not wrap them.
        var bounds = Obj("Bounds", Body(BodyType2D.Static)).Layer(GameLayers.HandBoundsName);
        void Edge(string name, float x, float y, float w, float h) =>
            bounds.Kid(Obj(name, C<BoxCollider2D>((nameof(BoxCollider2D.Size), V(w, h)))).Layer(GameLayers.HandBoundsName).At(x, y));
        Edge("Left", -PlayRight - 0.5f, 0, 1, 20);
        Edge("Right", PlayRight + 0.5f, 0, 1, 20);
        Edge("Top", 0, PlayTop + 0.5f, 12, 1);
        Edge("Bottom", 0, PlayBottom - 0.5f, 12, 1);
        children.Add(bounds);
    }

    /// <summary>The play area the hand is kept in: the view below the top bar and above the bottom buttons.</summary>
    public const float PlayRight = 4.5f, PlayTop = 5.6f, PlayBottom = -6.6f;

    public IReadOnlyList<string> WrapBlocks => wrapBlocks;

    public JsonObject Add(JsonObject o)
    {
        children.Add(o);
        return o;
    }

    /// <summary>The last object added under <paramref name="name"/>, to adjust what a shared builder made.</summary>
    public JsonObject? Find(string name) => children.FindLast(c => (string?)c["name"] == name);

    public void StartObject(string name) => start.Add(name);
    public void WinObject(string name) => win.Add(name);
    public void LoseObject(string name) => lose.Add(name);

    /// <summary>
    /// The character at <paramref name="shoulder"/> (its sprite's pivot is the shoulder the arm leaves
    /// from), the anchor there, and the hand at <paramref name="hand"/>, its arm shot to the anchor at the start.
    /// </summary>
    public void Character(Vector2 shoulder, Vector2 hand, float handRotation = 30)
    {
        Shoulder = shoulder;
        HandStart = hand;
        Add(Obj("Character", Sprite("character_idle", CharacterOrder)).At(shoulder));
        Add(Obj("CharacterHappy", Sprite("character_happy", CharacterOrder)).At(shoulder).Inactive());
        Add(Obj("CharacterSad", Sprite("character_sad", CharacterOrder)).At(shoulder).Inactive());
        start.Add("Character");
        win.Add("CharacterHappy");
        lose.Add("CharacterSad");

        // The arm anchors on this: a polygon with a body, as the arm expects, that nothing else minds.
        Add(Obj("Shoulder",
                Body(BodyType2D.Static),
                C<PolygonCollider2D>((nameof(PolygonCollider2D.IsTrigger), true), (nameof(PolygonCollider2D.Points), Points(Corners(0.36f, 0.36f)))))
            .At(shoulder));
        Add(Obj("Sleeve", Sprite("shoulder", SleeveOrder)).At(shoulder + new Vector2(0.05f, 0)).Rot(MathF.Atan2(hand.Y - shoulder.Y, hand.X - shoulder.X) * 180 / MathF.PI));

        var arm = Obj("Arm",
                Body(BodyType2D.Dynamic, (nameof(Body2D.GravityScale), 0)),
                Circle(0.12f),
                // The line's collider: its segments in the first polygon, the one at the hand in the second.
                C<PolygonCollider2D>((nameof(PolygonCollider2D.IsTrigger), true)),
                C<PolygonCollider2D>((nameof(PolygonCollider2D.IsTrigger), true)),
                Line(ArmWidth, Gradient(Skin), ArmOrder),
                C<RopeWrapController>((nameof(RopeWrapController.Player), "@Hand"), (nameof(RopeWrapController.ShiftColor), Highlight)),
                C<RopeShootController>((nameof(RopeShootController.Player), "@Hand"), (nameof(RopeShootController.Obstacles), "@Shoulder"),
                    (nameof(RopeShootController.RopeShootVelocity), 18)),
                C<RopeReelController>((nameof(RopeReelController.RetractForce), 20)))
            .Layer("Ignore Raycast").At(hand);
        arm.Kid(Obj("ArmOutline",
            Line(ArmWidth + 0.09f, Gradient(Ink), OutlineOrder),
            C<ArmOutline>((nameof(ArmOutline.Source), "@Arm"))));
        Add(arm);

        HandCurve = C<CurvedLineMover>((nameof(CurvedLineMover.LineRenderer), "@Arm"), (nameof(CurvedLineMover.ObjectToMove), "@Hand"));
        var handObj = Obj("Hand",
                Body(BodyType2D.Dynamic, (nameof(Body2D.GravityScale), 0), (nameof(Body2D.FreezeRotation), true)),
                C<CircleCollider2D>((nameof(CircleCollider2D.Radius), 0.32f)),
                C<BasicDrag>((nameof(BasicDrag.VelocityMultiplier), 5), (nameof(BasicDrag.Body), "@Hand")),
                HandCurve,
                C<HandSkin>((nameof(HandSkin.SkinTemplate), "hand/HandSkin"), (nameof(HandSkin.HandSprites), Sound.Hands("open")),
                    (nameof(HandSkin.GrabSprites), Sound.Hands("grab")), (nameof(HandSkin.PlainHand), "@HandSprite"),
                    (nameof(HandSkin.Arm), "@Arm"), (nameof(HandSkin.ArmColors), sheets.ArmColors())))
            .Tag("Player").Layer("Hand").At(hand).Rot(handRotation);
        handObj.Kid(Obj("HandSprite", Sprite("hand_00_open", HandOrder)).Scale(0.72f));
        Add(handObj);
    }

    /// <summary>The arm's line (and its outline): round caps and corners, one colour along it.</summary>
    static JsonObject Line(float width, JsonObject gradient, int order) =>
        C<LineRenderer>((nameof(LineRenderer.StartWidth), width), (nameof(LineRenderer.EndWidth), width), (nameof(LineRenderer.ColorGradient), gradient),
            (nameof(LineRenderer.NumCapVertices), 6), (nameof(LineRenderer.NumCornerVertices), 4), (nameof(LineRenderer.SortingOrder), order));

    /// <summary>A solid obstacle the arm wraps around: its polygon is the sprite's outline, in the object's own (scaled) space.</summary>
    public JsonObject Block(string name, string sprite, float x, float y, float rotation = 0, float scale = 1)
    {
        var o = Obj(name,
                Sprite(sprite, BlockOrder),
                Body(BodyType2D.Static),
                C<PolygonCollider2D>((nameof(PolygonCollider2D.Points), Points(Outline(sprite, sheets.Size(sprite))))))
            .Layer("RopeWrapLayer").At(x, y).Rot(rotation).Scale(scale);
        wrapBlocks.Add(name);
        return Add(o);
    }

    static Vector2[] Outline(string sprite, Vector2 size)
    {
        float w = size.X / 2, h = size.Y / 2;
        if (sprite == "block_l")
        {
            // An L: the tall left leg and the low right foot, as drawn.
            return new[]
            {
                new Vector2(-w, -h), new Vector2(w, -h), new Vector2(w, -h * 0.02f),
                new Vector2(-w * 0.02f, -h * 0.02f), new Vector2(-w * 0.02f, h), new Vector2(-w, h),
            };
        }
        return Corners(size.X, size.Y);
    }

    /// <summary>The corners of a rectangle centred on the object.</summary>
    public static Vector2[] Corners(float w, float h) =>
        new[] { new Vector2(-w / 2, -h / 2), new Vector2(w / 2, -h / 2), new Vector2(w / 2, h / 2), new Vector2(-w / 2, h / 2) };

    /// <summary>Something to look at, with no collider.</summary>
    public JsonObject Decor(string name, string sprite, float x, float y, int order = DecorOrder, float scale = 1, float rotation = 0) =>
        Add(Obj(name, Sprite(sprite, order)).At(x, y).Scale(scale).Rot(rotation));

    /// <summary>A grab target: a trigger box a little smaller than its picture, wired to the arm.</summary>
    public JsonObject Target(string name, string sprite, float x, float y, float scale = 1, params (string key, JsonNode? value)[] fields)
    {
        var size = sheets.Size(sprite) * 0.8f;
        var pick = C<PickTheObject>((nameof(PickTheObject.Rope), "@Arm"), (nameof(PickTheObject.Obstacles), Refs(wrapBlocks)),
            (nameof(PickTheObject.TouchClip), Sound.Touch));
        foreach (var (k, v) in fields)
            pick[k] = v;
        return Add(Obj(name,
                Sprite(sprite, TargetOrder),
                Box(size.X, size.Y),
                pick)
            .Layer("Target").At(x, y).Scale(scale));
    }

    /// <summary>A pickup the retracting hand collects; the level is lost without it.</summary>
    public JsonObject Pickup(string name, string sprite, float x, float y, float scale = 0.7f)
    {
        afterPick.Add(name);
        return Add(Obj(name,
                Sprite(sprite, TargetOrder),
                Circle(0.3f),
                C<AfterPickObject>().Disabled())
            .At(x, y).Scale(scale));
    }

    public IReadOnlyList<string> AfterPickNames => afterPick;

    /// <summary>The hint: a dotted trail along the way to go, shown by the hint reward (and at once early on).</summary>
    public void Hint(params Vector2[] path)
    {
        var hint = Obj("Hint").Inactive();
        float spacing = 0.42f, carried = spacing * 0.5f;
        int n = 0;
        for (int i = 1; i < path.Length; i++)
        {
            var a = path[i - 1];
            var b = path[i];
            float len = Vector2.Distance(a, b);
            float d = carried;
            while (d < len)
            {
                var p = Vector2.Lerp(a, b, d / len);
                hint.Kid(Obj("Dot" + n++, Sprite("hint_dot", HintOrder, "#FFFFFFCC")).At(p).Scale(0.9f));
                d += spacing;
            }
            carried = d - len;
        }
        var last = path[^1];
        var before = path[^2];
        float angle = MathF.Atan2(last.Y - before.Y, last.X - before.X) * 180 / MathF.PI;
        // The arrow's tip sits at its pivot, just short of the goal.
        var dir = Vector2.Normalize(last - before);
        hint.Kid(Obj("Arrow", Sprite("hint_arrow", HintOrder)).At(last - dir * 0.55f).Rot(angle).Scale(0.6f));
        Add(hint);
    }

    /// <summary>Puts a freezer on the level root (the freeze reward looks for it there).</summary>
    public void Freezer(JsonObject freezeAll) => freeze = freezeAll;

    public JsonObject Build()
    {
        var control = C<LevelControl>(
            (nameof(LevelControl.StartObjects), Refs(start)), (nameof(LevelControl.WinObjects), Refs(win)), (nameof(LevelControl.LoseObjects), Refs(lose)),
            (nameof(LevelControl.AfterPickObjects), Refs(afterPick)));
        if (children.Exists(c => (string?)c["name"] == "Hint"))
            control[nameof(LevelControl.Hint)] = "@Hint";
        var root = Obj(Name, control, Sound.Caller());
        // Copies, so a level can be built more than once (the catalogue compares layouts before writing).
        if (freeze != null)
            root.Comp((JsonObject)freeze.DeepClone());
        foreach (var c in children)
            root.Kid((JsonObject)c.DeepClone());
        return root;
    }
}
