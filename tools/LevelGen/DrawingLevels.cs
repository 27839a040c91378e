using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Physics;
using Lantrel.Game.Hazards;
using Lantrel.Game.Lines;
using Lantrel.Game.Triggers;
using static Lantrel.Game.Templates.Json;
using static Lantrel.Game.Templates.Props;
using static Lantrel.Tools.LevelGen.Steps;

namespace Lantrel.Tools.LevelGen;

/// <summary>
/// The levels solved by drawing one line: the line falls once the finger lifts and must then carry,
/// shield or block something. They follow the first hand levels in the catalogue, so the player meets
/// drawing early. Each level's line template (its ink) is written beside the shared preview.
/// </summary>
internal static class DrawingLevels
{
    const string PreviewPath = LineParts.PreviewPath;
    const float LineWidth = LineParts.LineWidth;
    const string BallTag = LineParts.BallTag, RockTag = LineParts.RockTag, CharacterTag = LineParts.CharacterTag;

    public static IEnumerable<Recipe> All(Sheets s)
    {
        yield return RampToTheCup(s);
        yield return ShieldFromRocks(s);
        yield return BridgeTheGap(s);
        yield return BlockTheLaser(s);
        yield return FunnelByThePond(s);
        yield return SawUnderTheBridge(s);
        yield return OverTheCrate(s);
        yield return ShelterFromTheFlock(s);
    }

    /// <summary>The line templates: one per level (its ink) and the dashed preview they share.</summary>
    public static IEnumerable<(string path, JsonNode template)> Templates()
    {
        yield return (PreviewPath, Obj("Preview",
            C<LineRenderer>((nameof(LineRenderer.StartWidth), 0.07f), (nameof(LineRenderer.EndWidth), 0.07f),
                (nameof(LineRenderer.ColorGradient), Gradient("#FFFFFFE0")), (nameof(LineRenderer.NumCapVertices), 3),
                (nameof(LineRenderer.DashLength), 0.22f), (nameof(LineRenderer.DashGap), 0.14f),
                (nameof(LineRenderer.SortingOrder), Level.HintOrder))));
        // The free line's starter object: a short stroke the level may extend.
        var free = Obj("FreeLine", C<LineRenderer>((nameof(LineRenderer.UseWorldSpace), false), (nameof(LineRenderer.StartWidth), LineWidth),
            (nameof(LineRenderer.EndWidth), LineWidth), (nameof(LineRenderer.NumCapVertices), 6), (nameof(LineRenderer.ColorGradient), Gradient(Level.Ink))));
        free.Comp(C<LineObject>((nameof(LineObject.LineRenderer), "@.")));
        yield return ("lines/free", free);
        foreach (var (number, ink) in inks)
            yield return (LinePath(number), LineParts.LineTemplate(ink));
        yield return (LineParts.MadeLinePath, LineParts.LineTemplate(LineParts.MadeInk));
    }

    static readonly List<(int number, string ink)> inks = new();

    static string LinePath(int number) => "lines/line_" + number.ToString("000", CultureInfo.InvariantCulture);

    /// <summary>
    /// A drawing level: its backdrop and ground, the creator with this level's ink, and the helper that
    /// starts the level's action once the line is kept.
    /// </summary>
    static Level Begin(Sheets s, int number, string background, string ink, JsonObject afterLine)
    {
        inks.RemoveAll(i => i.number == number);
        inks.Add((number, ink));
        var l = new Level(s, number, background);
        l.Add(LineParts.Creator(LinePath(number)));
        l.Add(Obj("LevelScript", afterLine));
        return l;
    }

    static JsonObject After(IEnumerable<string> release, IEnumerable<string>? activate = null, float winAfter = 0) =>
        LineParts.After(release, activate, winAfter);

    static JsonObject Solid(Level l, Sheets s, string name, string sprite, float x, float y, float sx = 1, float sy = 1, float rotation = 0) =>
        LineParts.Solid(l, s, name, sprite, x, y, sx, sy, rotation);

    static void Ground(Level l, Sheets s) => LineParts.Ground(l, s);

    static void Ball(Level l, string name, float x, float y) => LineParts.Ball(l, name, x, y);

