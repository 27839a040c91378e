using System.Numerics;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.Input;

/// <summary>
/// An input source that code drives: presses, moves, releases, keys, wheel turns, typed characters and
/// dropped files are queued as they are told and handed to the input module in order. The desktop
/// backend can feed it once per frame with
/// <see cref="SetPointer"/> and <see cref="SetKey"/>; scripts and tests call <see cref="Press"/>,
/// <see cref="Move"/> and <see cref="Release()"/>. Positions are screen pixels, origin bottom left.
/// </summary>
public class BufferedInputSource : IInputSource
{
    InputEvent[] queue = new InputEvent[32];
    int head;
    int count;
    readonly bool[] keys = new bool[Input.KeyCount];

    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;
    public bool HasFocus { get; private set; } = true;
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is down as this source was last told (not as the game sees it yet).</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>Events told but not yet taken by the input module.</summary>
    public int PendingEvents => count;

    public bool IsKeyHeld(KeyCode key) => (uint)key < (uint)keys.Length && keys[(int)key];

    /// <summary>Sets the screen size; when this source is the running game's, the game sees it at once.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"Ignored a screen size of {width} x {height}");
            return;
        }
        ScreenWidth = width;
        ScreenHeight = height;
        if (ReferenceEquals(InputSystem.Current?.Source, this))
            Screen.SetSize(width, height);
    }

    public void SetFocus(bool focused) => HasFocus = focused;

    /// <summary>Moves the pointer (a finger that is down drags along).</summary>
    public void Move(Vector2 position) => PointerPosition = position;

    /// <summary>Puts the finger down at <paramref name="position"/>; a finger already down is lifted first.</summary>
    public void Press(Vector2 position)
    {
        if (IsPointerDown)
            Push(InputEvent.PointerUp(PointerPosition));
        PointerPosition = position;
        IsPointerDown = true;
        Push(InputEvent.PointerDown(position));
    }

    /// <summary>Lifts the finger where it is; nothing happens when it is up.</summary>
    public void Release()
    {
        if (!IsPointerDown)
            return;
        IsPointerDown = false;
        Push(InputEvent.PointerUp(PointerPosition));
    }

    /// <summary>Moves the pointer to <paramref name="position"/>, then lifts the finger there.</summary>
    public void Release(Vector2 position)
    {
        PointerPosition = position;
        Release();
    }

    /// <summary>The whole pointer state of this moment, as a window reports it each frame.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !IsPointerDown)
        {
            IsPointerDown = true;
            Push(InputEvent.PointerDown(position));
        }
        else if (!down && IsPointerDown)
        {
            IsPointerDown = false;
            Push(InputEvent.PointerUp(position));
        }
    }

    public void KeyDown(KeyCode key) => SetKey(key, true);
    public void KeyUp(KeyCode key) => SetKey(key, false);

    /// <summary>Whether <paramref name="key"/> is held; only changes are queued.</summary>
    public void SetKey(KeyCode key, bool held)
    {
        if ((uint)key >= (uint)keys.Length || key == KeyCode.None)
            return;
        if (keys[(int)key] == held)
            return;
        keys[(int)key] = held;
        Push(held ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
    }

    /// <summary>Wheel notches, positive away from the player.</summary>
    public void Scroll(float notches)
    {
        if (notches != 0 && float.IsFinite(notches))
            Push(InputEvent.Wheel(notches));
    }

    /// <summary>Characters typed on the keyboard, in order; control characters are left to the keys (Backspace, Return).</summary>
    public void Type(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
            if (!char.IsControl(c))
                Push(InputEvent.Typed(c));
    }

    /// <summary>One typed code point, as a window reports it (a letter beyond the first plane becomes two characters).</summary>
    public void TypeCodePoint(int codePoint)
    {
        if (!System.Text.Rune.TryCreate(codePoint, out var rune))
            return;
        Span<char> units = stackalloc char[2];
        int n = rune.EncodeToUtf16(units);
        Type(units[..n]);
    }

    /// <summary>A file dropped onto the window; the game sees its path in <see cref="Input.DroppedFiles"/>.</summary>
    public void DropFile(string path)
    {
        if (!string.IsNullOrEmpty(path))
            Push(InputEvent.Dropped(path));
    }

    /// <summary>A press and release at <paramref name="position"/> that go to <paramref name="target"/> whatever covers it.</summary>
    internal void TapAt(Vector2 position, SceneObject target)
    {
        if (IsPointerDown)
        {
            IsPointerDown = false;
            Push(InputEvent.PointerUp(PointerPosition));
        }
        PointerPosition = position;
        Push(InputEvent.PointerDown(position, target));
        Push(InputEvent.PointerUp(position, target));
    }

    /// <summary>Forgets every queued event, lifts the finger and lets go of every key, without telling the game.</summary>
    public void Clear()
    {
        head = 0;
        count = 0;
        IsPointerDown = false;
        Array.Clear(keys);
    }

    public bool TryPeekEvent(out InputEvent e)
    {
        if (count == 0)
        {
            e = default;
            return false;
        }
        e = queue[head];
        return true;
    }

    public void DropEvent()
    {
        if (count == 0)
            return;
        queue[head] = default;
        head = (head + 1) % queue.Length;
        count--;
    }

    void Push(in InputEvent e)
    {
        if (count == queue.Length)
        {
            // Grows rarely (only when events pile up faster than frames take them), and never drops one.
            var bigger = new InputEvent[queue.Length * 2];
            for (int i = 0; i < count; i++)
                bigger[i] = queue[(head + i) % queue.Length];
            queue = bigger;
            head = 0;
        }
        queue[(head + count) % queue.Length] = e;
        count++;
    }
}
