/*
 * Builds canvases, rectangles, images and buttons in code, so that tests can state anchors,
 * positions and sizes in one call. Button builds on Image, and Image on Rect, which attaches the
 * new object to its parent. Siblings added later lie on top, so the order of calls matters to hit
 * and drawing tests.
 */
using System.Numerics;
using Lantrel.Engine.UI;

namespace Lantrel.Engine.Tests.UI;

/// <summary>Small UI trees made in code for the tests.</summary>
internal static class UiBuilder
{
    public static SceneObject Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return o;
    }

    /// <summary>An object with a rectangle pinned at one anchor point (pivot at its centre unless given).</summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Rect(name, parent, anchor, anchor, position, size, pivot);

    /// <summary>
    /// The size comes out as the parent's span between the anchors plus sizeDelta. Anchors 0 to 1
    /// under a 1080-wide parent with -100 give 980; with equal anchors the span is 0 and sizeDelta
    /// is the size itself.
    /// </summary>
    public static RectTransform Rect(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta, Vector2? pivot = null)
    {
        var o = new SceneObject(name, parent.Transform);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = sizeDelta;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return rt;
    }

    public static Image Image(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(name, parent, anchor, position, size);
        return rt.SceneObject.AddComponent<Image>();
    }

    /// <summary>
    /// The image is added first and gives the button an area to hit. With a click list, each click
    /// appends the button's name; with null no listener is added.
    /// </summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var image = Image(name, parent, anchor, position, size);
        var b = image.SceneObject.AddComponent<Button>();
        if (clicks != null)
            b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Serves both as an anchor and as a pivot: it is a fraction of the rectangle, not a position
    /// in pixels.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
}
