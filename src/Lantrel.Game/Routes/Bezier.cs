using System.Numerics;

namespace Lantrel.Game.Routes;

/// <summary>Points of a cubic Bezier curve.</summary>
public static class Bezier
{
    /// <summary>The curve through <paramref name="p0"/> and <paramref name="p3"/>, pulled by <paramref name="p1"/> and <paramref name="p2"/>, at <paramref name="t"/> (not clamped).</summary>
    public static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }
}
