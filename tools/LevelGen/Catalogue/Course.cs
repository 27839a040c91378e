using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Game.Flow;
using Lantrel.Game.Hand;
using Lantrel.Game.Hazards;
using Lantrel.Game.Triggers;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;
using static Lantrel.Tools.LevelGen.Steps;

namespace Lantrel.Tools.LevelGen.Catalogue;

/// <summary>What ends the level at the top of the course.</summary>
internal enum Goal
{
    /// <summary>Grab it and bring it home.</summary>
    Grab,
    /// <summary>Touch the lamp: it lights and the level is won.</summary>
    Lamp,
    /// <summary>Touch the balloon.</summary>
    Balloon,
    /// <summary>Touch the lid of the hole in the floor.</summary>
    FloorHole,
    /// <summary>Touch the locker to free the caged pet.</summary>
    Jail,
    /// <summary>Grab the fish out of the pond (the water swells round the hand).</summary>
    Fish,
}

/// <summary>
/// One wall of a course: a brick bar from one screen edge, its free end on <paramref name="Side"/>
/// (+1 right, -1 left), at height <paramref name="Y"/>, <paramref name="Scale"/> times the plain bar.
/// </summary>
internal sealed record Wall(float Y, int Side, float Scale = 1, Guard Guard = Guard.None);

/// <summary>
/// A brick column at <paramref name="X"/>: standing on the floor with its free end up (<paramref name="Side"/>
/// +1) or hanging from the top with its free end down (-1), <paramref name="Scale"/> times the plain pillar.
/// </summary>
internal sealed record Column(float X, int Side, float Scale = 1, Guard Guard = Guard.None);

/// <summary>
/// A course: walls to weave through from the character at the bottom to a goal at the top, with
/// hazards guarding the passages, coins to pass, gems to bring home. The finger path (the solution
/// and the hint) follows from the layout: round each wall's free end, across the band above it, and
/// on to the goal; the lose path runs into the first hazard.
/// </summary>
internal sealed record Course(string Background, Wall[] Walls, Goal Goal, Vector2 GoalAt, string Prize = "target_gift")
{
    /// <summary>Columns to weave through from left to right, in place of walls.</summary>
    public Column[] Columns { get; init; } = Array.Empty<Column>();
    /// <summary>Coins on the way, collected as the hand passes (the last goal is still the grab).</summary>
    public Vector2[] Coins { get; init; } = Array.Empty<Vector2>();
    /// <summary>Gems on the arm's line home, numbered by the bend after which they lie (0 = before the first).</summary>
    public int[] GemsAfterBend { get; init; } = Array.Empty<int>();
    /// <summary>Extra loose blocks the arm wraps: (sprite, position, rotation).</summary>
    public (string sprite, Vector2 at, float rotation)[] Blocks { get; init; } = Array.Empty<(string, Vector2, float)>();
    /// <summary>Extra hazards in the open, out of the way: (kind, position).</summary>
    public (Guard kind, Vector2 at)[] Loose { get; init; } = Array.Empty<(Guard, Vector2)>();
    /// <summary>Waypoints added before the goal (a detour the layout calls for).</summary>
    public Vector2[] Detour { get; init; } = Array.Empty<Vector2>();
    /// <summary>Seconds the drag takes; 0 works it out from the length.</summary>
    public float DragSeconds { get; init; }
    /// <summary>Seconds on a challenge's clock; 0 = no clock.</summary>
    public float TimeLimit { get; init; }
    /// <summary>How far the balloon drifts to each side of its place, for a moving goal.</summary>
    public float Drift { get; init; }
    /// <summary>Distance of the hand's way from a wall's free end.</summary>
    public float Clearance { get; init; } = 0.95f;

    const float Edge = 4.6f;
    /// <summary>Where a standing column's foot and a hanging one's top are.</summary>
    const float FloorTop = -5.3f, CeilingBottom = 5.7f;
    /// <summary>From the hand's way to the middle of a hazard guarding it.</summary>
    const float HazardGap = 1.45f;
    const float PlainWidth = 4f, PlainHeight = 1f;

