using System.Numerics;

namespace Lantrel.Engine.UI;

/// <summary>
/// A scroll view: the finger drags <see cref="Content"/> inside <see cref="Viewport"/> (this object's
/// rectangle when not set), and the mouse wheel scrolls it, along the enabled axes. The content is kept
/// covering the viewport: it cannot be pulled past its ends, and content smaller than the viewport sits
/// at the viewport's top (or left). A press on a button inside the view clicks it unless the finger
/// moves further than <see cref="UiSystem.DragThreshold"/> first; then the view scrolls instead.
/// Put a <see cref="RectMask2D"/> on the viewport to clip what scrolls out of view.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public RectTransform? Content;
    public RectTransform? Viewport;
    public bool Horizontal;
    public bool Vertical = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    RectTransform? View => Viewport ?? GetComponent<RectTransform>();

    /// <summary>
    /// 1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom
    /// (1 when the content fits the viewport).
    /// </summary>
    [NotSerialized]
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var cmin, out var cmax, out var vmin, out var vmax))
                return 1f;
            float excess = (cmax.Y - cmin.Y) - (vmax.Y - vmin.Y);
            return excess <= 0 ? 1f : Math.Clamp((vmin.Y - cmin.Y) / excess, 0f, 1f);
        }
        set
        {
            if (!Bounds(out var cmin, out var cmax, out var vmin, out var vmax))
                return;
            float excess = (cmax.Y - cmin.Y) - (vmax.Y - vmin.Y);
            if (excess <= 0)
                return;
            float wanted = vmin.Y - Math.Clamp(value, 0f, 1f) * excess;
            MoveContent(new Vector2(0, wanted - cmin.Y));
        }
    }

    /// <summary>Moves the content with a finger that moved <paramref name="screenDelta"/> pixels, then keeps it in bounds.</summary>
    internal void ScrollByScreen(Vector2 screenDelta)
    {
        if (Content == null)
            return;
        var parent = Content.Transform.Parent;
        var scale = parent != null ? parent.LossyScale : System.Numerics.Vector3.One;
        var local = new Vector2(scale.X != 0 ? screenDelta.X / scale.X : 0, scale.Y != 0 ? screenDelta.Y / scale.Y : 0);
        Shift(local);
        ClampContent();
    }

    /// <summary>Wheel notches, positive away from the player: shows what lies above.</summary>
    internal void ScrollByWheel(float notches)
    {
        if (Content == null)
            return;
        float amount = notches * ScrollSensitivity;
        if (Vertical)
            Shift(new Vector2(0, -amount));
        else if (Horizontal)
            Shift(new Vector2(amount, 0));
        ClampContent();
    }

    void Shift(Vector2 local)
    {
        if (!Horizontal)
            local.X = 0;
        if (!Vertical)
            local.Y = 0;
        Content!.AnchoredPosition += local;
    }

    /// <summary>Pulls the content back so that it covers the viewport on the enabled axes.</summary>
    internal void ClampContent()
    {
        if (!Bounds(out var cmin, out var cmax, out var vmin, out var vmax))
            return;
        var offset = Vector2.Zero;
        if (Vertical)
        {
            if (cmax.Y - cmin.Y <= vmax.Y - vmin.Y || cmax.Y < vmax.Y)
                offset.Y = vmax.Y - cmax.Y;
            else if (cmin.Y > vmin.Y)
                offset.Y = vmin.Y - cmin.Y;
        }
        if (Horizontal)
        {
            if (cmax.X - cmin.X <= vmax.X - vmin.X || cmin.X > vmin.X)
                offset.X = vmin.X - cmin.X;
            else if (cmax.X < vmax.X)
                offset.X = vmax.X - cmax.X;
        }
        if (MathF.Abs(offset.X) > 1e-4f || MathF.Abs(offset.Y) > 1e-4f)
            MoveContent(offset);
    }

    // Moves the content by an offset given in the viewport's own units.
    void MoveContent(Vector2 viewportOffset)
    {
        var view = View!;
        var parent = Content!.Transform.Parent;
        var vs = view.Transform.LossyScale;
        var ps = parent != null ? parent.LossyScale : System.Numerics.Vector3.One;
        Content.AnchoredPosition += new Vector2(
            ps.X != 0 ? viewportOffset.X * vs.X / ps.X : 0,
            ps.Y != 0 ? viewportOffset.Y * vs.Y / ps.Y : 0);
    }

    // The content's and the viewport's rectangles in the viewport's own space.
    bool Bounds(out Vector2 cmin, out Vector2 cmax, out Vector2 vmin, out Vector2 vmax)
    {
        cmin = cmax = vmin = vmax = default;
        var view = View;
        if (Content == null || view == null || !Content.IsAlive || !view.IsAlive)
            return false;
        var (cs, cp) = UiLayout.PlaceChain(Content.Transform);
        var (vsz, vp) = UiLayout.PlaceChain(view.Transform);
        var a = view.Transform.InverseTransformPoint(Content.Transform.TransformPoint(-cp * cs));
        var b = view.Transform.InverseTransformPoint(Content.Transform.TransformPoint((Vector2.One - cp) * cs));
        cmin = Vector2.Min(a, b);
        cmax = Vector2.Max(a, b);
        vmin = -vp * vsz;
        vmax = vmin + vsz;
        return true;
    }
}
