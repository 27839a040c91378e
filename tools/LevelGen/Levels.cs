using System.Numerics;
using System.Text.Json.Nodes;
using static Lantrel.Tools.LevelGen.Json;
using static Lantrel.Tools.LevelGen.Steps;

namespace Lantrel.Tools.LevelGen;

/// <summary>
/// The first levels of the catalogue. Play happens in y from -6 to 5.5 (the UI covers the rest) and x
/// from -4.5 to 4.5. The character stands bottom left; its hand starts beside it.
/// </summary>
internal static class Levels
{
    static readonly Vector2 Shoulder = new(-2.7f, -4.6f);
    static readonly Vector2 HandStart = new(-1.7f, -4.4f);

    static Vector2 P(float x, float y) => new(x, y);

    public static IEnumerable<Recipe> All(Sheets s)
    {
        yield return AroundTheWall(s);
        yield return Zigzag(s);
        yield return ThreeCoins(s);
        yield return LampInTheDark(s);
        yield return GemsOnTheWayBack(s);
    }

    static Level Begin(Sheets s, int number, string background)
    {
        var l = new Level(s, number, background);
        l.Decor("Floor", "block_plank_h", -2.6f, -5.55f, Level.DecorOrder);
        l.Character(Shoulder, HandStart);
        return l;
    }

    /// <summary>One wall between the hand and the gift: the arm bends round its right end.</summary>
    static Recipe AroundTheWall(Sheets s)
    {
        var l = Begin(s, 1, "bg_garden");
        l.Block("Wall", "block_pillar_h", -0.6f, 0.3f);
        l.Decor("Bush", "prop_rock_pile", 3.2f, -5.3f);
        l.Target("Gift", "target_gift", -1.6f, 3.2f);
        var path = new[] { HandStart, P(2.6f, -1.6f), P(2.6f, 2.4f), P(-1.6f, 3.2f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(3.5f, path), null);
    }

    /// <summary>Two walls staggered: the arm snakes round four corners.</summary>
    static Recipe Zigzag(Sheets s)
    {
        var l = Begin(s, 2, "bg_sky");
        l.Block("LowWall", "block_pillar_h", 1.0f, -1.6f);
        l.Block("HighWall", "block_pillar_h", -0.8f, 1.6f);
        l.Target("Star", "target_star", -1.6f, 3.8f);
        var path = new[] { HandStart, P(3.7f, -3.3f), P(3.7f, -0.1f), P(-3.6f, -0.1f), P(-3.6f, 3.2f), P(-1.6f, 3.8f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(6f, path), null);
    }

    /// <summary>Three coins: the first two stick to the hand as it passes, the last one is grabbed.</summary>
    static Recipe ThreeCoins(Sheets s)
    {
        var l = Begin(s, 3, "bg_room");
        l.Block("Crate", "block_crate", 0.4f, 0.9f, scale: 1.6f);
        l.Target("Coin1", "target_coin", 1.6f, -2.6f);
        l.Target("Coin2", "target_coin", 2.8f, 0.2f);
        l.Target("Coin3", "target_coin", 0.2f, 3.3f);
        l.HandCurve!["areMultiplePickObjects"] = true;
        l.HandCurve!["pickObjects"] = Refs(new[] { "Coin1", "Coin2", "Coin3" });
        var path = new[] { HandStart, P(1.6f, -2.6f), P(2.8f, 0.2f), P(2.6f, 3.0f), P(0.2f, 3.3f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(4.5f, path), null);
    }

    /// <summary>A dark room: touching the lamp switches it on and the hand comes back at once.</summary>
    static Recipe LampInTheDark(Sheets s)
    {
        var l = Begin(s, 4, "bg_night");
        l.Block("Shelf", "block_pillar_h", 0.2f, 0.6f);
        l.Decor("Cord", "block_plank_h", 2.5f, 3.9f, Level.DecorOrder, 0.35f, 90);
        var lamp = l.Target("Lamp", "prop_light_off", 2.5f, 2.9f, 1,
            ("isTouchOnly", true), ("isSwitchToObjects", true), ("sfx_TouchClip", "audio/touch"),
            ("switchOnObjects", Refs(new[] { "LampOn" })));
        _ = lamp;
        l.Decor("LampOn", "prop_light_on", 2.5f, 2.9f, Level.TargetOrder + 1)["active"] = false;
        var path = new[] { HandStart, P(-3.6f, -2.0f), P(-3.6f, 2.0f), P(2.5f, 2.6f) };
        l.Hint(path);
        return new Recipe(l, Script(Wait(0.5f), Drag(4f, path), Wait(2.5f), Release(), Wait(0.5f)), null);
    }

    /// <summary>The gems only count on the way back: the arm must run over them, so the route matters.</summary>
    static Recipe GemsOnTheWayBack(Sheets s)
    {
        var l = Begin(s, 5, "bg_garden");
        l.Block("Pillar", "block_pillar_v", 0.2f, 0.2f);
        var gems = new[] { "Gem1", "Gem2" };
        // On the arm's way home: from the anchor to the pillar's lower right corner, and up its right side.
        l.Pickup("Gem1", "target_gem", -0.42f, -2.85f);
        l.Pickup("Gem2", "target_gem", 0.81f, 0.4f);
        l.Target("Trophy", "target_trophy", -1.6f, 3.4f, 1, ("afterPickObjects", Refs(gems)));
        l.Add(Obj("Bird",
                C("SpriteRenderer", ("sprite", "prop_bird"), ("sortingOrder", Level.PropOrder)),
                C("Body2D", ("bodyType", "Dynamic"), ("gravityScale", 0)),
                C("PlayerMovementController", ("movementSpeed", 0.15f)))
            .At(3.0f, 4.6f).Scale(0.8f));
        // Round the right of the pillar, over both gems; the left way misses them.
        var path = new[] { HandStart, P(1.6f, -2.6f), P(2.0f, 3.6f), P(-1.6f, 3.4f) };
        var lose = new[] { HandStart, P(-3.6f, -2.0f), P(-3.6f, 3.0f), P(-1.6f, 3.4f) };
        l.Hint(path);
        return new Recipe(l, GrabAlong(4f, path), GrabAlong(4f, lose));
    }
}