    static readonly Vector2 shoulder = new(-2.7f, -4.6f);
    static readonly Vector2 handStart = new(-1.7f, -4.4f);

    /// <summary>The x of the wall's free end.</summary>
    static float EndOf(Wall w) => w.Side * (-Edge + PlainWidth * w.Scale);

    public Recipe Build(Sheets s)
    {
        var l = new Level(s, 0, Background);
        l.Decor("Floor", "block_plank_h", -2.6f, -5.55f, Level.DecorOrder);
        l.Character(shoulder, handStart);

        var path = new List<Vector2> { handStart };
        var bends = new List<Vector2>();
        JsonArray? lose = null;
        var patrols = new List<string>();
        var flyers = new List<string>();
        void Hazard(string name, Guard kind, Vector2 at, float rowY, float rowHeight)
        {
            HazardParts.Add(l, name, kind, at, rowY, rowHeight);
            if (kind == Guard.PatrolSaw)
                patrols.Add(name);
            else if (kind == Guard.RouteSaw)
                flyers.Add(name);
        }
        for (int i = 0; i < Walls.Length; i++)
        {
            var w = Walls[i];
            float h = PlainHeight * w.Scale;
            float end = EndOf(w);
            float x = end + w.Side * Clearance;
            float below = i == 0 ? Math.Max(w.Y - h / 2 - 1.0f, -3.9f) : Mid(Walls[i - 1], w);
            float above = i + 1 < Walls.Length ? Mid(w, Walls[i + 1]) : w.Y + h / 2 + 0.9f;
            path.Add(new Vector2(x, below));
            path.Add(new Vector2(x, above));
            bends.Add(new Vector2(end, w.Y - h / 2));
            bends.Add(new Vector2(end, w.Y + h / 2));

            string name = "Wall" + (i + 1);
            if (w.Guard == Guard.Laser)
                LaserRow(l, name, w, h);
            else
                l.Block(name, "block_pillar_h", w.Side * (-Edge + PlainWidth * w.Scale / 2), w.Y, 0, w.Scale);
            // Close beside the way past the wall, so the hand has to keep to the wall's end.
            var hazardAt = new Vector2(w.Side * Math.Min(Edge - 0.75f, w.Side * x + HazardGap), w.Y);
            if (w.Guard is not (Guard.None or Guard.Laser))
                Hazard(name + w.Guard, w.Guard, hazardAt, w.Y, h);
            if (lose == null && w.Guard != Guard.None)
            {
                var into = w.Guard == Guard.Laser ? new Vector2(-w.Side * 3.0f, w.Y) : hazardAt;
                var approach = new Vector2(w.Guard == Guard.Laser ? -w.Side * 3.0f : x, below);
                var losePath = new List<Vector2>(path.GetRange(0, path.Count - 2)) { approach, into };
                lose = TouchAlong(Seconds(losePath), losePath.ToArray());
            }
        }
        for (int i = 0; i < Columns.Length; i++)
        {
            var c = Columns[i];
            // Columns keep the plain width and stretch in length only, so neighbours leave room to pass between.
            float len = PlainWidth * c.Scale, half = PlainHeight / 2;
            float end = c.Side > 0 ? FloorTop + len : CeilingBottom - len;
            float beyond = end + c.Side * Clearance;
            path.Add(new Vector2(c.X - half - 0.5f, beyond));
            path.Add(new Vector2(c.X + half + 0.5f, beyond));
            string name = "Column" + (i + 1);
            l.Block(name, "block_pillar_v", c.X, c.Side > 0 ? FloorTop + len / 2 : CeilingBottom - len / 2).Scale(1, c.Scale);
            if (c.Guard == Guard.None)
                continue;
            // Over the way past the column's end, so the hand has to keep close to it.
            var hazardAt = new Vector2(c.X, Math.Clamp(beyond + c.Side * HazardGap, -4.6f, 4.9f));
            Hazard(name + c.Guard, c.Guard, hazardAt, hazardAt.Y, 1);
            if (lose == null)
            {
                var losePath = new List<Vector2>(path.GetRange(0, path.Count - 1)) { hazardAt };
                lose = TouchAlong(Seconds(losePath), losePath.ToArray());
            }
        }
        foreach (var (sprite, at, rotation) in Blocks)
            l.Block("Block" + l.WrapBlocks.Count, sprite, at.X, at.Y, rotation);
        for (int i = 0; i < Loose.Length; i++)
        {
            var (kind, at) = Loose[i];
            Hazard("Hazard" + i, kind, at, at.Y, 1);
            if (lose == null)
            {
                var losePath = new List<Vector2>(path) { at };
                lose = TouchAlong(Seconds(losePath), losePath.ToArray());
            }
        }
        if (patrols.Count + flyers.Count > 0)
        {
            // The freeze reward stops the patrolling and the flying saws and frosts them over.
            l.Freezer(C<FreezeAllObjects>(
                (nameof(FreezeAllObjects.ObjectsToFreeze), Refs(patrols.Concat(flyers).Select(p => p + "/Frost"))),
                (nameof(FreezeAllObjects.Items), Fields(
                    (nameof(FreezableItems.Animators), Refs(patrols)),
                    (nameof(FreezableItems.Followers), Refs(flyers))))));
        }
        path.AddRange(Detour);
        var approachGoal = GoalAt - new Vector2(0, Goal is Goal.Grab or Goal.Fish ? 0 : 0.5f);
        path.Add(approachGoal);

        for (int i = 0; i < Coins.Length; i++)
            l.Target("Coin" + (i + 1), "target_coin", Coins[i].X, Coins[i].Y);

        AddGoal(l, path);
        if (TimeLimit > 0)
        {
            // The clock: a bar across the top that runs down to nothing.
            var clock = Obj("Clock", C<ChallengeTimer>((nameof(ChallengeTimer.Seconds), TimeLimit), (nameof(ChallengeTimer.Bar), "@Clock/Bar"))).At(0, 5.25f);
            clock.Kid(Obj("Back", Sprite("block_plank_h", Level.HintOrder - 2, "#3A2A5C80")).Scale(2.7f, 1.1f));
            clock.Kid(Obj("Bar", Sprite("block_plank_h", Level.HintOrder - 1, "#FFB347FF")).Scale(2.6f, 0.8f));
            l.Add(clock);
        }
        if (GemsAfterBend.Length > 0)
            AddGems(l, bends);
        l.Hint(path.ToArray());
        float seconds = DragSeconds > 0 ? DragSeconds : Seconds(path);
        var solution = Goal is Goal.Grab or Goal.Fish ? GrabAlong(seconds, path.ToArray()) : TouchAlong(seconds, path.ToArray());
        return new Recipe(l, solution, lose);
    }

