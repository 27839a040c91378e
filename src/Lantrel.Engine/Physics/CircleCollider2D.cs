/*
 * A changed radius marks the shape dirty through ShapeChanged, and BuildPieces later adds at most
 * one circle in body space.
 */
using System.Numerics;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; it grows with the larger axis scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radiusValue = 0.5f;

    [ContentRange(1e-4, 1e4)]
    public float Radius
    {
        get => radiusValue;
        set
        {
            if (radiusValue == value || !float.IsFinite(value))
                return;
            // A negative radius is stored as 0, for which BuildPieces adds no circle.
            radiusValue = Math.Max(0, value);
            ShapeChanged();
        }
    }

    internal override void BuildPieces(ShapeSink sink, in Matrix3x2 toBody, PhysicsSystem system)
    {
        // Radius 0.5 under axis scales 2 and 3 gives 1.5.
        float r = radiusValue * PhysicsMath.MaxAxisScale(toBody);
        if (r > 1e-4f && float.IsFinite(r))
            sink.AddCircle(Vector2.Transform(Offset, toBody), r);
    }
}
