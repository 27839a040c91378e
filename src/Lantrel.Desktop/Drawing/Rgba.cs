namespace Lantrel.Desktop.Drawing;

/// <summary>A premultiplied colour in bytes, as the GPU takes it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>A straight (not premultiplied) engine colour, premultiplied and clamped.</summary>
    public static Rgba From(Lantrel.Engine.Color c)
    {
        float a = Clamp01(c.A);
        return new Rgba(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
    }

    /// <summary>The same colour for additive drawing: the premultiplied colour with no coverage, so it only adds.</summary>
    public Rgba Additive => this with { A = 0 };

    static float Clamp01(float v) => v > 0 ? (v < 1 ? v : 1) : 0;

    static byte ToByte(float v) => (byte)(Clamp01(v) * 255f + 0.5f);
}
