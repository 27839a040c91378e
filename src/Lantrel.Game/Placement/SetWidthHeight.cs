using System.Numerics;
using Lantrel.Engine;

namespace Lantrel.Game.Placement;

/// <summary>
/// Scales a background 9.2 units wide (at scale 1) to span the visible width exactly; its height stays
/// as configured. The level controller takes the first of these in a level as the level's background.
/// </summary>
public sealed class SetWidthHeight : Behaviour
{
    /// <summary>The width of the backgrounds this fits, at scale 1.</summary>
    public const float BackgroundWidth = 9.2f;

    Vector2 fitted;

    protected override void Start() => Fit();

    protected override void LateUpdate()
    {
        if (BackgroundFit.ScreenChanged(ref fitted))
            Fit();
    }

    public void Fit()
    {
        if (!BackgroundFit.VisibleSize(out float width, out _))
            return;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(width / BackgroundWidth, scale.Y, 0);
    }
}
