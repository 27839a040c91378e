namespace Lantrel.Engine.Rendering;

/// <summary>A colour at a time from 0 to 1 along a <see cref="Gradient"/> (its alpha is not used).</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }

    public override readonly string ToString() => $"{color} @ {time}";
}
