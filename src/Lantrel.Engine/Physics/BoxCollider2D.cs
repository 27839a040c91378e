/*
 * A changed size marks the shape dirty through ShapeChanged, and BuildPieces later hands the
 * splitter four corners in body space.
 */
using System.Numerics;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 sizeValue = Vector2.One;

    [ContentRange(1e-4, 1e4)]
    public Vector2 Size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value)
                return;
            sizeValue = value;
            ShapeChanged();
        }
    }

    internal override void BuildPieces(ShapeSink sink, in Matrix3x2 toBody, PhysicsSystem system)
    {
        // Abs keeps the corners below in counter-clockwise local order for a negative size: (-2,
        // 1) gives half (1, 0.5).
        var half = Vector2.Abs(sizeValue) * 0.5f;
        var c = Offset;
        var corners = system.Scratch(4);
        // Each corner is transformed on its own, so skew in toBody gives a parallelogram.
        corners[0] = Vector2.Transform(c + new Vector2(-half.X, -half.Y), toBody);
        corners[1] = Vector2.Transform(c + new Vector2(half.X, -half.Y), toBody);
        corners[2] = Vector2.Transform(c + new Vector2(half.X, half.Y), toBody);
        corners[3] = Vector2.Transform(c + new Vector2(-half.X, half.Y), toBody);
        system.Splitter.Split(corners.AsSpan(0, 4), sink);
    }
}
