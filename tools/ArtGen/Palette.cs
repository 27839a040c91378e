/*
 * Holds the fixed colours and the blending that derives others from them. Light and Dark both go
 * through Mix, which blends all four channels, so a translucent input also moves towards opaque.
 * Alpha instead keeps the hue and replaces the opacity. Nothing here changes at run time, so
 * drawing code can call it in any order.
 */
using SkiaSharp;

namespace Lantrel.ArtGen;

/// <summary>The game's colours: one ink for every outline, and a set of saturated friendly hues.</summary>
internal static class Palette
{
    public static readonly SKColor Ink = new(0x2B, 0x1E, 0x3F);
    static readonly SKColor shadeTint = new(0x3A, 0x1F, 0x5C);

    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xE0);
    public static readonly SKColor Red = new(0xF2, 0x44, 0x4B);
    public static readonly SKColor Orange = new(0xFF, 0x9A, 0x2E);
    public static readonly SKColor Yellow = new(0xFF, 0xD3, 0x3D);
    public static readonly SKColor Lime = new(0x9C, 0xE0, 0x3C);
    public static readonly SKColor Green = new(0x3E, 0xC7, 0x5A);
    public static readonly SKColor Teal = new(0x2C, 0xC9, 0xB4);
    public static readonly SKColor Sky = new(0x4F, 0xB8, 0xFF);
    public static readonly SKColor Blue = new(0x3A, 0x7B, 0xF2);
    public static readonly SKColor Purple = new(0x9B, 0x5C, 0xF0);
    public static readonly SKColor Pink = new(0xFF, 0x6F, 0xB5);
    public static readonly SKColor Brown = new(0xA8, 0x6A, 0x3C);
    public static readonly SKColor Grey = new(0x9A, 0xA3, 0xB8);
    public static readonly SKColor Steel = new(0xB8, 0xC4, 0xD6);
    public static readonly SKColor Gold = new(0xFF, 0xC2, 0x1F);
    public static readonly SKColor Skin = new(0xFF, 0xCB, 0x9A);

    /// <summary>Mixes towards white.</summary>
    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White, t);

    /// <summary>Mixes towards a deep violet rather than black, so shadows stay colourful.</summary>
    public static SKColor Dark(SKColor c, float t) => Mix(c, shadeTint, t);

    /// <summary>
    /// Blends each channel linearly and rounds: 100 towards 200 at 0.25 gives 125. The clamp stops
    /// a t outside 0 to 1 from producing values that do not fit a byte.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// Sets the alpha and does not multiply the existing one; 0.25 gives 64. The clamp matters to
    /// Painter.Shade, whose shade times 1.6 can pass 1.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)MathF.Round(255 * Math.Clamp(a, 0f, 1f)));
}