    static void Cup(Level l, Sheets s, float x, float y) => LineParts.Cup(l, s, "Cup", x, y);

    /// <summary>A tall wall at the edge of the view behind a cup: a ball that flies too far drops off it into the cup.</summary>
    static void Backboard(Level l, Sheets s, float x) => Solid(l, s, "Backboard", "block_pillar_v", x, -2.5f, 0.5f, 1.6f);

    static void Pit(Level l, float x, float y, float w) => LineParts.Pit(l, x, y, w);

    static void Character(Level l, float x, float y, string hitBy) => LineParts.Character(l, x, y, hitBy);

    /// <summary>Rocks waiting above the view, let fall when the line is kept.</summary>
    static List<string> Rocks(Level l, params Vector2[] at)
    {
        var names = new List<string>();
        for (int i = 0; i < at.Length; i++)
        {
            string name = "Rock" + (i + 1).ToString(CultureInfo.InvariantCulture);
            names.Add(name);
            LineParts.Rock(l, name, at[i]);
        }
        return names;
    }

    /// <summary>
    /// A prop that flies (or swims) a chain of Bezier routes, each given by its four control points; the
    /// routes are objects of their own so that the debug drawing shows them.
    /// </summary>
    static JsonArray Draw(params Vector2[] stroke) => Script(Wait(0.5f), Drag(1.2f, stroke), Release(), Wait(6f));

    /// <summary>
    /// A bird crossing the top of a hand level, out of the arm's way: something alive in the sky. It
    /// starts and ends beyond the edges of the view, so its jump back to the start is never seen, and it
    /// always flies the way its picture faces.
    /// </summary>
    internal static void PassingBird(Level l, float y) =>
        HazardParts.RouteProp(l, "PassingBird", "prop_bird", P(-5.4f, y), false, 0.22f, 4f,
            new[] { P(-5.4f, y), P(-2f, y + 0.8f), P(2f, y - 0.6f), P(5.4f, y + 0.2f) });

