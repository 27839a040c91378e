using System.Text.Json.Nodes;
using Lantrel.Engine;
using Lantrel.Engine.UI;
using Lantrel.Game.Templates;
using UiButton = Lantrel.Engine.UI.Button;
using UiImage = Lantrel.Engine.UI.Image;
using UiText = Lantrel.Engine.UI.Text;

namespace Lantrel.Tools.SceneGen;

/// <summary>
/// Small builders for the scene format (the content builders the levels use, plus the UI's own), so layouts read like the screens they make. Component types
/// and their members are named from the code, so a rename in the game cannot leave the content behind.
/// </summary>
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

    public static JsonObject Rotated(this JsonObject o, float degrees)
    {
        o["rotation"] = degrees;
        return o;
    }

    public static JsonObject Scaled(this JsonObject o, float sx, float sy)
    {
        o["scale"] = new JsonArray(sx, sy);
        return o;
    }

    public static JsonArray Comps(params JsonObject[] c)
    {
        var arr = new JsonArray();
        foreach (var x in c)
            arr.Add(x);
        return arr;
    }

    /// <summary>A component of type <typeparamref name="T"/>; keys are its members, written with nameof.</summary>
    public static JsonObject C<T>(params (string key, JsonNode? value)[] fields) where T : Component => Json.C<T>(fields);

    /// <summary>A plain value with members (a burst, a key), written like a component without its type.</summary>
    public static JsonObject Fields(params (string key, JsonNode? value)[] fields) => Json.Fields(fields);

    /// <summary>An enum value as content writes it: its name.</summary>
    public static JsonNode Choice<TEnum>(TEnum value) where TEnum : struct, Enum => Json.Choice(value);

    /// <summary>A rectangle anchored to a point of its parent (0..1 each way), at an offset, of a size, in canvas units.</summary>
    public static JsonObject Rect(float ax, float ay, float x, float y, float w, float h) =>
        C<RectTransform>((nameof(RectTransform.AnchorMin), V(ax, ay)), (nameof(RectTransform.AnchorMax), V(ax, ay)),
            (nameof(RectTransform.AnchoredPosition), V(x, y)), (nameof(RectTransform.SizeDelta), V(w, h)));

    /// <summary>A rectangle stretched over its parent, inset by the given margins.</summary>
    public static JsonObject Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0) =>
        C<RectTransform>((nameof(RectTransform.AnchorMin), V(0, 0)), (nameof(RectTransform.AnchorMax), V(1, 1)),
            (nameof(RectTransform.AnchoredPosition), V((left - right) / 2, (bottom - top) / 2)),
            (nameof(RectTransform.SizeDelta), V(-(left + right), -(bottom + top))));

    public static JsonObject Image(string? sprite, string color = "#FFFFFFFF", bool raycast = true)
    {
        var c = C<UiImage>((nameof(UiImage.Color), color), (nameof(UiImage.RaycastTarget), raycast));
        if (sprite != null)
            c[nameof(UiImage.Sprite)] = sprite;
        return c;
    }

    /// <summary>An image that shows only part of its sprite, from the left, as <see cref="UiImage.FillAmount"/> grows.</summary>
    public static JsonObject FilledImage(string sprite) =>
        C<UiImage>((nameof(UiImage.Sprite), sprite), (nameof(UiImage.ImageType), Choice(ImageType.Filled)),
            (nameof(UiImage.FillMethod), Choice(FillMethod.Horizontal)), (nameof(UiImage.FillAmount), 0), (nameof(UiImage.RaycastTarget), false));

    public static JsonObject Text(string text, int size, string color = "#FFFFFFFF", bool bold = true) =>
        C<UiText>((nameof(UiText.Value), text), (nameof(UiText.FontSize), size), (nameof(UiText.Color), color), (nameof(UiText.Bold), bold));

    /// <summary>A button calling operations by name: (target path, operation), the operation written with nameof.</summary>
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
        return C<UiButton>((nameof(UiButton.OnClick), arr));
    }

    /// <summary>The operation that shows or hides an object, for buttons that open and close panels.</summary>
    public const string SetActive = nameof(SceneObject.SetActive);

    public static JsonArray V(float x, float y) => new(x, y);

    public static JsonArray Refs(params string[] paths)
    {
        var arr = new JsonArray();
        foreach (var p in paths)
            arr.Add(p);
        return arr;
    }
}
