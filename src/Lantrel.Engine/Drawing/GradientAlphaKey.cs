namespace Lantrel.Engine.Drawing;

/// <summary>An opacity at a time from 0 to 1 along a <see cref="Gradient"/>.</summary>
public struct GradientAlphaKey
{
    public float Alpha;
    public float Time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.Alpha = alpha;
        this.Time = time;
    }

    public override readonly string ToString() => $"{Alpha} @ {Time}";
}
