using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.Input;

/// <summary>
/// The input of headless runs: scripts and tests press, move and release one finger and hold keys.
/// Screen points are pixels from the bottom left; the world forms go through the main camera.
/// </summary>
public sealed class ScriptedInputSource : BufferedInputSource
{
    /// <summary>The running game's source when it is a scripted one (headless runs), else none.</summary>
    public static ScriptedInputSource? Current => InputSystem.Current?.Source as ScriptedInputSource;

    /// <summary>Puts the finger down on a world point; false (and a log line) when there is no main camera.</summary>
    public bool PressWorld(Vector2 world)
    {
        if (!ToScreen(world, out var screen))
            return false;
        Press(screen);
        return true;
    }

    /// <summary>Moves the finger to a world point.</summary>
    public bool MoveWorld(Vector2 world)
    {
        if (!ToScreen(world, out var screen))
            return false;
        Move(screen);
        return true;
    }

    /// <summary>Moves the finger to a world point and lifts it there.</summary>
    public bool ReleaseWorld(Vector2 world)
    {
        if (!ToScreen(world, out var screen))
            return false;
        Release(screen);
        return true;
    }

    static bool ToScreen(Vector2 world, out Vector2 screen)
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            Log.Error($"No main camera to place a finger at the world point {world}");
            screen = default;
            return false;
        }
        screen = cam.WorldToScreenPoint(world);
        return true;
    }
}
