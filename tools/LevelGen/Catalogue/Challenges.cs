using System.Numerics;
using static Lantrel.Tools.LevelGen.Steps;

namespace Lantrel.Tools.LevelGen.Catalogue;

/// <summary>A challenge playfield: its title and the picture the offer shows, and the level itself.</summary>
internal sealed record Challenge(string Title, string Picture, Recipe Recipe);

/// <summary>
/// The challenge playfields, in the order the offers lead to them: short special levels, each with a
/// twist of its own (a clock, a rush of coins, a drifting goal, a gauntlet of one hazard).
/// </summary>
internal static class Challenges
{
    static Vector2 P(float x, float y) => new(x, y);

    public static List<Challenge> All(Sheets s)
    {
        var list = new List<Challenge>
        {
            Timed(s, "Beat the clock", "target_star", 9f, new Course("bg_sky",
                new[] { new Wall(-1.8f, 1, 1.3f), new Wall(1.2f, -1, 1.3f) }, Goal.Grab, P(-2.4f, 3.6f), "target_star")),

            new("Coin rush", "target_coin", CoinRush(s)),

            new("Balloon catch", "prop_balloon", new Course("bg_sky",
                new[] { new Wall(-0.6f, 1, 1.25f) }, Goal.Balloon, P(-0.6f, 3.4f)) { Drift = 1.6f }.Build(s)),

            new("Bomb alley", "hazard_bomb", new Course("bg_room",
                new[] { new Wall(-1.9f, 1, 1.3f, Guard.Bomb), new Wall(0.8f, -1, 1.3f, Guard.Bomb), new Wall(3.0f, 1, 1.2f, Guard.Bomb) },
                Goal.Grab, P(2.6f, 4.6f), "target_donut").Build(s)),

            new("Saw gauntlet", "hazard_saw", new Course("bg_night",
                new[] { new Wall(-2.0f, 1, 1.25f, Guard.PatrolSaw), new Wall(0.5f, -1, 1.25f, Guard.PatrolSaw), new Wall(2.9f, 1, 1.2f, Guard.Saw) },
                Goal.Grab, P(2.8f, 4.6f), "target_crown").Build(s)),

            new("Laser lab", "hazard_laser_emitter", new Course("bg_night",
                new[] { new Wall(-1.6f, 1, 1.3f, Guard.Laser), new Wall(1.3f, -1, 1.3f, Guard.Laser) },
                Goal.Grab, P(-2.2f, 3.8f), "target_key").Build(s)),

            Timed(s, "Lights out", "prop_light_on", 10f, new Course("bg_night",
                new[] { new Wall(-2.2f, 1, 1.25f), new Wall(0.4f, -1, 1.25f), new Wall(2.8f, 1, 1.2f) }, Goal.Lamp, P(-2.6f, 4.5f))),

            new("Gem haul", "target_gem", new Course("bg_garden",
                new[] { new Wall(-1.9f, 1, 1.3f), new Wall(0.8f, -1, 1.3f), new Wall(3.0f, 1, 1.2f) },
                Goal.Grab, P(-2.4f, 4.6f), "target_trophy") { GemsAfterBend = new[] { 1, 2, 3 } }.Build(s)),

            Timed(s, "Fishing race", "prop_fish", 9f, new Course("bg_garden",
                new[] { new Wall(-1.5f, 1, 1.3f, Guard.Spikes), new Wall(1.3f, -1, 1.3f, Guard.Spikes) }, Goal.Fish, P(-2.3f, 3.7f))),

            Timed(s, "Jailbreak", "target_cat", 12f, new Course("bg_room",
                new[] { new Wall(-2.0f, 1, 1.25f, Guard.Fire), new Wall(0.5f, -1, 1.25f, Guard.Fire), new Wall(2.8f, 1, 1.2f, Guard.Fire) },
                Goal.Jail, P(-3.6f, 4.5f))),
        };
        return list;
    }

    /// <summary>A timed challenge: its lose path is to let the clock run out (unless a hazard makes a quicker one).</summary>
    static Challenge Timed(Sheets s, string title, string picture, float seconds, Course course)
    {
        var recipe = (course with { TimeLimit = seconds }).Build(s);
        if (recipe.Lose == null)
            recipe = recipe with { Lose = Script(Wait(0.5f), Drag(1f, P(-1.7f, -4.4f), P(-1.0f, -3.6f)), Wait(seconds + 1f)) };
        return new Challenge(title, picture, recipe);
    }

    /// <summary>Six coins strung across the open screen: the hand sweeps them up in one stretch and grabs the last.</summary>
    static Recipe CoinRush(Sheets s)
    {
        var way = new[] { P(2.6f, -3.0f), P(-2.8f, -1.2f), P(2.8f, 0.6f), P(-2.6f, 2.4f) };
        var coins = new List<Vector2>();
        var start = P(-1.7f, -4.4f);
        var from = start;
        foreach (var to in way)
        {
            coins.Add(Vector2.Lerp(from, to, 0.6f));
            from = to;
        }
        coins.Add(Vector2.Lerp(from, P(1.6f, 4.2f), 0.5f));
        var course = new Course("bg_candy", Array.Empty<Wall>(), Goal.Grab, P(1.6f, 4.2f), "target_coin")
        {
            Coins = coins.Select(c => P(MathF.Round(c.X, 2), MathF.Round(c.Y, 2))).ToArray(),
            Detour = way,
        };
        return course.Build(s);
    }
}
