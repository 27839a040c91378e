using System.Numerics;

namespace Lantrel.Engine.Backend;

/// <summary>One press, release, wheel turn, typed character or dropped file, as a backend reports it.</summary>
public readonly struct InputEvent
{
    InputEvent(InputEventKind kind, Vector2 position, KeyCode key, float scroll, object? target, char character = '\0', string? path = null)
    {
        Kind = kind;
        Position = position;
        Key = key;
        Scroll = scroll;
        Target = target;
        Character = character;
        Path = path;
    }

    public InputEventKind Kind { get; }

    /// <summary>Pointer events: where it happened, in screen pixels from the bottom left.</summary>
    public Vector2 Position { get; }

    /// <summary>Key events: which key.</summary>
    public KeyCode Key { get; }

    /// <summary>Scroll events: wheel notches, positive away from the player.</summary>
    public float Scroll { get; }

    /// <summary>Character events: the character typed (one UTF-16 unit; a letter beyond the first plane comes as two).</summary>
    public char Character { get; }

    /// <summary>Dropped-file events: the file's full path as the system gave it.</summary>
    public string? Path { get; }

    /// <summary>
    /// Set for presses that scripts aim at one UI object (the engine's scene object; backends leave it
    /// null): the press and its release go to that object whatever lies on top of it. Typed as an object
    /// so that the contracts name no engine type.
    /// </summary>
    public object? Target { get; }

    public static InputEvent PointerDown(Vector2 position, object? target = null) =>
        new(InputEventKind.PointerDown, position, KeyCode.None, 0, target);

    public static InputEvent PointerUp(Vector2 position, object? target = null) =>
        new(InputEventKind.PointerUp, position, KeyCode.None, 0, target);

    public static InputEvent KeyDown(KeyCode key) => new(InputEventKind.KeyDown, default, key, 0, null);

    public static InputEvent KeyUp(KeyCode key) => new(InputEventKind.KeyUp, default, key, 0, null);

    public static InputEvent Wheel(float notches) => new(InputEventKind.Scroll, default, KeyCode.None, notches, null);

    public static InputEvent Typed(char character) => new(InputEventKind.Character, default, KeyCode.None, 0, null, character);

    public static InputEvent Dropped(string path) => new(InputEventKind.FileDropped, default, KeyCode.None, 0, null, path: path);

    public override string ToString() => Kind switch
    {
        InputEventKind.PointerDown or InputEventKind.PointerUp => $"{Kind} at {Position}",
        InputEventKind.KeyDown or InputEventKind.KeyUp => $"{Kind} {Key}",
        InputEventKind.Scroll => $"Scroll {Scroll}",
        InputEventKind.Character => $"Typed U+{(int)Character:X4}",
        InputEventKind.FileDropped => $"Dropped {Path}",
        _ => "None",
    };
}
