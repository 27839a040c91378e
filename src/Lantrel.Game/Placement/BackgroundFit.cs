using System.Numerics;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Placement;

/// <summary>The visible part of the world in units, as the main camera and the screen make it.</summary>
internal static class BackgroundFit
{
    /// <summary>The visible width and height in world units, or false without a main camera.</summary>
    public static bool VisibleSize(out float width, out float height)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            width = height = 0;
            return false;
        }
        float s = camera.OrthographicSize;
        height = 2 * s;
        width = 2 * s * Screen.Width / Screen.Height;
        return true;
    }

    /// <summary>Refits when the screen changes shape: remembers the size it last fitted.</summary>
    public static bool ScreenChanged(ref Vector2 fitted)
    {
        var now = new Vector2(Screen.Width, Screen.Height);
        if (now == fitted)
            return false;
        fitted = now;
        return true;
    }
}