    static float Mid(Wall a, Wall b) => (a.Y + PlainHeight * a.Scale / 2 + b.Y - PlainHeight * b.Scale / 2) / 2;

    /// <summary>An even drag speed: slow enough for the hand to follow round the corners.</summary>
    static float Seconds(List<Vector2> path)
    {
        float len = 0;
        for (int i = 1; i < path.Count; i++)
            len += Vector2.Distance(path[i - 1], path[i]);
        return MathF.Round(Math.Max(1.5f, len / 4.2f), 1);
    }

    void AddGoal(Level l, List<Vector2> path)
    {
        var g = GoalAt;
        switch (Goal)
        {
            case Goal.Grab:
                if (Coins.Length > 0)
                {
                    var names = new List<string>();
                    for (int i = 0; i < Coins.Length; i++)
                        names.Add("Coin" + (i + 1));
                    names.Add("Goal");
                    l.HandCurve![nameof(CurvedLineMover.AreMultiplePickObjects)] = true;
                    l.HandCurve![nameof(CurvedLineMover.PickObjects)] = Refs(names);
                }
                if (GemsAfterBend.Length > 0)
                {
                    var gems = new List<string>();
                    for (int i = 0; i < GemsAfterBend.Length; i++)
                        gems.Add("Gem" + (i + 1));
                    l.Target("Goal", Prize, g.X, g.Y, 1, (nameof(PickTheObject.AfterPickObjects), Refs(gems)));
                }
                else
                    l.Target("Goal", Prize, g.X, g.Y);
                break;
            case Goal.Lamp:
                GoalParts.Lamp(l, "Lamp", "LampOn", "Cord", g);
                path[^1] = g - new Vector2(0, 0.3f);
                break;
            case Goal.Balloon:
                GoalParts.Balloon(l, "Balloon", g, Drift);
                path[^1] = g - new Vector2(0, 0.2f);
                break;
            case Goal.FloorHole:
                l.Decor("HoleOpen", "prop_floor_hole_open", g.X, g.Y, Level.PropOrder)["active"] = false;
                l.Add(Obj("Hole", Sprite("prop_floor_hole", Level.PropOrder), Box(1.6f, 0.5f),
                        C<FloorHoleTrigger>((nameof(FloorHoleTrigger.FloorHole), "@Hole"), (nameof(FloorHoleTrigger.OpenFloorHole), "@HoleOpen")))
                    .At(g));
                path[^1] = g;
                break;
            case Goal.Jail:
            {
                // The locker is the goal; the caged cat sits beside it, out of the hand's way.
                float cage = g.X > 0 ? g.X - 1.7f : g.X + 1.7f;
                l.Decor("Cat", "target_cat", cage, g.Y, Level.PropOrder, 1.05f);
                Props.SeeThrough(l.Decor("JailClosed", "prop_jail_closed", cage, g.Y, Level.TargetOrder));
                l.Decor("JailOpen", "prop_jail_open", cage, g.Y, Level.TargetOrder)["active"] = false;
                l.Add(Obj("Locker", Sprite("prop_locker", Level.PropOrder), Box(0.8f, 1.4f),
                        C<JailLockTrigger>((nameof(JailLockTrigger.JailClosed), "@JailClosed"), (nameof(JailLockTrigger.JailOpen), "@JailOpen")))
                    .At(g));
                path[^1] = g - new Vector2(0, 0.2f);
                break;
            }
            case Goal.Fish:
                GoalParts.FishPond(l, "Pond", "Goal", g);
                break;
        }
    }

