using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using Lantrel.Game.Triggers;
using Lantrel.Game.Templates;
using static Lantrel.Game.Templates.Json;

namespace Lantrel.Game.Maker;

/// <summary>What a part is for, which groups the palette and orders the build.</summary>
public enum PartGroup
{
    Block,
    Hazard,
    Goal,
    /// <summary>The pieces of a drawing level: the area the line is drawn in, the ball it carries and the cup it must reach.</summary>
    Drawing,
}

/// <summary>One entry of the maker's palette: its name in files and scripts, the label on its button, the picture, and how it is built.</summary>
public sealed record PartKind(string Name, string Label, string Sprite, PartGroup Group, Vector2 Footprint, bool Turns = true, bool Resizes = true)
{
    /// <summary>Something the hand wins on.</summary>
    public bool IsGoal => Group == PartGroup.Goal;
}

/// <summary>
/// The maker's palette: the catalogue's walls, blocks, hazards and goals, built by the same builders the
/// generator uses, so a made level plays exactly as a catalogue level does.
/// </summary>
public static class PartCatalogue
{
    public static readonly ImmutableArray<string> Backgrounds = ["bg_garden", "bg_sky", "bg_room", "bg_night", "bg_candy"];

    /// <summary>Where every made level's character stands and its hand starts: as in the catalogue's courses.</summary>
    public static readonly Vector2 Shoulder = new(-2.7f, -4.6f), HandStart = new(-1.7f, -4.4f);

    public static readonly ImmutableArray<PartKind> Parts =
    [
        new("wall_long", "WALL", "block_pillar_h", PartGroup.Block, new(4f, 1f)),
        new("wall_short", "SHORT", "block_pillar_h", PartGroup.Block, new(2.4f, 0.6f)),
        new("column", "COLUMN", "block_pillar_v", PartGroup.Block, new(1f, 4f)),
        new("block_square", "BLOCK", "block_square", PartGroup.Block, new(1f, 1f)),
        new("block_l", "L BLOCK", "block_l", PartGroup.Block, new(2f, 2f)),
        new("spikes", "SPIKES", "hazard_spikes", PartGroup.Hazard, new(1.5f, 0.8f)),
        new("saw", "SAW", "hazard_saw", PartGroup.Hazard, new(1.1f, 1.1f)),
        new("saw_patrol", "PATROL", "hazard_saw", PartGroup.Hazard, new(0.9f, 2.1f)),
        new("saw_route", "LOOP", "hazard_saw", PartGroup.Hazard, new(1.8f, 2.4f)),
        new("bomb", "BOMB", "hazard_bomb", PartGroup.Hazard, new(0.84f, 0.84f)),
        new("fire", "FIRE", "hazard_fire", PartGroup.Hazard, new(0.7f, 0.9f)),
        new("laser", "LASER", "hazard_laser_emitter", PartGroup.Hazard, new(1f, 1f)),
        new("stopper", "STOPPER", "block_square", PartGroup.Block, new(1f, 1f)),
        new("target_gift", "GIFT", "target_gift", PartGroup.Goal, new(1f, 1f)),
        new("target_coin", "COIN", "target_coin", PartGroup.Goal, new(0.8f, 0.8f)),
        new("lamp", "LAMP", "prop_light_off", PartGroup.Goal, new(1f, 1.2f)),
        new("balloon", "BALLOON", "prop_balloon", PartGroup.Goal, new(0.8f, 1f)),
        // The water: the fish in its pond, as the catalogue's fish levels have it; the pond stays level.
        new("pond", "POND", "prop_fish", PartGroup.Goal, new(2.1f, 0.8f), Turns: false),
        // A drawing level: the finger draws one line in the area, then the ball is let go and must roll into the cup.
        new(LineArea, "LINE", "ui_white", PartGroup.Drawing, LineAreaSize),
        new(Ball, "BALL", "target_ball", PartGroup.Drawing, new(0.84f, 0.84f), Turns: false),
        new(Cup, "CUP", "block_long_h", PartGroup.Drawing, new(1.6f, 1.3f), Turns: false, Resizes: false),
        // Or the line is a roof: rocks fall once it is drawn, and the level is won if none hits the character.
        new(Rock, "ROCK", "rock_small", PartGroup.Drawing, new(0.75f, 0.62f), Turns: false),
    ];

