using System.Numerics;

namespace Lantrel.Engine.Rendering;

/// <summary>
/// One textured quad of a sprite, ready to draw: four world corners and, for each, the point of the
/// sheet image it shows, in pixels from the sheet's top left. Corners go bottom left, bottom right,
/// top right, top left of the picture as authored; a flip or a negative scale mirrors them, so draw
/// without face culling.
/// </summary>
public struct SpriteQuad
{
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
}
