/*
 * Builds the JSON components that level recipes attach to props: animators with their tracks,
 * colliders and a body. Keys made by K go into Track, and the tracks go into Animator, which wraps
 * them in one looping state. Each builder returns a new node and keeps no state.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static Lantrel.Tools.LevelGen.Json;

namespace Lantrel.Tools.LevelGen;

/// <summary>Pieces of hazards, triggers and moving props, in the template format.</summary>
internal static class Props
{
    /// <summary>A looping animator state from keys of one property: (time, value) pairs.</summary>
    public static JsonObject Animator(string state, float length, bool enabled, params JsonObject[] tracks)
    {
        // A JSON node can have only one parent, so a track already placed in one animator cannot
        // be passed to another.
        var t = new JsonArray();
        foreach (var track in tracks)
            t.Add(track);
        var a = C("Animator", ("defaultState", state),
            ("states", new JsonArray(new JsonObject { ["name"] = state, ["length"] = R(length), ["loop"] = true, ["tracks"] = t })));
        // The property is written only when false; an enabled animator leaves it out.
        if (!enabled)
            a["enabled"] = false;
        return a;
    }

    public static JsonObject Track(string property, string interpolation, params (float time, float[] value)[] keys)
    {
        var k = new JsonArray();
        // A key with one number stores it alone, as K(0.5f, 3) does with 3; otherwise the whole
        // array is passed on.
        foreach (var (time, value) in keys)
            k.Add(new JsonObject { ["time"] = R(time), ["value"] = value.Length == 1 ? R(value[0]) : V(value) });
        return new JsonObject { ["property"] = property, ["interpolation"] = interpolation, ["keys"] = k };
    }

    public static JsonObject SpriteTrack(params (float time, string sprite)[] keys)
    {
        var k = new JsonArray();
        foreach (var (time, sprite) in keys)
            k.Add(new JsonObject { ["time"] = R(time), ["sprite"] = sprite });
        // Sprite names have no values in between, so each picture holds until the next key.
        return new JsonObject { ["property"] = "Sprite", ["interpolation"] = "Constant", ["keys"] = k };
    }

    public static (float, float[]) K(float time, params float[] value) => (time, value);

    public static JsonObject Box(float w, float h, bool trigger = true) =>
        C("BoxCollider2D", ("isTrigger", trigger), ("size", V(w, h)));

    public static JsonObject Circle(float r, bool trigger = true) =>
        C("CircleCollider2D", ("isTrigger", trigger), ("radius", r));

    /// <summary>A body that lets a prop hear static shapes (contacts need a dynamic body on one side).</summary>
    public static JsonObject Floating() => C("Body2D", ("bodyType", "Dynamic"), ("gravityScale", 0), ("freezeRotation", true));

    public static Vector2 P(float x, float y) => new(x, y);
}
