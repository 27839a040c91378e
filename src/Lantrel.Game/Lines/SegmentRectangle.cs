using System.Numerics;

namespace Lantrel.Game.Lines;

/// <summary>The solid rectangle around one segment of a line, as the line colliders build them.</summary>
public static class SegmentRectangle
{
    /// <summary>
    /// Writes the four corners of a rectangle of half width <paramref name="h"/> around the segment from
    /// <paramref name="p0"/> to <paramref name="p1"/>: start and end shifted along the normal whose y is
    /// not negative, then the other way. A vertical segment takes the normal (-h, 0); a segment of no
    /// length gets a square around its point, so that a line never has a hole where two points meet.
    /// </summary>
    public static void Corners(Vector2 p0, Vector2 p1, float h, Span<Vector2> result)
    {
        var d = p1 - p0;
        float length = d.Length();
        Vector2 o0;
        Vector2 along;
        if (length < 1e-5f || !float.IsFinite(length))
        {
            o0 = new Vector2(0, h);
            along = new Vector2(h, 0);
        }
        else
        {
            o0 = new Vector2(-d.Y, d.X) * (h / length);
            if (o0.Y < 0 || (o0.Y == 0 && o0.X > 0))
                o0 = -o0;
            along = Vector2.Zero;
        }
        result[0] = p0 + o0 - along;
        result[1] = p1 + o0 + along;
        result[2] = p1 - o0 + along;
        result[3] = p0 - o0 - along;
    }
}