    public const string LineArea = "line_area", Ball = "ball", Cup = "cup", Rock = "rock";

    /// <summary>Seconds after the line that a level of rocks (and no cup) must hold out to be won: time for rocks from the top to land and roll off.</summary>
    public const float ShelterSeconds = 5f;

    /// <summary>The line area at size 1: most of the view's width and a third of its height.</summary>
    public static readonly Vector2 LineAreaSize = new(6f, 4f);

    public static PartKind? Find(string name) => Parts.FirstOrDefault(p => p.Name == name);

    /// <summary>The level template of <paramref name="made"/>, as the generator writes catalogue levels.</summary>
    public static JsonObject Build(MadeLevel made, Sheets sheets)
    {
        var l = new Level(sheets, 0, made.Background);
        l.Decor("Floor", "block_plank_h", -2.6f, -5.55f, Level.DecorOrder);
        bool drawing = made.IsDrawing;
        if (drawing)
        {
            // No hand in a drawing level: the finger draws. The character watches from its usual place,
            // on ground the line and the ball may rest on, over a pit that loses a ball that misses.
            LineParts.Character(l, Shoulder.X, Shoulder.Y, LineParts.RockTag);
            LineParts.Ground(l, sheets);
            LineParts.Pit(l, 0, -5.3f, 9f);
        }
        else
            l.Character(Shoulder, HandStart);
        // Blocks first: every target lists the blocks the arm wraps at the time it is added.
        var order = new List<(PlacedPart part, PartKind kind, int index)>();
        for (int i = 0; i < made.Parts.Count; i++)
            order.Add((made.Parts[i], Find(made.Parts[i].Part) ?? throw new InvalidDataException($"unknown part \"{made.Parts[i].Part}\""), i));
        order.Sort((a, b) => a.kind.Group != b.kind.Group ? a.kind.Group.CompareTo(b.kind.Group) : a.index.CompareTo(b.index));
        var grabs = new List<string>();
        var falling = new List<string>();
        bool hasCreator = false;
        foreach (var (p, kind, i) in order)
        {
            string name = "Part" + (i + 1);
            var at = p.At;
            switch (kind.Name)
            {
                case "wall_long":
                    l.Block(name, "block_pillar_h", at.X, at.Y, p.Angle, p.Size);
                    break;
                case "wall_short":
                    l.Block(name, "block_pillar_h", at.X, at.Y, p.Angle).Scale(0.6f * p.Size);
                    break;
                case "stopper":
                    l.Block(name, "block_square", at.X, at.Y, p.Angle, p.Size).Comp(C<ObstacleStopper>());
                    break;
                case "column":
                case "block_square":
                case "block_l":
                    l.Block(name, kind.Sprite, at.X, at.Y, p.Angle, p.Size);
                    break;
                case "spikes" or "saw" or "saw_patrol" or "saw_route" or "bomb" or "fire":
                    var (guard, turns) = hazards[kind.Name];
                    HazardParts.Add(l, name, guard, at, at.Y, 1);
                    // Moving saws follow their own path: the turn and size stay the builder's.
                    if (turns)
                        Turn(l, name, p);
                    break;
                case "laser":
                    // The emitter at the part's place, firing along its turn until the beam meets a stopper.
                    HazardParts.Laser(l, name, at, p.Angle);
                    break;
                case "target_gift":
                case "target_coin":
                    l.Target(name, kind.Sprite, at.X, at.Y, p.Size).Rot(p.Angle);
                    grabs.Add(name);
                    break;
                case "lamp":
                    GoalParts.Lamp(l, name, name + "On", name + "Cord", at);
                    break;
                case "balloon":
                    GoalParts.Balloon(l, name, at);
                    break;
                case "pond":
                    GoalParts.FishPond(l, name, name + "Fish", at);
                    Resize(l, name, p.Size);
                    Resize(l, name + "Fish", p.Size);
                    grabs.Add(name + "Fish");
                    break;
                case LineArea:
                    // One line per level: a second area would be a second creator, which removes itself.
                    if (hasCreator)
                        break;
                    hasCreator = true;
                    l.Add(DrawingArea(name, p, sheets));
                    break;
                case Ball:
                    LineParts.Ball(l, name, at.X, at.Y);
                    Resize(l, name, p.Size);
                    falling.Add(name);
                    break;
                case Rock:
                    LineParts.Rock(l, name, at);
                    Resize(l, name, p.Size);
                    falling.Add(name);
                    break;
                case Cup:
                    LineParts.Cup(l, sheets, name, at.X, at.Y - CupMiddle);
                    break;
            }
            if (drawing && kind.Group == PartGroup.Hazard)
                LosesTheBall(l, name, kind.Name);
        }
        if (drawing)
            l.Add(Obj("LevelScript", LineParts.After(falling, null, made.IsShelter ? ShelterSeconds : 0)));
        if (grabs.Count > 1)
        {
            // Several things to grab: the hand takes each it rests on, and the last brings them all home.
            l.HandCurve![nameof(CurvedLineMover.AreMultiplePickObjects)] = true;
            l.HandCurve![nameof(CurvedLineMover.PickObjects)] = Refs(grabs);
        }
        return l.Build();
    }

