using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;

namespace Lantrel.Game.Placement;

/// <summary>
/// Keeps its object on <see cref="ViewportPosition"/>. <see cref="UpdatePositions"/> records where the
/// object stands now as that viewport point, for laying a level out by eye.
/// </summary>
public sealed class WorldToViewportPositioner : ViewportPlacement
{
    public bool EnableEdit;
    [NotSerialized] public Vector2 WorldPosition;
    public Vector2 ViewportPosition = new(0.5f, 0.5f);

    protected override Vector2 Spot => ViewportPosition;

    public void SetPosition() => PlaceAt(ViewportPosition);

    public void UpdatePositions()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var p = Transform.Position;
        WorldPosition = new Vector2(p.X, p.Y);
        var v = camera.WorldToViewportPoint(new Vector3(WorldPosition, 0));
        ViewportPosition = new Vector2(v.X, v.Y);
        SetPosition();
    }
}
