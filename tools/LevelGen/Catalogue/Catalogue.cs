using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine;

namespace Lantrel.Tools.LevelGen.Catalogue;

/// <summary>
/// The catalogue in play order: the hand-made opening levels, then courses of rising difficulty.
/// Each course is drawn from its stage's rules by the engine's <see cref="RandomStream"/> from a fixed
/// seed, so every run writes the same levels (System.Random promises no sequence across .NET versions),
/// and a layout already taken is drawn again, so no two levels are alike.
/// </summary>
internal static class Catalogue
{
    public const int Total = 140;

    /// <summary>Where the drawing levels after the first one come in the play order.</summary>
    static readonly int[] drawingAt = { 17, 24, 33, 45, 60, 80, 105 };

    static readonly string[] backgrounds = { "bg_garden", "bg_sky", "bg_room", "bg_night" };
    static readonly string[] prizes =
    {
        "target_gift", "target_star", "target_apple", "target_ball", "target_bone", "target_crown",
        "target_donut", "target_key", "target_phone", "target_trophy", "target_cat",
    };

    /// <summary>How a stage of the catalogue makes its courses.</summary>
    sealed record Stage(int Until, int MinWalls, int MaxWalls, float GuardChance, Guard[] Guards, Goal[] Goals, float CoinChance, float GemChance, float MinScale, float MaxScale);

    static readonly Stage[] stages =
    {
        // Warming up: one or two walls, an occasional hazard, every kind of goal seen once.
        new(30, 1, 2, 0.3f, new[] { Guard.Spikes, Guard.Bomb }, new[] { Goal.Grab, Goal.Grab, Goal.Lamp, Goal.Balloon, Goal.Fish }, 0.15f, 0.1f, 1.1f, 1.3f),
        // Two walls, hazards by most passages, coins and gems.
        new(60, 2, 2, 0.55f, new[] { Guard.Spikes, Guard.Bomb, Guard.Saw, Guard.Fire }, new[] { Goal.Grab, Goal.Grab, Goal.Lamp, Goal.Balloon, Goal.Jail, Goal.Fish, Goal.FloorHole }, 0.25f, 0.2f, 1.15f, 1.35f),
        // Three walls begin; lasers and patrolling saws.
        new(100, 2, 3, 0.65f, new[] { Guard.Spikes, Guard.Bomb, Guard.Saw, Guard.Fire, Guard.Laser, Guard.PatrolSaw, Guard.RouteSaw }, new[] { Goal.Grab, Goal.Grab, Goal.Lamp, Goal.Balloon, Goal.Jail, Goal.Fish, Goal.FloorHole }, 0.3f, 0.25f, 1.2f, 1.4f),
        // The last stretch: three walls, nearly every passage guarded.
        new(Total, 3, 3, 0.85f, new[] { Guard.Spikes, Guard.Bomb, Guard.Saw, Guard.Fire, Guard.Laser, Guard.PatrolSaw, Guard.RouteSaw }, new[] { Goal.Grab, Goal.Grab, Goal.Lamp, Goal.Balloon, Goal.Jail, Goal.Fish, Goal.FloorHole }, 0.35f, 0.3f, 1.25f, 1.45f),
    };

