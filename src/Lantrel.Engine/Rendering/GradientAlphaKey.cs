namespace Lantrel.Engine.Rendering;

/// <summary>An opacity at a time from 0 to 1 along a <see cref="Gradient"/>.</summary>
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }

    public override readonly string ToString() => $"{alpha} @ {time}";
}
