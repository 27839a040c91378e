/*
 * Builds the JSON trees of object templates from small chained calls. Obj starts a node, and the
 * extension methods change that same node and return it, so a chain edits one object in place
 * rather than copies. C and its shorthands make component nodes, while V, Points and Refs make the
 * arrays that go into fields. A JsonNode can have only one parent, so a node already placed in one
 * tree throws if it is added to another; build a fresh one for each use.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Lantrel.Tools.LevelGen;

/// <summary>Small builders for the template format, so recipes read like the levels they make.</summary>
internal static class Json
{
    public static JsonObject Obj(string name, params JsonObject[] components)
    {
        var o = new JsonObject { ["name"] = name };
        if (components.Length > 0)
        {
            var arr = new JsonArray();
            foreach (var c in components)
                arr.Add(c);
            o["components"] = arr;
        }
        return o;
    }

    public static JsonObject At(this JsonObject o, Vector2 p, float z = 0) => o.At(p.X, p.Y, z);

    public static JsonObject At(this JsonObject o, float x, float y, float z = 0)
    {
        // A zero z is left out, so At(1, 2) gives [1, 2] and At(1, 2, 3) gives [1, 2, 3].
        o["position"] = z == 0 ? V(x, y) : V(x, y, z);
        return o;
    }

    public static JsonObject Rot(this JsonObject o, float degrees)
    {
        // Zero writes nothing, so Rot(0) does not clear an angle set earlier in the chain.
        if (degrees != 0)
            o["rotation"] = R(degrees);
        return o;
    }

    /// <summary>
    /// A factor of 1 likewise leaves any earlier scale as it was.
    /// </summary>
    public static JsonObject Scale(this JsonObject o, float s) => s == 1 ? o : o.Scale(s, s);

    public static JsonObject Scale(this JsonObject o, float sx, float sy)
    {
        o["scale"] = V(sx, sy);
        return o;
    }

    public static JsonObject Tag(this JsonObject o, string tag)
    {
        o["tag"] = tag;
        return o;
    }

    public static JsonObject Layer(this JsonObject o, string layer)
    {
        o["layer"] = layer;
        return o;
    }

    public static JsonObject Inactive(this JsonObject o)
    {
        o["active"] = false;
        return o;
    }

    public static JsonObject Kid(this JsonObject o, JsonObject child)
    {
        if (o["children"] is not JsonArray arr)
            o["children"] = arr = new JsonArray();
        arr.Add(child);
        return o;
    }

    public static JsonObject Comp(this JsonObject o, JsonObject component)
    {
        // Obj leaves the key out when it gets no components, so the array may have to be made
        // here.
        if (o["components"] is not JsonArray arr)
            o["components"] = arr = new JsonArray();
        arr.Add(component);
        return o;
    }

    public static JsonObject C(string type, params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        // Fields are set by key: a repeated key keeps its last value, and a null value is stored
        // as JSON null.
        foreach (var (k, v) in fields)
            o[k] = v;
        return o;
    }

    public static JsonArray V(params float[] values)
    {
        var arr = new JsonArray();
        foreach (var v in values)
            arr.Add(R(v));
        return arr;
    }

    public static JsonArray Points(IEnumerable<Vector2> points)
    {
        var arr = new JsonArray();
        foreach (var p in points)
            arr.Add(V(p.X, p.Y));
        return arr;
    }

    public static JsonArray Refs(IEnumerable<string> names)
    {
        var arr = new JsonArray();
        foreach (var n in names)
            arr.Add("@" + n);
        return arr;
    }

    public static JsonObject Sprite(string sprite, int order, string? color = null)
    {
        var c = C("SpriteRenderer", ("sprite", sprite), ("sortingOrder", order));
        if (color != null)
            c["color"] = color;
        return c;
    }

    /// <summary>
    /// Both ends carry the same colour, which makes the gradient uniform; each key is a new node
    /// because arrays cannot share one.
    /// </summary>
    public static JsonObject Gradient(string color) =>
        new() { ["mode"] = "Blend", ["colorKeys"] = new JsonArray(Key(color, 0), Key(color, 1)), ["alphaKeys"] = new JsonArray(Alpha(0), Alpha(1)) };

    static JsonObject Key(string color, float t) => new() { ["color"] = color, ["time"] = t };

    static JsonObject Alpha(float t) => new() { ["alpha"] = 1, ["time"] = t };

    /// <summary>Keeps the files tidy: four decimals are finer than a pixel.</summary>
    public static float R(float v) => MathF.Round(v, 4);
}
