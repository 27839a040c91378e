using System.Numerics;
using Lantrel.Engine.Input;

namespace Lantrel.Engine.UI;

/// <summary>
/// The UI's side of input and drawing. Hit tests go in drawing order: canvases by sorting order, then
/// each tree parent first and siblings in order, so later siblings and higher canvases are on top.
/// Only elements that block the finger count: enabled graphics with <see cref="Graphic.RaycastTarget"/>
/// on active objects, clipped by masks. The finger is handed over by the input module in the input slot:
/// a press goes to the nearest button or joystick above the graphic hit and to the nearest scroll view,
/// a release over the same button clicks it.
/// </summary>
public static class UiSystem
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal float DragThreshold = 10f;
        internal Button? pressedButton;
        internal Joystick? joystick;
        internal ScrollRect? scroll;
        internal bool dragging;
        internal Vector2 pressPosition;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>How far (pixels) a finger moves before a press inside a scroll view becomes a drag.</summary>
    public static float DragThreshold { get => S.DragThreshold; set => S.DragThreshold = value; }

    /// <summary>Whether a UI element that blocks the finger lies under <paramref name="screenPoint"/>.</summary>
    public static bool IsPointerOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost graphic that blocks the finger at <paramref name="screenPoint"/>, or none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        UiLayout.Walk();
        var list = UiLayout.Elements;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.Graphic.RaycastTarget && e.Contains(screenPoint))
                return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic that blocks the finger at <paramref name="screenPoint"/>, topmost first, into <paramref name="results"/> (cleared first).</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        UiLayout.Walk();
        var list = UiLayout.Elements;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (e.Graphic.RaycastTarget && e.Contains(screenPoint))
                results.Add(e.Graphic);
        }
    }

    /// <summary>
    /// Every visible UI graphic in drawing order, into <paramref name="buffer"/> (cleared first; no
    /// allocation once the buffer has grown). Hidden ones are left out: disabled, on inactive objects,
    /// fully transparent, empty texts, images filled to 0.
    /// </summary>
    public static void FillDrawList(List<UiDrawItem> buffer)
    {
        buffer.Clear();
        UiLayout.Walk();
        var list = UiLayout.Elements;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            var color = e.Graphic.DrawColor;
            if (color.A <= 0)
                continue;
            var item = new UiDrawItem
            {
                Graphic = e.Graphic,
                Pivot = e.Origin,
                Rotation = e.Rotation,
                Color = color,
                Scale = MathF.Abs(e.Scale.Y),
                Clipped = e.Clipped,
                Clip = e.Clip,
                SortingOrder = e.SortingOrder,
                Source = new Rect(0, 0, 1, 1),
            };
            var local = e.Local;
            if (e.Graphic is Image image)
            {
                if (image.Type == ImageType.Filled && image.FillAmount <= 0)
                    continue;
                item.Kind = UiDrawKind.Image;
                image.DrawnArea(e.Local, out local, out item.Source);
            }
            else if (e.Graphic is Text text)
            {
                if (string.IsNullOrEmpty(text.Value))
                    continue;
                item.Kind = UiDrawKind.Text;
            }
            else
                continue;
            float x0 = e.Origin.X + local.XMin * e.Scale.X, x1 = e.Origin.X + local.XMax * e.Scale.X;
            float y0 = e.Origin.Y + local.YMin * e.Scale.Y, y1 = e.Origin.Y + local.YMax * e.Scale.Y;
            item.ScreenRect = Rect.MinMaxRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
            if (item.Clipped && !item.ScreenRect.Overlaps(item.Clip) && e.Rotation == 0)
                continue;
            buffer.Add(item);
        }
    }

    /// <summary>Taps the UI object of this name (see <see cref="Tap(SceneObject?)"/>); inactive objects count as found.</summary>
    public static string? Tap(string objectName)
    {
        var o = World.FindByNameIncludingInactive(objectName);
        if (o == null)
            return $"No UI object named {objectName}";
        return Tap(o);
    }

    /// <summary>
    /// A press and release on <paramref name="target"/>'s button, as a finger on it would give, whether or
    /// not a panel covers it: the finger goes down at the button's centre in the next frame and is lifted
    /// in the frame after, and the click runs then. Returns null, or what stopped the tap: no object, an
    /// inactive object, no button, a button that is disabled or not interactable.
    /// </summary>
    public static string? Tap(SceneObject? target)
    {
        if (target == null || target.IsDestroyed)
            return "No UI object to tap";
        if (!target.ActiveInHierarchy)
            return $"{target.Name} is inactive";
        var button = target.GetComponentInParent<Button>();
        if (button == null)
            return $"{target.Name} has no button";
        if (!button.IsActiveAndEnabled)
            return $"{target.Name}'s button is disabled";
        if (!button.Interactable)
            return $"{target.Name} is not interactable";
        if (InputSystem.Current?.Source is BufferedInputSource source)
        {
            source.TapAt(UiLayout.ScreenRectOf(button.Transform).Center, button.SceneObject);
        }
        else
        {
            button.SetPressed(true);
            button.SetPressed(false);
            button.Click();
        }
        return null;
    }

    // ---- the finger, from the input module ----

    /// <summary>The finger went down; returns whether it landed on the UI.</summary>
    internal static bool PointerBegan(Vector2 position, SceneObject? target)
    {
        ClearPress();
        S.pressPosition = position;
        SceneObject? hit = target;
        if (hit == null)
            hit = Raycast(position)?.SceneObject;
        if (hit == null)
            return false;
        // The nearest button or joystick takes the press (a button that is not interactable swallows
        // it); the nearest scroll view may take a drag.
        bool claimed = false;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!claimed)
            {
                var b = o.GetComponent<Button>();
                var j = o.GetComponent<Joystick>();
                if (b != null && b.IsActiveAndEnabled)
                {
                    claimed = true;
                    if (b.Interactable)
                        S.pressedButton = b;
                }
                else if (j != null && j.IsActiveAndEnabled)
                {
                    claimed = true;
                    S.joystick = j;
                }
            }
            if (S.scroll == null && target == null)
            {
                var s = o.GetComponent<ScrollRect>();
                if (s != null && s.IsActiveAndEnabled)
                    S.scroll = s;
            }
        }
        S.pressedButton?.SetPressed(true);
        S.joystick?.Begin(position);
        return true;
    }

    internal static void PointerHeld(Vector2 position, Vector2 delta)
    {
        if (S.joystick != null)
        {
            if (S.joystick.IsActiveAndEnabled)
                S.joystick.Drag(position);
            return;
        }
        if (S.scroll == null || !S.scroll.IsActiveAndEnabled)
            return;
        if (!S.dragging)
        {
            if (Vector2.DistanceSquared(position, S.pressPosition) < DragThreshold * DragThreshold)
                return;
            S.dragging = true;
            S.pressedButton?.SetPressed(false);
            S.pressedButton = null;
            delta = position - S.pressPosition;
        }
        S.scroll.ScrollByScreen(delta);
    }

    internal static void PointerEnded(Vector2 position, SceneObject? target)
    {
        var button = S.pressedButton;
        if (S.joystick != null)
            S.joystick.End();
        if (S.dragging && S.scroll != null && S.scroll.IsActiveAndEnabled && S.joystick == null)
            S.scroll.ClampContent();
        ClearPress();
        if (button == null || !button.IsAlive)
            return;
        button.SetPressed(false);
        if (!button.IsInteractable())
            return;
        Button? over = null;
        var hit = target ?? Raycast(position)?.SceneObject;
        if (hit != null)
            over = hit.GetComponentInParent<Button>();
        if (over == button)
            button.Click();
    }

    internal static void PointerCanceled()
    {
        S.pressedButton?.SetPressed(false);
        S.joystick?.End();
        ClearPress();
    }

    internal static void Scrolled(Vector2 position, float notches)
    {
        var hit = Raycast(position);
        if (hit == null)
            return;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var s = t.SceneObject.GetComponent<ScrollRect>();
            if (s != null && s.IsActiveAndEnabled)
            {
                s.ScrollByWheel(notches);
                return;
            }
        }
    }

    static void ClearPress()
    {
        S.pressedButton = null;
        S.joystick = null;
        S.scroll = null;
        S.dragging = false;
    }
}
