using System.Numerics;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Services;

namespace Lantrel.Engine.Input;

/// <summary>
/// The input of the current frame. It changes only in the input slot of the frame (after the physics
/// steps, before Update), so everything up to the next frame's input slot, that frame's physics steps
/// included, sees the same touches, phases and key changes.
/// </summary>
internal static class InputState
{
    internal static int frame;
    internal static bool touchPresent;
    internal static Touch touch;
    internal static bool fingerDown;
    internal static Vector2 pointer;
    internal static int pointerDownFrame;
    internal static int pointerUpFrame;
    internal static readonly bool[] keys = new bool[Input.KeyCount];
    internal static readonly int[] keyDownFrame = new int[Input.KeyCount];
    internal static readonly int[] keyUpFrame = new int[Input.KeyCount];
    static readonly int[] keyChangedFrame = new int[Input.KeyCount];
    internal static int heldKeys;
    internal static int anyKeyDownFrame;
    internal static float scroll;
    // What was typed and dropped this frame; the buffers are kept, so a frame with nothing allocates nothing.
    internal static char[] typed = new char[64];
    internal static int typedCount;
    internal static readonly List<string> droppedFiles = new(4);

    // The press of the current touch, for telling taps on the world from drags.
    static double pressTime;
    static Vector2 pressPosition;
    static bool pressOnUi;
    static bool lastFocus;

    static InputState() => Reset();

    internal static void Reset()
    {
        frame = 0;
        touchPresent = false;
        touch = default;
        fingerDown = false;
        pointer = Vector2.Zero;
        pointerDownFrame = -1;
        pointerUpFrame = -1;
        Array.Clear(keys);
        Array.Fill(keyDownFrame, -1);
        Array.Fill(keyUpFrame, -1);
        Array.Fill(keyChangedFrame, -1);
        heldKeys = 0;
        anyKeyDownFrame = -1;
        scroll = 0;
        typedCount = 0;
        droppedFiles.Clear();
        pressTime = 0;
        pressPosition = Vector2.Zero;
        pressOnUi = false;
        lastFocus = true;
    }

    /// <summary>Reads the backend's source and works out this frame's input; then hands the pointer to <paramref name="ui"/>.</summary>
    internal static void Refresh(IInputSource source, IPointerHandler ui)
    {
        frame++;
        Screen.SetSize(source.ScreenWidth, source.ScreenHeight);
        bool focus = source.HasFocus;
        if (focus != lastFocus)
        {
            lastFocus = focus;
            Device.SetFocus(focus);
        }

        // Take events in order, but at most one change of the finger and of each key per frame, so that
        // a press and release told between two frames show as began in one frame and ended in the next.
        scroll = 0;
        typedCount = 0;
        droppedFiles.Clear();
        int transition = 0;
        var eventPosition = Vector2.Zero;
        SceneObject? target = null;
        while (source.TryPeekEvent(out var e))
        {
            bool stop = false;
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                    bool down = e.Kind == InputEventKind.PointerDown;
                    if (down == fingerDown)
                        break; // no change (a release after a cancel, say)
                    if (transition != 0)
                    {
                        stop = true;
                        break;
                    }
                    transition = down ? 1 : -1;
                    fingerDown = down;
                    eventPosition = e.Position;
                    target = e.Target as SceneObject;
                    break;
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                    int k = (int)e.Key;
                    bool held = e.Kind == InputEventKind.KeyDown;
                    if ((uint)k >= (uint)keys.Length || e.Key == KeyCode.None || keys[k] == held)
                        break;
                    if (keyChangedFrame[k] == frame)
                    {
                        stop = true;
                        break;
                    }
                    keyChangedFrame[k] = frame;
                    keys[k] = held;
                    if (held)
                    {
                        keyDownFrame[k] = frame;
                        anyKeyDownFrame = frame;
                        heldKeys++;
                    }
                    else
                    {
                        keyUpFrame[k] = frame;
                        heldKeys--;
                    }
                    break;
                case InputEventKind.Scroll:
                    scroll += e.Scroll;
                    break;
                case InputEventKind.Character:
                    if (char.IsControl(e.Character))
                        break;
                    if (typedCount == typed.Length)
                        Array.Resize(ref typed, typed.Length * 2); // a paste's worth of typing in one frame, rarely
                    typed[typedCount++] = e.Character;
                    break;
                case InputEventKind.FileDropped:
                    if (!string.IsNullOrEmpty(e.Path))
                        droppedFiles.Add(e.Path);
                    break;
            }
            if (stop)
                break;
            source.DropEvent();
        }

        bool canceled = false;
        if (transition == 0 && fingerDown && !focus)
        {
            fingerDown = false;
            canceled = true;
        }

        var current = source.PointerPosition;
        if (transition > 0)
        {
            touch = new Touch(0, eventPosition, Vector2.Zero, TouchPhase.Began);
            touchPresent = true;
            pointer = eventPosition;
            pointerDownFrame = frame;
            pressTime = Time.unscaledTimeDouble;
            pressPosition = eventPosition;
            pressOnUi = ui.PointerBegan(eventPosition, target) || target != null;
        }
        else if (transition < 0)
        {
            touch = new Touch(0, eventPosition, eventPosition - touch.Position, TouchPhase.Ended);
            pointer = eventPosition;
            pointerUpFrame = frame;
            ui.PointerEnded(eventPosition, target);
            if (target == null)
                CheckWorldTap(eventPosition, ui);
        }
        else if (canceled)
        {
            touch = new Touch(0, touch.Position, Vector2.Zero, TouchPhase.Canceled);
            pointerUpFrame = frame;
            pointer = touch.Position;
            ui.PointerCanceled();
        }
        else if (fingerDown)
        {
            var delta = current - touch.Position;
            touch = new Touch(0, current, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            pointer = current;
            ui.PointerHeld(current, delta);
        }
        else
        {
            touchPresent = false;
            pointer = current;
        }

        if (scroll != 0)
            ui.Scrolled(pointer, scroll);
    }

    static void CheckWorldTap(Vector2 position, IPointerHandler ui)
    {
        if (pressOnUi)
            return;
        if (Time.unscaledTimeDouble - pressTime > InputSystem.TapMaxSeconds + 1e-6)
            return;
        float slop = InputSystem.TapMaxMovement * Screen.Height / Screen.DefaultHeight;
        if (Vector2.DistanceSquared(position, pressPosition) > slop * slop)
            return;
        if (ui.IsOver(position))
            return;
        var cam = Camera.Main;
        if (cam == null)
            return;
        InputSystem.RaiseWorldTapped(cam.ScreenToWorldPoint(position));
    }
}
