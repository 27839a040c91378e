/*
 * Represents a colour as four float channels with blending, multiplying, exact comparison and hex
 * conversion. Arithmetic never limits the channels, so values above 1 survive until To8 clamps
 * them for ToHex. Text parsed by TryParseHex passes through one packed 32-bit value, red in the
 * highest byte and alpha in the lowest.
 */
using System.Globalization;

namespace Lantrel.Engine;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Limits t to the two end colours; callers that want to overshoot use LerpUnclamped, where
        // t = -1 from white to black gives 2 in r, g and b.
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(x, y, t);
    }

    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the other channels, so halving white gives 0.5 in all four; follow
    /// with WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // An out parameter needs a value on every path; white is what callers see when false is
        // returned.
        color = white;
        var s = text.AsSpan().TrimStart('#');
        if (s.Length is not (6 or 8))
            return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Makes both lengths share the unpacking below: "#336699" is read as 0x00336699 and turns
        // into 0x336699FF, which is fully opaque.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    /// <summary>
    /// Always writes eight digits, alpha included, so TryParseHex can read the result back to the
    /// nearest 1/255. The yellow above gives "#FFEB04FF".
    /// </summary>
    public readonly string ToHex() => string.Create(CultureInfo.InvariantCulture,
        $"#{To8(r):X2}{To8(g):X2}{To8(b):X2}{To8(a):X2}");

    static int To8(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override readonly string ToString() => ToHex();
}
