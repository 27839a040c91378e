using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// A shape given by a spline of control points, kept as data: props follow its points
/// (<c>spline.GetPosition(i)</c>). The points are as authored, local to the object;
/// <see cref="GetWorldPosition"/> places one in the world.
/// </summary>
public sealed class SpriteShapeController : Component
{
    Spline splineValue = new();

    public Spline Spline
    {
        get => splineValue;
        set => splineValue = value ?? new Spline();
    }

    public Vector3 GetWorldPosition(int index) => Transform.TransformPoint(splineValue.GetPosition(index));
}
