namespace Lantrel.Engine.Drawing;

/// <summary>A colour at a time from 0 to 1 along a <see cref="Gradient"/> (its alpha is not used).</summary>
public struct GradientColorKey
{
    public Color Color;
    public float Time;

    public GradientColorKey(Color color, float time)
    {
        this.Color = color;
        this.Time = time;
    }

    public override readonly string ToString() => $"{Color} @ {Time}";
}