    void AddGems(Level l, List<Vector2> bends)
    {
        // The arm runs from the shoulder round both corners of each wall's free end; a gem halfway
        // across a band, from one wall's upper corner to the next one's lower, is on the hand's way home.
        for (int i = 0; i < GemsAfterBend.Length; i++)
        {
            int k = Math.Clamp(GemsAfterBend[i], 0, Walls.Length);
            var from = k == 0 ? shoulder : bends[2 * k - 1];
            var to = k < Walls.Length ? bends[2 * k] : GoalAt;
            var at = Vector2.Lerp(from, to, 0.5f);
            l.Pickup("Gem" + (i + 1), "target_gem", at.X, at.Y);
        }
    }

    /// <summary>
    /// A laser row: the emitter at the closed edge, the beam growing until it meets the stopper block,
    /// which stands where a wall would end; the way is round the stopper, clear of the beam.
    /// </summary>
    static void LaserRow(Level l, string name, Wall w, float h)
    {
        float end = EndOf(w);
        float stopX = end - w.Side * 0.5f;
        HazardParts.Laser(l, name, new Vector2(-w.Side * 4.2f, w.Y), w.Side < 0 ? 180 : 0, turnEmitter: false);
        l.Block(name, "block_square", stopX, w.Y, 0, Math.Max(0.9f, h)).Comp(C<ObstacleStopper>());
    }
}
