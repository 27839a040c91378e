using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using static Lantrel.Game.Maker.Json;

namespace Lantrel.Game.Maker;

/// <summary>What a part is for, which groups the palette and orders the build.</summary>
public enum PartGroup
{
    Block,
    Hazard,
    Goal,
}

/// <summary>One entry of the maker's palette: its name in files and scripts, the label on its button, the picture, and how it is built.</summary>
public sealed record PartKind(string Name, string Label, string Sprite, PartGroup Group, Vector2 Footprint)
{
    public bool IsGoal => Group == PartGroup.Goal;
}

/// <summary>
/// The maker's palette: the catalogue's walls, blocks, hazards and goals, built by the same builders the
/// generator uses, so a made level plays exactly as a catalogue level does.
/// </summary>
public static class PartCatalogue
{
    public static readonly string[] Backgrounds = { "bg_garden", "bg_sky", "bg_room", "bg_night", "bg_candy" };

    /// <summary>Where every made level's character stands and its hand starts: as in the catalogue's courses.</summary>
    public static readonly Vector2 Shoulder = new(-2.7f, -4.6f), HandStart = new(-1.7f, -4.4f);

    public static readonly PartKind[] Parts =
    {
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
    };

    public static PartKind? Find(string name) => Array.Find(Parts, p => p.Name == name);

    /// <summary>The level template of <paramref name="made"/>, as the generator writes catalogue levels.</summary>
    public static JsonObject Build(MadeLevel made, Sheets sheets)
    {
        var l = new Level(sheets, 0, made.Background);
        l.Decor("Floor", "block_plank_h", -2.6f, -5.55f, Level.DecorOrder);
        l.Character(Shoulder, HandStart);
        // Blocks first: every target lists the blocks the arm wraps at the time it is added.
        var order = new List<(PlacedPart part, PartKind kind, int index)>();
        for (int i = 0; i < made.Parts.Count; i++)
            order.Add((made.Parts[i], Find(made.Parts[i].Part) ?? throw new InvalidDataException($"unknown part \"{made.Parts[i].Part}\""), i));
        order.Sort((a, b) => a.kind.Group != b.kind.Group ? a.kind.Group.CompareTo(b.kind.Group) : a.index.CompareTo(b.index));
        var grabs = new List<string>();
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
                case "spikes":
                    HazardParts.Add(l, name, Guard.Spikes, at, at.Y, 1);
                    Turn(l, name, p);
                    break;
                case "saw":
                    HazardParts.Add(l, name, Guard.Saw, at, at.Y, 1);
                    Turn(l, name, p);
                    break;
                case "saw_patrol":
                    HazardParts.Add(l, name, Guard.PatrolSaw, at, at.Y, 1);
                    break;
                case "saw_route":
                    HazardParts.Add(l, name, Guard.RouteSaw, at, at.Y, 1);
                    break;
                case "bomb":
                    HazardParts.Add(l, name, Guard.Bomb, at, at.Y, 1);
                    Turn(l, name, p);
                    break;
                case "fire":
                    HazardParts.Add(l, name, Guard.Fire, at, at.Y, 1);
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
            }
        }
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
