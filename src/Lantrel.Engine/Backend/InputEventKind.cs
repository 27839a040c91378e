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
    /// <summary>A character typed on the keyboard (after the layout and any dead keys).</summary>
    Character,
    /// <summary>A file dropped onto the window.</summary>
    FileDropped,
}
