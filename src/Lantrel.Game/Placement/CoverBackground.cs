using System.Numerics;
using Lantrel.Engine;

namespace Lantrel.Game.Placement;

/// <summary>Scales a background of 12.5 × 16 units (at scale 1) to cover 1.2 times the visible width and height.</summary>
public sealed class CoverBackground : Behaviour
{
    public const float BackgroundWidth = 12.5f;
    public const float BackgroundHeight = 16f;
    public const float Margin = 1.2f;

    Vector2 fitted;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (BackgroundFit.ScreenChanged(ref fitted))
            Fit();
    }

    public void Fit()
    {
        if (!BackgroundFit.VisibleSize(out float width, out float height))
            return;
        Transform.LocalScale = new Vector3(width * Margin / BackgroundWidth, height * Margin / BackgroundHeight, 0);
    }
}