    public static List<Recipe> All(Sheets s)
    {
        // The very first level only asks for a reach: nothing in the way, the gift straight ahead.
        var recipes = new List<Recipe> { new Course("bg_garden", Array.Empty<Wall>(), Goal.Grab, new Vector2(1.4f, 1.6f)).Build(s) };
        recipes.AddRange(Levels.All(s));
        // Drawing is taught eighth, once the hand's ideas are in; the other drawing levels come back
        // now and then through the catalogue.
        var drawing = new Queue<Recipe>(DrawingLevels.All(s));
        recipes.Insert(7, drawing.Dequeue());
        var taken = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in recipes)
            taken.Add(Layout(r.Level.Build()));
        foreach (var r in drawing)
            taken.Add(Layout(r.Level.Build()));
        var random = new RandomStream(1401);
        while (recipes.Count < Total)
        {
            int number = recipes.Count + 1;
            if (Array.IndexOf(drawingAt, number) >= 0 && drawing.Count > 0)
            {
                recipes.Add(drawing.Dequeue());
                continue;
            }
            var stage = Array.Find(stages, st => number <= st.Until)!;
            Recipe recipe;
            do
                recipe = Draw(ref random, stage, number).Build(s);
            while (!taken.Add(Layout(recipe.Level.Build())));
            recipes.Add(recipe);
        }
        for (int i = 0; i < recipes.Count; i++)
            recipes[i].Level.Number = i + 1;
        return recipes;
    }

    /// <summary>
    /// What a player sees of a layout: every pictured object but the scenery and the character, by its
    /// picture and its place rounded to half a unit. Two levels with the same words look alike.
    /// </summary>
    public static string Layout(JsonObject level)
    {
        var parts = new List<string>();
        foreach (var node in level["children"]!.AsArray())
        {
            var child = node!.AsObject();
            string name = (string)child["name"]!;
            if (name is "Backdrop" or "Bounds" or "Floor" or "Hint" || name.StartsWith("Character", StringComparison.Ordinal))
                continue;
            string sprite = "";
            if (child["components"] is JsonArray comps)
                foreach (var c in comps)
                    if (c?["Sprite"] is JsonValue v && v.TryGetValue<string>(out var sp))
                        sprite = sp;
            string at = child["position"] is JsonArray p
                ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round((float)p[0]! * 2) / 2},{MathF.Round((float)p[1]! * 2) / 2}")
                : "";
            parts.Add(sprite + "@" + at);
        }
        parts.Sort(StringComparer.Ordinal);
        return string.Join(";", parts);
    }

    static float Between(ref RandomStream r, float a, float b) => MathF.Round(a + r.Value() * (b - a), 2);

    static T Pick<T>(ref RandomStream r, T[] items) => items[r.Range(0, items.Length)];

    static Course DrawColumns(ref RandomStream r, Stage st, int number)
    {
        int count = st.MaxWalls >= 3 && r.Value() < 0.5 ? 3 : 2;
        var xs = count == 2 ? new[] { Between(ref r, -0.5f, 0.1f), Between(ref r, 1.7f, 2.2f) } : new[] { -1.0f, 0.95f, 2.9f };
        int side = r.Range(0, 2) == 0 ? 1 : -1;
        var columns = new Column[count];
        for (int i = 0; i < count; i++)
        {
            var guard = r.Value() < st.GuardChance ? Pick(ref r, new[] { Guard.Bomb, Guard.Saw, Guard.PatrolSaw, Guard.RouteSaw }) : Guard.None;
            // A hanging first column has the character's arm under it: nothing may guard that way.
            if (i == 0 && side < 0)
                guard = Guard.None;
            // Long enough that a standing column's top reaches past a hanging one's foot: the way snakes.
            columns[i] = new Column(xs[i], side, Between(ref r, 1.35f, 1.5f), guard);
            side = -side;
        }
        var last = columns[^1];
        var goal = Pick(ref r, new[] { Goal.Grab, Goal.Grab, Goal.Lamp, Goal.Balloon, Goal.Fish });
        // Beyond the last column, on the side away from its free end, so the arm wraps it.
        float gy = last.Side > 0 ? Between(ref r, -3.6f, -2.2f) : Between(ref r, 2.8f, 4.4f);
        if (goal == Goal.Lamp && last.Side > 0)
            goal = Goal.Grab;
        float gx = goal == Goal.Fish ? 3.35f : Between(ref r, 3.6f, 3.9f);
        string background = backgrounds[(number + r.Range(0, 2)) % backgrounds.Length];
        return new Course(background, Array.Empty<Wall>(), goal, new Vector2(gx, gy), Pick(ref r, prizes)) { Columns = columns };
    }

    static Course Draw(ref RandomStream r, Stage st, int number)
    {
        // One course in four, once the walls are known, has columns to weave through instead.
        if (number > 16 && r.Value() < 0.25)
            return DrawColumns(ref r, st, number);
        int count = r.Range(st.MinWalls, st.MaxWalls + 1);
        var walls = new Wall[count];
        int side = r.Range(0, 2) == 0 ? 1 : -1;
        // Rows spread over the middle of the screen, evenly, with a little play.
        float bottom = -2.3f, top = count == 1 ? 1.2f : count == 2 ? 1.6f : 2.7f;
        float step = count == 1 ? 0 : (top - bottom) / (count - 1);
        for (int i = 0; i < count; i++)
        {
            float y = count == 1 ? Between(ref r, -1.2f, 1.2f) : bottom + i * step + Between(ref r, -0.15f, 0.15f);
            float scale = Between(ref r, st.MinScale, count == 3 ? Math.Min(st.MaxScale, 1.3f) : st.MaxScale);
            var guard = r.Value() < st.GuardChance ? Pick(ref r, st.Guards) : Guard.None;
            // A first way past on the left runs over the character's own arm: nothing may guard it.
            if (i == 0 && side < 0)
                guard = Guard.None;
            walls[i] = new Wall(y, side, scale, guard);
            side = -side;
        }
        var goal = Pick(ref r, st.Goals);
        var last = walls[^1];
        // The goal sits over the closed end of the last wall, so the arm has to wrap it.
        float gx = -last.Side * Between(ref r, 1.4f, 3.2f);
        float gy = Math.Min(4.6f, last.Y + last.Scale / 2 + Between(ref r, 1.5f, 2.2f));
        if (goal == Goal.Jail)
            gx = -last.Side * Between(ref r, 3.4f, 3.7f);
        string background = backgrounds[(number + r.Range(0, 2)) % backgrounds.Length];
        string prize = Pick(ref r, prizes);
        var course = new Course(background, walls, goal, new Vector2(gx, gy), prize);
        // Later balloons drift on the breeze: the hand waits in their way.
        if (goal == Goal.Balloon && number > 60)
            course = course with { Drift = Between(ref r, 0.7f, 1.1f) };

        if (goal == Goal.Grab && r.Value() < st.CoinChance && count >= 2)
        {
            // Coins halfway across the bands the hand crosses.
            var coins = new List<Vector2>();
            for (int i = 0; i + 1 < count; i++)
            {
                float y = (walls[i].Y + walls[i].Scale / 2 + walls[i + 1].Y - walls[i + 1].Scale / 2) / 2;
                coins.Add(new Vector2(MathF.Round(Between(ref r, -0.4f, 0.4f), 2), y));
            }
            course = course with { Coins = coins.ToArray() };
        }
        else if (goal == Goal.Grab && r.Value() < st.GemChance)
        {
            int gems = Math.Min(count, 1 + r.Range(0, 2));
            var after = new int[gems];
            for (int i = 0; i < gems; i++)
                after[i] = i + 1;
            course = course with { GemsAfterBend = after };
        }
        return course;
    }
}
