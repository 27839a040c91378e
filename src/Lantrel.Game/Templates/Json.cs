using System.Numerics;
using System.Text.Json.Nodes;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using LineGradient = Lantrel.Engine.Drawing.Gradient;

namespace Lantrel.Game.Templates;

/// <summary>
/// Small builders for the template format, so recipes read like the levels they make. Component types
/// and their members are named from the code, so a rename in the game cannot leave the content behind.
/// </summary>
public static class Json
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
        o["position"] = z == 0 ? V(x, y) : V(x, y, z);
        return o;
    }

    public static JsonObject Rot(this JsonObject o, float degrees)
    {
        if (degrees != 0)
            o["rotation"] = R(degrees);
        return o;
    }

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
        if (o["components"] is not JsonArray arr)
            o["components"] = arr = new JsonArray();
        arr.Add(component);
        return o;
    }

    /// <summary>A component of type <typeparamref name="T"/>; keys are its members, written with nameof.</summary>
    public static JsonObject C<T>(params (string key, JsonNode? value)[] fields) where T : Component
    {
        var o = new JsonObject { ["type"] = typeof(T).Name };
        foreach (var (k, v) in fields)
            o[k] = v;
        return o;
    }

    /// <summary>A plain value with members (a state, a key), written like a component without its type.</summary>
    public static JsonObject Fields(params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject();
        foreach (var (k, v) in fields)
            o[k] = v;
        return o;
    }

    /// <summary>Switches a component off in the template (a behaviour or renderer that some trigger turns on).</summary>
    public static JsonObject Disabled(this JsonObject component)
    {
        component[nameof(Behaviour.Enabled)] = false;
        return component;
    }

    /// <summary>An enum value as content writes it: its name.</summary>
    public static JsonNode Choice<TEnum>(TEnum value) where TEnum : struct, Enum => value.ToString();

    /// <summary>A reference to the component <typeparamref name="T"/> on the object at <paramref name="objectPath"/>.</summary>
    public static string Ref<T>(string objectPath) where T : Component => "@" + objectPath + "/" + typeof(T).Name;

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
        var c = C<SpriteRenderer>((nameof(SpriteRenderer.Sprite), sprite), (nameof(SpriteRenderer.SortingOrder), order));
        if (color != null)
            c[nameof(SpriteRenderer.Color)] = color;
        return c;
    }

    /// <summary>One colour along the whole line, fully opaque.</summary>
    public static JsonObject Gradient(string color) =>
        Fields((nameof(LineGradient.Mode), Choice(GradientMode.Blend)),
            (nameof(LineGradient.ColorKeys), new JsonArray(Key(color, 0), Key(color, 1))),
            (nameof(LineGradient.AlphaKeys), new JsonArray(Alpha(0), Alpha(1))));

    static JsonObject Key(string color, float t) => Fields((nameof(GradientColorKey.Color), color), (nameof(GradientColorKey.Time), t));

    static JsonObject Alpha(float t) => Fields((nameof(GradientAlphaKey.Alpha), 1), (nameof(GradientAlphaKey.Time), t));

    /// <summary>Keeps the files tidy: four decimals are finer than a pixel.</summary>
    public static float R(float v) => MathF.Round(v, 4);
}
