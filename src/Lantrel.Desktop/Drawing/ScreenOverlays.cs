namespace Lantrel.Desktop.Drawing;

/// <summary>The overlays drawn over everything, in the order they were added (later on top).</summary>
public static class ScreenOverlays
{
    static readonly List<IScreenOverlay> overlays = new();

    public static int Count => overlays.Count;

    /// <summary>A new window starts with no overlays: those of an earlier run in the same process are gone.</summary>
    internal static void Clear() => overlays.Clear();

    public static IScreenOverlay Get(int index) => overlays[index];

    public static void Add(IScreenOverlay overlay)
    {
        if (!overlays.Contains(overlay))
            overlays.Add(overlay);
    }

    public static void Remove(IScreenOverlay overlay) => overlays.Remove(overlay);
}
