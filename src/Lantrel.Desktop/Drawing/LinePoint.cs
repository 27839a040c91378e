using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>A line's point ready for meshing: window pixels, half the width in pixels, premultiplied colour.</summary>
public struct LinePoint
{
    public Vector2 Position;
    public float HalfWidth;
    public Rgba Color;
}
