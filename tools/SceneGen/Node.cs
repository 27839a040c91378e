using System.Text.Json.Nodes;

namespace Lantrel.Tools.SceneGen;

/// <summary>Small builders for the scene format, so layouts read like the screens they make.</summary>
internal static class Node
{
    public static JsonObject Obj(string name, JsonArray? components = null, params JsonObject[] children)
    {
        var o = new JsonObject { ["name"] = name };
        if (components != null && components.Count > 0)
            o["components"] = components;
        if (children.Length > 0)
        {
            var arr = new JsonArray();
            foreach (var c in children)
                arr.Add(c);
            o["children"] = arr;
        }
        return o;
    }

    public static JsonObject Inactive(this JsonObject o)
    {
        o["active"] = false;
        return o;
    }

    public static JsonObject At(this JsonObject o, float x, float y, float z = 0)
    {
        o["position"] = new JsonArray(x, y, z);
        return o;
    }

    public static JsonObject Scaled(this JsonObject o, float sx, float sy)
    {
        o["scale"] = new JsonArray(sx, sy);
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

    public static JsonArray Comps(params JsonObject[] c)
    {
        var arr = new JsonArray();
        foreach (var x in c)
            arr.Add(x);
        return arr;
    }

    public static JsonObject C(string type, params (string key, JsonNode? value)[] fields)
    {
        var o = new JsonObject { ["type"] = type };
        foreach (var (k, v) in fields)
            o[k] = v;
        return o;
    }

    /// <summary>A rectangle anchored to a point of its parent (0..1 each way), at an offset, of a size, in canvas units.</summary>
    public static JsonObject Rect(float ax, float ay, float x, float y, float w, float h) =>
        C("RectTransform", ("anchorMin", V(ax, ay)), ("anchorMax", V(ax, ay)), ("anchoredPosition", V(x, y)), ("sizeDelta", V(w, h)));

    /// <summary>A rectangle stretched over its parent, inset by the given margins.</summary>
    public static JsonObject Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        C("RectTransform", ("anchorMin", V(0, 0)), ("anchorMax", V(1, 1)),
            ("anchoredPosition", V((left - right) / 2, (bottom - top) / 2)), ("sizeDelta", V(-(left + right), -(bottom + top))));

    public static JsonObject Image(string? sprite, string color = "#FFFFFFFF", bool raycast = true)
    {
        var c = C("Image", ("color", color), ("raycastTarget", raycast));
        if (sprite != null)
            c["sprite"] = sprite;
        return c;
    }

    public static JsonObject Text(string text, int size, string color = "#FFFFFFFF", bool bold = true) =>
        C("Text", ("text", text), ("fontSize", size), ("color", color), ("bold", bold));

    public static JsonObject Button(params (string target, string call)[] bindings) => ButtonWith(bindings.Select(b => (b.target, b.call, (JsonNode?)null)).ToArray());

    public static JsonObject ButtonWith(params (string target, string call, JsonNode? arg)[] bindings)
    {
        var arr = new JsonArray();
        foreach (var (t, call, arg) in bindings)
        {
            var b = new JsonObject { ["target"] = t, ["call"] = call };
            if (arg != null)
                b["arg"] = arg;
            arr.Add(b);
        }
        return C("Button", ("onClick", arr));
    }

    public static JsonArray V(float x, float y) => new(x, y);

    public static JsonArray Refs(params string[] paths)
    {
        var arr = new JsonArray();
        foreach (var p in paths)
            arr.Add(p);
        return arr;
    }
}
