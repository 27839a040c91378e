using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.UI;

namespace Lantrel.Desktop.Drawing;

/// <summary>What an <see cref="IScreenOverlay"/> may draw: rectangles, sprites and texts, in screen pixels from the content's bottom left.</summary>
public sealed class OverlayPainter
{
    readonly SceneDrawer drawer;

    internal OverlayPainter(SceneDrawer drawer) => this.drawer = drawer;

    /// <summary>The game's screen size in pixels.</summary>
    public int Width => drawer.Box.Width;
    public int Height => drawer.Box.Height;

    public void FillRect(Rect rect, Color color) => drawer.DrawImage(null, rect, new Rect(0, 0, 1, 1), color, default, 0, false, default);

    public void DrawSprite(Sprite? sprite, Rect rect, Color color) => drawer.DrawImage(sprite, rect, new Rect(0, 0, 1, 1), color, default, 0, false, default);

    /// <summary>A text of letters <paramref name="size"/> pixels high, placed in <paramref name="rect"/> by <paramref name="anchor"/>, wrapped at its width.</summary>
    public void DrawText(string text, Rect rect, float size, TextAnchor anchor, Color color) =>
        drawer.DrawText(text, rect, size, anchor, true, color, default, 0, false, default);
}
