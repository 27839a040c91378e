using System.Numerics;

namespace Lantrel.Engine.Backend;

/// <summary>
/// Raw input a backend supplies, read once per frame by the input module.
/// <para>Positions are screen pixels of the game's screen (on the desktop the letterboxed content area,
/// not the whole window), origin at the bottom left, y up: the convention game code expects of
/// <c>Input.MousePosition</c> and of the camera's screen conversions.</para>
/// <para>Presses and releases of the pointer and of keys come as events, oldest first, so that a press
/// and release that both fall between two frames are still seen, each in a frame of its own.</para>
/// The default members describe a source that supplies nothing on a 1080 × 1920 screen.
/// </summary>
public interface IInputSource
{
    /// <summary>Width of the game's screen in pixels.</summary>
    int ScreenWidth => 1080;

    /// <summary>Height of the game's screen in pixels.</summary>
    int ScreenHeight => 1920;

    /// <summary>Whether the game's window has the focus.</summary>
    bool HasFocus => true;

    /// <summary>Where the pointer is now (pressed or not).</summary>
    Vector2 PointerPosition => Vector2.Zero;

    /// <summary>The oldest event not yet taken, left in place; false when none is waiting.</summary>
    bool TryPeekEvent(out InputEvent e)
    {
        e = default;
        return false;
    }

    /// <summary>Takes away the event <see cref="TryPeekEvent"/> showed.</summary>
    void DropEvent()
    {
    }
}
