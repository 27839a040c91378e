using System.Numerics;

namespace Lantrel.Game.Placement;

/// <summary>Keeps its object on <see cref="ScreenRectPosition"/>, a viewport point.</summary>
public sealed class ScreenRectPositioner : ViewportPlacement
{
    public Vector2 ScreenRectPosition;

    protected override Vector2 Spot => ScreenRectPosition;

    public void ViewportPosition() => PlaceAt(ScreenRectPosition);
}
