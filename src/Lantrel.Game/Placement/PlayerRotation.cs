using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;

namespace Lantrel.Game.Placement;

/// <summary>Turns its object so that its x axis points at the finger, every frame.</summary>
public sealed class PlayerRotation : Behaviour
{
    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var p = camera.ScreenToWorldPoint(Input.MousePosition);
        var at = Transform.Position;
        Transform.Rotation = MathF.Atan2(p.Y - at.Y, p.X - at.X) * 57.29578f;
    }
}
