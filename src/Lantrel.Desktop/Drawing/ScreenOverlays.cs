using Lantrel.Engine;

namespace Lantrel.Desktop.Drawing;

/// <summary>The overlays drawn over everything, in the order they were added (later on top).</summary>
public static class ScreenOverlays
{
    static readonly List<IScreenOverlay> overlays = new();

    static ScreenOverlays() => StaticState.Register(typeof(ScreenOverlays), overlays.Clear);

    public static int Count => overlays.Count;

    public static IScreenOverlay Get(int index) => overlays[index];

    public static void Add(IScreenOverlay overlay)
    {
        if (!overlays.Contains(overlay))
            overlays.Add(overlay);
    }

    public static void Remove(IScreenOverlay overlay) => overlays.Remove(overlay);
}
