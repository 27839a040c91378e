using System.Numerics;

namespace Lantrel.Engine.UI;

/// <summary>
/// The rectangle of a UI object, beside its <see cref="Transform"/>, in canvas units (pixels of the
/// 1080 × 1920 reference screen). Anchors are fractions of the parent's rectangle (0 to 1 from its
/// bottom left); equal anchors pin the rectangle to a point, spread anchors stretch it with the parent.
/// Its size is the anchors' span of the parent plus <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/>
/// is where the <see cref="Pivot"/> sits relative to the anchors' reference point.
/// <para>The layout writes the transform's local position from these values; a move of the local
/// position by other code (a tween, say) is read back into <see cref="AnchoredPosition"/>, so both
/// ways of moving a UI object agree. The local position of content files is not used for UI objects.
/// Scale and rotation of the transform apply to the rectangle as drawn and hit.</para>
/// An object under a canvas without a RectTransform takes its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    /// <summary>The point the rectangle turns and scales about, 0 to 1 from its bottom left.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100f, 100f);

    // What the layout last worked out and wrote.
    internal Vector2 computedSize;
    internal Vector2 appliedLocal;
    internal bool hasApplied;

    /// <summary>The rectangle in its own space (origin at the pivot), canvas units, laid out now.</summary>
    public Rect Rect
    {
        get
        {
            var (size, p) = UiLayout.PlaceChain(Transform);
            return new Rect(-p * size, size);
        }
    }

    /// <summary>The rectangle's size in canvas units, laid out now.</summary>
    public Vector2 Size => UiLayout.PlaceChain(Transform).size;

    /// <summary>The rectangle on the screen in pixels from the bottom left (the bounds, if it is turned).</summary>
    public Rect GetScreenRect() => UiLayout.ScreenRectOf(Transform);

    /// <summary>The rectangle in canvas units from the canvas's bottom left (the bounds, if it is turned).</summary>
    public Rect GetCanvasRect()
    {
        var r = UiLayout.ScreenRectOf(Transform);
        var canvas = UiLayout.RootCanvasOf(Transform);
        float s = canvas != null ? canvas.ScaleFactor : 1f;
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    /// <summary>Whether a screen point lies in the rectangle (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => UiLayout.Contains(Transform, screenPoint);

    /// <summary>Pins the rectangle to the given anchors and gives it this size.</summary>
    public void SetAnchorsAndSize(Vector2 min, Vector2 max, Vector2 newSizeDelta)
    {
        AnchorMin = min;
        AnchorMax = max;
        SizeDelta = newSizeDelta;
    }
}