    /// <summary>A ramp from the ball down to the cup: it rests on two pegs and the ball rolls along it.</summary>
    static Recipe RampToTheCup(Sheets s)
    {
        var l = Begin(s, 13, "bg_garden", "#3A5CC8FF", After(new[] { "Ball" }));
        Ground(l, s);
        Solid(l, s, "PegHigh", "block_square", -2.6f, 1.4f, 0.5f, 0.5f);
        Solid(l, s, "PegLow", "block_square", 1.4f, -0.2f, 0.5f, 0.5f);
        Ball(l, "Ball", -1.8f, 3.6f);
        Backboard(l, s, 4.4f);
        Cup(l, s, 3.3f, -5.0f);
        Pit(l, 0, -5.3f, 9f);
        var stroke = new[] { P(-3.2f, 2.0f), P(2.2f, 0.4f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-3.8f, 4.6f), P(-2.6f, 4.6f)));
    }

    /// <summary>A roof over the character: rocks fall once the line is down and must roll off it.</summary>
    static Recipe ShieldFromRocks(Sheets s)
    {
        var rocks = new[] { P(-0.3f, 7.0f), P(0.4f, 8.2f), P(0.0f, 9.4f) };
        var l = Begin(s, 14, "bg_sky", "#C8503AFF", After(new[] { "Rock1", "Rock2", "Rock3" }, null, 4f));
        Ground(l, s);
        Character(l, 0, -4.85f, RockTag);
        Solid(l, s, "PegLeft", "block_square", -1.9f, -1.8f, 0.5f, 0.5f);
        Solid(l, s, "PegRight", "block_square", 1.9f, -1.8f, 0.5f, 0.5f);
        Rocks(l, rocks);
        var stroke = new[] { P(-2.6f, -1.1f), P(2.6f, -1.1f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-4.0f, 3.0f), P(-3.0f, 3.0f)));
    }

    /// <summary>A ball rolls down a slope towards a gap; a bridge across it carries the ball to the far side.</summary>
    static Recipe BridgeTheGap(Sheets s)
    {
        var l = Begin(s, 15, "bg_garden", "#2E8A4EFF", After(new[] { "Ball" }));
        Solid(l, s, "Slope", "block_pillar_h", -2.9f, 0.9f, 0.8f, 0.5f, -18);
        Solid(l, s, "LeftBank", "block_pillar_h", -3.2f, -1.0f, 0.6f, 1f);
        Solid(l, s, "RightBank", "block_pillar_h", 3.2f, -1.0f, 0.6f, 1f);
        Ball(l, "Ball", -4.0f, 1.9f);
        l.Add(Obj("Flag", Sprite("target_star", Level.TargetOrder), Box(0.8f, 1.2f),
            C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), BallTag), (nameof(OutcomeTrigger.WinsLevel), true))).At(3.6f, 0.1f));
        Pit(l, 0, -5.3f, 9f);
        var stroke = new[] { P(-2.4f, -0.25f), P(2.4f, -0.25f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-1.0f, 4.0f), P(0.4f, 4.0f)));
    }

    /// <summary>A laser in the ceiling switches on once the line is down: the line must lie between it and the character.</summary>
    static Recipe BlockTheLaser(Sheets s)
    {
        var l = Begin(s, 16, "bg_night", "#8A3AC8FF", After(Array.Empty<string>(), new[] { "Laser" }, 3f));
        Ground(l, s);
        Character(l, 0.4f, -4.85f, "-");
        Solid(l, s, "ShelfLeft", "block_square", -1.4f, -0.6f, 0.5f, 0.5f);
        Solid(l, s, "ShelfRight", "block_square", 2.2f, -0.6f, 0.5f, 0.5f);
        l.Decor("Emitter", "hazard_laser_emitter", 0.4f, 4.9f, Level.HazardOrder, 1, -90);
        l.Add(Obj("Laser",
                C<LineRenderer>((nameof(LineRenderer.StartWidth), 0.16f), (nameof(LineRenderer.EndWidth), 0.16f),
                    (nameof(LineRenderer.ColorGradient), Gradient("#FF3A4AFF")), (nameof(LineRenderer.NumCapVertices), 4),
                    (nameof(LineRenderer.SortingOrder), Level.HazardOrder)),
                C<LaserBeam>((nameof(LaserBeam.Range), 12), (nameof(LaserBeam.TargetTag), CharacterTag),
                    (nameof(LaserBeam.BlockingLayers), new JsonArray("Default", "Line", "RopeWrapLayer"))))
            .At(0.4f, 4.6f).Rot(-90).Inactive());
        var stroke = new[] { P(-2.0f, 0.1f), P(2.8f, 0.1f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-4.0f, 3.2f), P(-2.8f, 3.2f)));
    }

    /// <summary>The ball starts high on the right and the cup waits low on the left; a fish swims in the pond below.</summary>
    static Recipe FunnelByThePond(Sheets s)
    {
        var l = Begin(s, 17, "bg_garden", "#C8883AFF", After(new[] { "Ball" }));
        Ground(l, s);
        Solid(l, s, "PegHigh", "block_square", 2.6f, 1.8f, 0.5f, 0.5f);
        Solid(l, s, "PegLow", "block_square", -1.4f, 0.4f, 0.5f, 0.5f);
        Ball(l, "Ball", 1.8f, 4.0f);
        Backboard(l, s, -4.4f);
        Cup(l, s, -3.3f, -5.0f);
        Pit(l, 0, -5.3f, 9f);
        // The fish leaps out of the pond and dives back in, then rests under the water before the next leap.
        // It turns by its angle from straight up, so its picture points up.
        l.Decor("Pond", "hazard_water_pool", 2.6f, -4.9f, Level.PropOrder + 1, 1.3f);
        var fish = HazardParts.RouteProp(l, "Fish", null, P(3.4f, -5.0f), true, 0.5f, 2.5f,
                new[] { P(3.4f, -5.0f), P(3.2f, -2.6f), P(2.0f, -2.6f), P(1.8f, -5.0f) })
            .Comp(Circle(0.3f).Disabled());
        fish.Kid(Obj("FishPicture", Sprite("prop_fish", Level.PropOrder)).Rot(90).Scale(0.8f));
        var stroke = new[] { P(3.2f, 2.6f), P(-2.1f, 1.0f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(3.6f, 4.8f), P(4.2f, 4.0f), P(3.6f, 3.6f)));
    }

    /// <summary>A bridge again, with a saw running to and fro on its track in the gap below.</summary>
    static Recipe SawUnderTheBridge(Sheets s)
    {
        var l = Begin(s, 18, "bg_room", "#3A8AC8FF", After(new[] { "Ball" }));
        Solid(l, s, "Slope", "block_pillar_h", -2.9f, 2.4f, 0.8f, 0.5f, -18);
        Solid(l, s, "LeftBank", "block_pillar_h", -3.4f, 0.5f, 0.5f, 1f);
        Solid(l, s, "RightBank", "block_pillar_h", 3.4f, 0.5f, 0.5f, 1f);
        Ball(l, "Ball", -4.0f, 3.4f);
        l.Add(Obj("Flag", Sprite("target_trophy", Level.TargetOrder), Box(0.8f, 1.2f),
            C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), BallTag), (nameof(OutcomeTrigger.WinsLevel), true))).At(3.8f, 1.6f));
        HazardParts.RouteProp(l, "Saw", "hazard_saw", P(-1.6f, -2.2f), false, 0.35f, 0f,
                new[] { P(-1.6f, -2.2f), P(-0.6f, -1.2f), P(0.6f, -1.2f), P(1.6f, -2.2f) },
                new[] { P(1.6f, -2.2f), P(0.6f, -3.2f), P(-0.6f, -3.2f), P(-1.6f, -2.2f) })
            .Comp(Body(BodyType2D.Kinematic)).Comp(Circle(0.5f))
            .Comp(C<OutcomeTrigger>((nameof(OutcomeTrigger.BodyTag), BallTag), (nameof(OutcomeTrigger.WinsLevel), false)));
        Pit(l, 0, -5.3f, 9f);
        var stroke = new[] { P(-2.6f, 1.25f), P(2.6f, 1.25f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-1.0f, 4.6f), P(0.4f, 4.6f)));
    }

    /// <summary>A crate stands in the way: the stroke cannot pass through it, so the ramp goes over it.</summary>
    static Recipe OverTheCrate(Sheets s)
    {
        var l = Begin(s, 19, "bg_room", "#5C3AC8FF", After(new[] { "Ball" }));
        Ground(l, s);
        Solid(l, s, "Crate", "block_crate", 0.0f, 0.0f, 1.2f, 1.2f);
        Solid(l, s, "PegHigh", "block_square", -3.0f, 1.8f, 0.5f, 0.5f);
        Ball(l, "Ball", -2.2f, 4.0f);
        Backboard(l, s, 4.4f);
        Cup(l, s, 3.3f, -5.0f);
        Pit(l, 0, -5.3f, 9f);
        var stroke = new[] { P(-3.6f, 2.5f), P(1.6f, 0.9f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-3.6f, -2.0f), P(-2.4f, -2.0f)));
    }

    /// <summary>A wide roof for a rain of rocks, while a bird flies across overhead.</summary>
    static Recipe ShelterFromTheFlock(Sheets s)
    {
        var rocks = new[] { P(-1.0f, 7.0f), P(0.9f, 7.8f), P(-0.2f, 8.8f), P(0.5f, 10.0f) };
        var l = Begin(s, 20, "bg_sky", "#C83A8AFF", After(new[] { "Rock1", "Rock2", "Rock3", "Rock4" }, null, 5f));
        Ground(l, s);
        Character(l, 0, -4.85f, RockTag);
        Solid(l, s, "PostLeft", "block_pillar_v", -2.6f, -3.9f, 0.4f, 0.6f);
        Solid(l, s, "PostRight", "block_pillar_v", 2.6f, -3.9f, 0.4f, 0.6f);
        Rocks(l, rocks);
        HazardParts.RouteProp(l, "Bird", "prop_bird", P(-5.4f, 4.2f), false, 0.3f, 1.5f,
            new[] { P(-5.4f, 4.2f), P(-1.5f, 5.6f), P(1.5f, 2.8f), P(5.4f, 4.2f) });
        var stroke = new[] { P(-3.3f, -2.2f), P(3.3f, -2.2f) };
        l.Hint(stroke);
        return new Recipe(l, Draw(stroke), Draw(P(-4.0f, 2.0f), P(-3.0f, 2.0f)));
    }
}
