using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>
/// Sprite families and their units. World sprites are designed in hundredths of a world unit and drawn
/// at <see cref="WorldPpu"/>; UI sprites are designed in pixels of the 1080 x 1920 canvas. Both share one
/// outline width on screen: 0.05 world units is 6 canvas pixels, since the canvas shows 120 pixels per unit.
/// </summary>
internal static class Defs
{
    public const float WorldPpu = 160f;
    public const float WorldOutline = 5f;
    public const float UiPpu = 100f;
    public const float UiOutline = 6f;
    public const float BackgroundPpu = 50f;

    /// <summary>A world sprite; sizes in hundredths of a unit, pivot as a fraction from the top left.</summary>
    public static SpriteDef World(string name, float w, float h, Action<Painter> draw, float px = 0.5f, float py = 0.5f, bool extrude = false) =>
        new(name, w, h, WorldPpu / 100f, WorldPpu, new SKPoint(px * w, py * h), WorldOutline, draw) { Extrude = extrude };

    /// <summary>A world sprite at a lower density, for big soft pictures.</summary>
    public static SpriteDef Backdrop(string name, float w, float h, Action<Painter> draw) =>
        new(name, w, h, BackgroundPpu / 100f, BackgroundPpu, new SKPoint(w / 2, h / 2), WorldOutline, draw) { Extrude = true };

    /// <summary>A UI sprite sized in canvas pixels.</summary>
    public static SpriteDef Ui(string name, float w, float h, Action<Painter> draw, float px = 0.5f, float py = 0.5f, bool extrude = false) =>
        new(name, w, h, 1f, UiPpu, new SKPoint(px * w, py * h), UiOutline, draw) { Extrude = extrude };
}
