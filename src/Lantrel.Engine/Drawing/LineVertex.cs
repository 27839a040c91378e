using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>One point of a line as the backend draws it: world position, full width and colour there.</summary>
public struct LineVertex
{
    public Vector2 Position;
    public float Width;
    public Color Color;
    /// <summary>Distance along the line from its start, as a fraction of its whole length (0 to 1).</summary>
    public float T;
}
