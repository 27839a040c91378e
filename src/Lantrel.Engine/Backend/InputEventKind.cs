namespace Lantrel.Engine.Backend;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind
{
    None,
    PointerDown,
    PointerUp,
    KeyDown,
    KeyUp,
    /// <summary>Mouse wheel turned; positive is away from the player (scroll up).</summary>
    Scroll,
}
