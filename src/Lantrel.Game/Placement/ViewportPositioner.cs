using System.Numerics;
using Lantrel.Engine;

namespace Lantrel.Game.Placement;

/// <summary>Keeps its object on the viewport point (<see cref="X"/>, <see cref="Y"/>); the centre unless set.</summary>
public class ViewportPositioner : ViewportPlacement
{
    [NotSerialized] public Vector2 ScreenRectPosition;
    public float X = 0.5f;
    public float Y = 0.5f;

    protected override Vector2 Spot
    {
        get
        {
            ScreenRectPosition = new Vector2(X, Y);
            return ScreenRectPosition;
        }
    }

    public void ViewportPosition() => PlaceAt(Spot);
}
