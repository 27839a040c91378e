using System.Numerics;

namespace Lantrel.Desktop.Drawing;

/// <summary>One corner of a quad as it goes to the GPU: window pixels, texture point (0 to 1 from the top left), premultiplied colour.</summary>
public struct QuadVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Rgba Color;
}
