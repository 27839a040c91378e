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
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal int frame;
        internal bool touchPresent;
        internal Touch touch;
        internal bool fingerDown;
        internal Vector2 pointer;
        internal int pointerDownFrame;
        internal int pointerUpFrame;
        internal readonly bool[] keys = new bool[Input.KeyCount];
        internal readonly int[] keyDownFrame = new int[Input.KeyCount];
        internal readonly int[] keyUpFrame = new int[Input.KeyCount];
        internal readonly int[] keyChangedFrame = new int[Input.KeyCount];
        internal int heldKeys;
        internal int anyKeyDownFrame;
        internal float scroll;
        internal char[] typed = new char[64];
        internal int typedCount;
        internal readonly List<string> droppedFiles = new(4);
        internal double pressTime;
        internal Vector2 pressPosition;
        internal bool pressOnUi;
        internal bool lastFocus = true;

        public RunState()
        {
            pointerDownFrame = -1;
            pointerUpFrame = -1;
            anyKeyDownFrame = -1;
            Array.Fill(keyDownFrame, -1);
            Array.Fill(keyUpFrame, -1);
            Array.Fill(keyChangedFrame, -1);
        }
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>This run's input state, for the readers beside it.</summary>
    internal static RunState Now => S;

    // What was typed and dropped this frame; the buffers are kept, so a frame with nothing allocates nothing.

    // The press of the current touch, for telling taps on the world from drags.

    /// <summary>Reads the backend's source and works out this frame's input; then hands the pointer to <paramref name="ui"/>.</summary>
    internal static void Refresh(IInputSource source, IPointerHandler ui)
    {
        S.frame++;
        Screen.SetSize(source.ScreenWidth, source.ScreenHeight);
        bool focus = source.HasFocus;
        if (focus != S.lastFocus)
        {
            S.lastFocus = focus;
            Device.SetFocus(focus);
        }

        // Take events in order, but at most one change of the finger and of each key per frame, so that
        // a press and release told between two frames show as began in one frame and ended in the next.
        S.scroll = 0;
        S.typedCount = 0;
        S.droppedFiles.Clear();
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
                    if (down == S.fingerDown)
                        break; // no change (a release after a cancel, say)
                    if (transition != 0)
                    {
                        stop = true;
                        break;
                    }
                    transition = down ? 1 : -1;
                    S.fingerDown = down;
                    eventPosition = e.Position;
                    target = e.Target as SceneObject;
                    break;
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                    int k = (int)e.Key;
                    bool held = e.Kind == InputEventKind.KeyDown;
                    if ((uint)k >= (uint)S.keys.Length || e.Key == KeyCode.None || S.keys[k] == held)
                        break;
                    if (S.keyChangedFrame[k] == S.frame)
                    {
                        stop = true;
                        break;
                    }
                    S.keyChangedFrame[k] = S.frame;
                    S.keys[k] = held;
                    if (held)
                    {
                        S.keyDownFrame[k] = S.frame;
                        S.anyKeyDownFrame = S.frame;
                        S.heldKeys++;
                    }
                    else
                    {
                        S.keyUpFrame[k] = S.frame;
                        S.heldKeys--;
                    }
                    break;
                case InputEventKind.Scroll:
                    S.scroll += e.Scroll;
                    break;
                case InputEventKind.Character:
                    if (char.IsControl(e.Character))
                        break;
                    if (S.typedCount == S.typed.Length)
                        Array.Resize(ref S.typed, S.typed.Length * 2); // a paste's worth of typing in one frame, rarely
                    S.typed[S.typedCount++] = e.Character;
                    break;
                case InputEventKind.FileDropped:
                    if (!string.IsNullOrEmpty(e.Path))
                        S.droppedFiles.Add(e.Path);
                    break;
            }
            if (stop)
                break;
            source.DropEvent();
        }

        bool canceled = false;
        if (transition == 0 && S.fingerDown && !focus)
        {
            S.fingerDown = false;
            canceled = true;
        }

        var current = source.PointerPosition;
        if (transition > 0)
        {
            S.touch = new Touch(0, eventPosition, Vector2.Zero, TouchPhase.Began);
            S.touchPresent = true;
            S.pointer = eventPosition;
            S.pointerDownFrame = S.frame;
            S.pressTime = Time.UnscaledDouble;
            S.pressPosition = eventPosition;
            S.pressOnUi = ui.PointerBegan(eventPosition, target) || target != null;
        }
        else if (transition < 0)
        {
            S.touch = new Touch(0, eventPosition, eventPosition - S.touch.Position, TouchPhase.Ended);
            S.pointer = eventPosition;
            S.pointerUpFrame = S.frame;
            ui.PointerEnded(eventPosition, target);
            if (target == null)
                CheckWorldTap(eventPosition, ui);
        }
        else if (canceled)
        {
            S.touch = new Touch(0, S.touch.Position, Vector2.Zero, TouchPhase.Canceled);
            S.pointerUpFrame = S.frame;
            S.pointer = S.touch.Position;
            ui.PointerCanceled();
        }
        else if (S.fingerDown)
        {
            var delta = current - S.touch.Position;
            S.touch = new Touch(0, current, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            S.pointer = current;
            ui.PointerHeld(current, delta);
        }
        else
        {
            S.touchPresent = false;
            S.pointer = current;
        }

        if (S.scroll != 0)
            ui.Scrolled(S.pointer, S.scroll);
    }

    static void CheckWorldTap(Vector2 position, IPointerHandler ui)
    {
        if (S.pressOnUi)
            return;
        if (Time.UnscaledDouble - S.pressTime > InputSystem.TapMaxSeconds + 1e-6)
            return;
        float slop = InputSystem.TapMaxMovement * Screen.Height / Screen.DefaultHeight;
        if (Vector2.DistanceSquared(position, S.pressPosition) > slop * slop)
            return;
        if (ui.IsOver(position))
            return;
        var cam = Camera.Main;
        if (cam == null)
            return;
        InputSystem.RaiseWorldTapped(cam.ScreenToWorldPoint(position));
    }
}
