using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.UI;

/// <summary>One graphic as laid out for this query: where its pivot is on the screen, how it is turned and scaled.</summary>
internal struct UiElement
{

    public Graphic Graphic;
    public Vector2 Origin;
    public float Rotation;
    public Vector2 Scale;
    public Rect Local;
    public Rect Clip;
    public bool Clipped;
    public int SortingOrder;

    public readonly bool Contains(Vector2 screenPoint)
    {
        if (Clipped && !Clip.Contains(screenPoint))
            return false;
        return UiLayout.LocalContains(Origin, Rotation, Scale, Local, screenPoint);
    }
}

/// <summary>
/// Lays out canvases: works out each UI rectangle from its anchors down from the canvas, writes the
/// transforms, arranges grids, keeps scroll views in bounds, and lists the visible graphics in drawing
/// order (canvases by sorting order, then each tree parent first, siblings in order). Canvas roots sit
/// in screen pixels: a canvas's transform is placed at the screen's centre and scaled by its scale
/// factor, so a UI object's world position is its screen position.
/// </summary>
internal static class UiLayout
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly List<UiElement> elements = new(256);
        internal readonly List<Canvas> sorted = new(8);
        internal readonly List<Transform> chain = new(16);
    }

    static RunState S => Run.Current.State<RunState>();

    static readonly Vector2 half = new(0.5f, 0.5f);

    internal static List<UiElement> Elements => S.elements;

    /// <summary>Lays out every live canvas and fills <see cref="Elements"/> in drawing order.</summary>
    internal static void Walk()
    {
        S.elements.Clear();
        SortCanvases();
        for (int i = 0; i < S.sorted.Count; i++)
        {
            var canvas = S.sorted[i];
            var (size, pivot) = PlaceCanvasRoot(canvas);
            Visit(canvas.Transform, size, pivot, default, false, canvas.SortingOrder);
        }
        S.sorted.Clear();
    }

    static void SortCanvases()
    {
        S.sorted.Clear();
        var live = Canvas.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsRootCanvas)
                continue;
            // Insertion keeps creation order among equal sorting orders.
            int at = S.sorted.Count;
            while (at > 0 && S.sorted[at - 1].SortingOrder > c.SortingOrder)
                at--;
            S.sorted.Insert(at, c);
        }
    }

    static void Visit(Transform t, Vector2 size, Vector2 pivot, Rect clip, bool clipped, int order)
    {
        var comps = t.SceneObject.componentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed)
                continue;
            switch (c)
            {
                case Canvas nested when !nested.Enabled:
                    return; // a switched-off inner canvas hides its part of the tree
                case Graphic g when g.IsActiveAndEnabled:
                    var lossy = t.LossyScale;
                    S.elements.Add(new UiElement
                    {
                        Graphic = g,
                        Origin = new Vector2(t.Position.X, t.Position.Y),
                        Rotation = t.Rotation,
                        Scale = new Vector2(lossy.X, lossy.Y),
                        Local = new Rect(-pivot * size, size),
                        Clip = clip,
                        Clipped = clipped,
                        SortingOrder = order,
                    });
                    break;
                case RectMask2D mask when mask.IsActiveAndEnabled:
                    var bounds = Bounds(t, size, pivot);
                    clip = clipped ? Rect.Intersect(clip, bounds) : bounds;
                    clipped = true;
                    break;
                case ScrollRect scroll when scroll.IsActiveAndEnabled:
                    scroll.ClampContent();
                    break;
                case GridLayoutGroup grid when grid.IsActiveAndEnabled:
                    grid.Arrange(size);
                    break;
            }
        }
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed)
                continue;
            var (cs, cp) = Place(child, o.GetComponent<RectTransform>(), size, pivot);
            Visit(child, cs, cp, clip, clipped, order);
        }
    }

    /// <summary>
    /// Works out the rectangle of <paramref name="t"/> inside a parent of <paramref name="parentSize"/>
    /// and pivot <paramref name="parentPivot"/>, and writes its local position. Returns its size and pivot.
    /// </summary>
    static (Vector2 size, Vector2 pivot) Place(Transform t, RectTransform? rt, Vector2 parentSize, Vector2 parentPivot)
    {
        if (rt == null)
            return (parentSize, parentPivot);
        var span = rt.AnchorMax - rt.AnchorMin;
        var grid = t.SceneObject.GetComponent<GridLayoutGroup>();
        if (grid != null && grid.FitHeightToRows && grid.IsActiveAndEnabled)
        {
            float width = parentSize.X * span.X + rt.SizeDelta.X;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, grid.PreferredHeight(width) - parentSize.Y * span.Y);
        }
        var size = parentSize * span + rt.SizeDelta;
        var reference = -parentPivot * parentSize + parentSize * Vector2.Lerp(rt.AnchorMin, rt.AnchorMax, rt.Pivot);
        var lp = t.LocalPosition;
        var current = new Vector2(lp.X, lp.Y);
        // Someone else moved the transform since the layout last wrote it: that move wins.
        if (rt.hasApplied && current != rt.appliedLocal)
            rt.AnchoredPosition = current - reference;
        var wanted = reference + rt.AnchoredPosition;
        if (wanted != current)
            t.LocalPosition = new Vector3(wanted, lp.Z);
        rt.appliedLocal = wanted;
        rt.hasApplied = true;
        rt.computedSize = size;
        return (size, rt.Pivot);
    }

    static (Vector2 size, Vector2 pivot) PlaceCanvasRoot(Canvas canvas)
    {
        var t = canvas.Transform;
        float s = canvas.ScaleFactor;
        int w = Screen.Width, h = Screen.Height;
        var size = new Vector2(w / s, h / s);
        var p = t.Position;
        if (p.X != w * 0.5f || p.Y != h * 0.5f)
            t.Position = new Vector3(w * 0.5f, h * 0.5f, p.Z);
        var parentScale = t.Parent != null ? t.Parent.LossyScale : Vector3.One;
        var wantedScale = new Vector3(
            parentScale.X != 0 ? s / parentScale.X : s,
            parentScale.Y != 0 ? s / parentScale.Y : s, 1f);
        if (t.LocalScale != wantedScale)
            t.LocalScale = wantedScale;
        if (t.Rotation != 0)
            t.Rotation = 0;
        var rt = t.SceneObject.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.Pivot = half;
            rt.SizeDelta = size;
            rt.computedSize = size;
            rt.hasApplied = false;
        }
        return (size, half);
    }

    /// <summary>The topmost canvas at or above <paramref name="t"/>, or none.</summary>
    internal static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (var x = t; x != null; x = x.Parent)
        {
            var c = x.SceneObject.GetComponent<Canvas>();
            if (c != null)
                found = c;
        }
        return found;
    }

    /// <summary>Lays out the chain from the canvas down to <paramref name="t"/> and returns its size and pivot.</summary>
    internal static (Vector2 size, Vector2 pivot) PlaceChain(Transform t)
    {
        S.chain.Clear();
        int canvasAt = -1;
        for (var x = t; x != null; x = x.Parent)
        {
            if (x.SceneObject.GetComponent<Canvas>() != null)
                canvasAt = S.chain.Count;
            S.chain.Add(x);
        }
        Vector2 size, pivot;
        int start;
        if (canvasAt >= 0)
        {
            (size, pivot) = PlaceCanvasRoot(S.chain[canvasAt].SceneObject.GetComponent<Canvas>()!);
            start = canvasAt - 1;
        }
        else
        {
            // Outside any canvas: the top object is placed against an empty parent.
            size = Vector2.Zero;
            pivot = half;
            start = S.chain.Count - 1;
            var top = S.chain[start];
            (size, pivot) = Place(top, top.SceneObject.GetComponent<RectTransform>(), size, pivot);
            start--;
        }
        for (int i = start; i >= 0; i--)
        {
            var parent = S.chain[i + 1];
            var grid = parent.SceneObject.GetComponent<GridLayoutGroup>();
            if (grid != null && grid.IsActiveAndEnabled)
                grid.Arrange(size);
            var ct = S.chain[i];
            (size, pivot) = Place(ct, ct.SceneObject.GetComponent<RectTransform>(), size, pivot);
        }
        S.chain.Clear();
        return (size, pivot);
    }

    /// <summary>The screen bounds of <paramref name="t"/>'s rectangle, laid out now.</summary>
    internal static Rect ScreenRectOf(Transform t)
    {
        var (size, pivot) = PlaceChain(t);
        return Bounds(t, size, pivot);
    }

    internal static bool Contains(Transform t, Vector2 screenPoint)
    {
        var (size, pivot) = PlaceChain(t);
        var lossy = t.LossyScale;
        var p = t.Position;
        return LocalContains(new Vector2(p.X, p.Y), t.Rotation, new Vector2(lossy.X, lossy.Y), new Rect(-pivot * size, size), screenPoint);
    }

    static Rect Bounds(Transform t, Vector2 size, Vector2 pivot)
    {
        var p = t.Position;
        var lossy = t.LossyScale;
        return BoundsOf(new Vector2(p.X, p.Y), t.Rotation, new Vector2(lossy.X, lossy.Y), new Rect(-pivot * size, size));
    }

    /// <summary>Screen bounds of a local rectangle placed at <paramref name="origin"/>, turned and scaled.</summary>
    internal static Rect BoundsOf(Vector2 origin, float rotation, Vector2 scale, Rect local)
    {
        var a = ToScreen(origin, rotation, scale, new Vector2(local.XMin, local.YMin));
        var b = ToScreen(origin, rotation, scale, new Vector2(local.XMax, local.YMin));
        var c = ToScreen(origin, rotation, scale, new Vector2(local.XMax, local.YMax));
        var d = ToScreen(origin, rotation, scale, new Vector2(local.XMin, local.YMax));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    static Vector2 ToScreen(Vector2 origin, float rotation, Vector2 scale, Vector2 local) =>
        origin + Rotate(local * scale, rotation);

    internal static bool LocalContains(Vector2 origin, float rotation, Vector2 scale, Rect local, Vector2 screenPoint)
    {
        if (scale.X == 0 || scale.Y == 0)
            return false;
        var d = Rotate(screenPoint - origin, -rotation);
        return local.Contains(new Vector2(d.X / scale.X, d.Y / scale.Y));
    }

    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0)
            return v;
        float r = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
