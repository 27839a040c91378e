using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// One textured quad of a sprite, ready to draw: four world corners and, for each, the point of the
/// sheet image it shows, in pixels from the sheet's top left. Corners go bottom left, bottom right,
/// top right, top left of the picture as authored; a flip or a negative scale mirrors them, so draw
/// without face culling.
/// </summary>
public struct SpriteQuad
{
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
}
