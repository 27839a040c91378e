using System.Numerics;
using Lantrel.Engine.Backend;

namespace Lantrel.Engine.Input;

/// <summary>
/// What the player does this frame: one finger (the desktop's left mouse button), the pointer, named
/// buttons and keys. Values change once per frame, after the physics steps and before Update, and hold
/// until the next frame's input refresh, so <c>FixedUpdate</c> sees the same touch as the Update before it.
/// A press and release within one frame show as <see cref="TouchPhase.Began"/> in one frame and
/// <see cref="TouchPhase.Ended"/> in the next. Screen positions are pixels from the bottom left.
/// </summary>
public static class Input
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal readonly HashSet<string> reportedButtons = new(StringComparer.Ordinal);
    }

    static RunState S => Run.Current.State<RunState>();

    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    /// <summary>Fingers on the screen, a finger lifted this frame included.</summary>
    public static int TouchCount => InputState.Now.touchPresent ? 1 : 0;

    /// <summary>The finger at <paramref name="index"/> (0 to <see cref="TouchCount"/> − 1).</summary>
    public static Touch GetTouch(int index)
    {
        if (index == 0 && InputState.Now.touchPresent)
            return InputState.Now.touch;
        Log.Error($"There is no touch {index}: {TouchCount} on the screen");
        return new Touch(index, InputState.Now.pointer, Vector2.Zero, TouchPhase.Canceled);
    }

    /// <summary>The pointer in screen pixels (z is 0); a finger that is down, or where the mouse rests.</summary>
    public static Vector3 MousePosition => new(InputState.Now.pointer.X, InputState.Now.pointer.Y, 0);

    /// <summary>Wheel notches turned this frame in y (positive away from the player).</summary>
    public static Vector2 MouseScrollDelta => new(0, InputState.Now.scroll);

    public static bool MousePresent => true;
    public static bool TouchSupported => true;

    /// <summary>
    /// The characters typed this frame, in order, as the keyboard's layout makes them (no control
    /// characters: Backspace and Return are keys). Empty in most frames; reading it allocates nothing.
    /// </summary>
    public static ReadOnlySpan<char> TypedText => InputState.Now.typed.AsSpan(0, InputState.Now.typedCount);

    /// <summary>Full paths of the files dropped onto the window this frame (usually none).</summary>
    public static IReadOnlyList<string> DroppedFiles => InputState.Now.droppedFiles;

    /// <summary>Button 0 (the finger) is held; it reads false in the frame it is lifted.</summary>
    public static bool GetMouseButton(int button) => button == 0 && InputState.Now.fingerDown;

    public static bool GetMouseButtonDown(int button) => button == 0 && InputState.Now.pointerDownFrame == InputState.Now.frame;

    /// <summary>Button 0 was lifted (or taken away) this frame.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && InputState.Now.pointerUpFrame == InputState.Now.frame;

    public static bool GetKey(KeyCode key) => (uint)key < (uint)KeyCount && InputState.Now.keys[(int)key];

    public static bool GetKeyDown(KeyCode key) => (uint)key < (uint)KeyCount && key != KeyCode.None &&
                                                  InputState.Now.keyDownFrame[(int)key] == InputState.Now.frame;

    public static bool GetKeyUp(KeyCode key) => (uint)key < (uint)KeyCount && key != KeyCode.None &&
                                                InputState.Now.keyUpFrame[(int)key] == InputState.Now.frame;

    /// <summary>A key or the finger is held.</summary>
    public static bool AnyKey => InputState.Now.heldKeys > 0 || InputState.Now.fingerDown;

    /// <summary>A key or the finger went down this frame.</summary>
    public static bool AnyKeyDown => InputState.Now.anyKeyDownFrame == InputState.Now.frame || InputState.Now.pointerDownFrame == InputState.Now.frame;

    /// <summary>
    /// A named button is held. "Fire1" is the finger or left Ctrl, "Fire2" left Alt, "Fire3" left Shift,
    /// "Jump" Space, "Submit" Return, "Cancel" Escape. An unknown name is logged once and reads false.
    /// </summary>
    public static bool GetButton(string buttonName) => Button(buttonName, Held);

    public static bool GetButtonDown(string buttonName) => Button(buttonName, Down);

    public static bool GetButtonUp(string buttonName) => Button(buttonName, Up);

    const int Held = 0, Down = 1, Up = 2;

    static bool Button(string name, int mode) => name switch
    {
        "Fire1" => Pointer(mode) || Key(KeyCode.LeftControl, mode),
        "Fire2" => Key(KeyCode.LeftAlt, mode),
        "Fire3" => Key(KeyCode.LeftShift, mode),
        "Jump" => Key(KeyCode.Space, mode),
        "Submit" => Key(KeyCode.Return, mode),
        "Cancel" => Key(KeyCode.Escape, mode),
        _ => Unknown(name),
    };

    static bool Pointer(int mode) => mode switch
    {
        Held => GetMouseButton(0),
        Down => GetMouseButtonDown(0),
        _ => GetMouseButtonUp(0),
    };

    static bool Key(KeyCode key, int mode) => mode switch
    {
        Held => GetKey(key),
        Down => GetKeyDown(key),
        _ => GetKeyUp(key),
    };

    static bool Unknown(string? name)
    {
        name ??= "";
        if (S.reportedButtons.Add(name))
            Log.Error($"There is no input button named \"{name}\"");
        return false;
    }
}