    /// <summary>The built template of <paramref name="made"/>, checked as any level file is; the problem says why it will not build.</summary>
    public static Template? Template(MadeLevel made, string name, out string? problem)
    {
        var sheets = new Sheets(ContentPaths.Root);
        var json = Build(made, sheets).ToJsonString();
        var template = TemplateParser.Parse(json, "levels/" + name);
        problem = template == null ? $"{name}: the level did not build" : template.Problem;
        return problem == null ? template : null;
    }

    /// <summary>
    /// In a drawing level there is no hand for a hazard to hurt: the ball is what it stops, as the saw
    /// under the catalogue's bridge does. The laser's is its beam.
    /// </summary>
    static void LosesTheBall(Level l, string name, string kind)
    {
        var o = l.Find(kind == "laser" ? name + "Beam" : name);
        if (kind == "laser" && o?["children"] is JsonArray kids)
            o = kids.OfType<JsonObject>().FirstOrDefault(k => (string?)k["name"] == "Beam");
        o?.Comp(C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), LineParts.BallTag), (nameof(OutcomeTrigger.WinsLevel), false)));
    }

    /// <summary>How far above the cup's bottom plank its middle is: the part's place is the middle of the cup.</summary>
    const float CupMiddle = 0.5f;

    /// <summary>The line creator in the area's place and turn, the area a soft pane the finger draws in (it goes when the line is kept).</summary>
    static JsonObject DrawingArea(string name, PlacedPart p, Sheets sheets)
    {
        var size = LineAreaSize * p.Size;
        var creator = LineParts.Creator(LineParts.MadeLinePath);
        creator["name"] = name;
        ((JsonObject)creator["components"]![0]!)[nameof(Lantrel.Game.Lines.LineCreator.AreaSize)] = V(R(size.X), R(size.Y));
        var pane = sheets.Size("ui_white");
        creator.At(p.At).Rot(p.Angle);
        creator.Kid(Obj("Area", Sprite("ui_white", Level.DecorOrder + 1, AreaTint)).Scale(R(size.X / pane.X), R(size.Y / pane.Y)));
        return creator;
    }

    /// <summary>The pane of a drawing area: a light wash over the background, so the area reads without hiding it.</summary>
    public const string AreaTint = "#FFFFFF4C";

    static void Resize(Level l, string name, float size)
    {
        if (size == 1 || l.Find(name) is not { } o)
            return;
        float s = o["scale"] is JsonArray a ? (float)a[0]! : 1;
        o.Scale(R(s * size));
    }

    // The hazards the catalogue's builder makes, and whether the maker's turn and size apply to them.
    static readonly FrozenDictionary<string, (Guard Guard, bool Turns)> hazards = new Dictionary<string, (Guard Guard, bool Turns)>(StringComparer.Ordinal)
    {
        ["spikes"] = (Guard.Spikes, true),
        ["saw"] = (Guard.Saw, true),
        ["saw_patrol"] = (Guard.PatrolSaw, false),
        ["saw_route"] = (Guard.RouteSaw, false),
        ["bomb"] = (Guard.Bomb, true),
        ["fire"] = (Guard.Fire, true),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    static void Turn(Level l, string name, PlacedPart p)
    {
        // The hazard builders place their object at its catalogue size and upright; the maker's turn and size go on top.
        var o = l.Find(name);
        if (o == null)
            return;
        o.Rot(p.Angle);
        if (p.Size != 1)
        {
            float s = o["scale"] is JsonArray a ? (float)a[0]! : 1;
            o.Scale(R(s * p.Size));
        }
    }
}
