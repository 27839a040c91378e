using System.Numerics;

namespace Lantrel.Engine.UI;

/// <summary>
/// An on-screen joystick. A finger that goes down on it (through a graphic of its object or its
/// children) steers it: <see cref="Horizontal"/> and <see cref="Vertical"/> run from −1 to 1 across the
/// joystick's rectangle and the direction is kept within the unit circle, so dragging beyond the edge
/// holds the value at full tilt. Lifting the finger returns it to 0. The optional <see cref="Handle"/>
/// follows the finger.
/// </summary>
public sealed class Joystick : Behaviour
{
    Vector2 input;
    bool held;

    public RectTransform? Handle;
    /// <summary>How far the handle travels, in half sizes of the joystick.</summary>
    public float HandleRange = 1f;
    /// <summary>Tilts below this size read as 0.</summary>
    public float DeadZone;
    public AxisOptions AxisOptions = AxisOptions.Both;

    public float Horizontal => input.X;
    public float Vertical => input.Y;
    public Vector2 Direction => input;
    /// <summary>A finger is on the joystick.</summary>
    public bool IsHeld => held;

    internal void Begin(Vector2 screenPoint)
    {
        held = true;
        Drag(screenPoint);
    }

    internal void Drag(Vector2 screenPoint)
    {
        if (!held)
            return;
        var r = UiLayout.ScreenRectOf(Transform);
        var half = r.Size * 0.5f;
        var v = new Vector2(half.X > 0 ? (screenPoint.X - r.Center.X) / half.X : 0,
                            half.Y > 0 ? (screenPoint.Y - r.Center.Y) / half.Y : 0);
        if (AxisOptions == AxisOptions.Horizontal)
            v.Y = 0;
        else if (AxisOptions == AxisOptions.Vertical)
            v.X = 0;
        float length = v.Length();
        if (length > 1f)
            v /= length;
        if (length < DeadZone)
            v = Vector2.Zero;
        input = v;
        if (Handle != null && Handle.IsAlive)
        {
            var size = UiLayout.PlaceChain(Transform).size;
            Handle.AnchoredPosition = v * size * 0.5f * HandleRange;
        }
    }

    internal void End()
    {
        held = false;
        input = Vector2.Zero;
        if (Handle != null && Handle.IsAlive)
            Handle.AnchoredPosition = Vector2.Zero;
    }

    internal override void EngineDisable() => End();
}
