/*
 * Both methods work out a position from the two ends alone and keep no state, so the caller holds
 * the progress and passes it in.
 */
using System.Numerics;

namespace Lantrel.Game.Routes;

/// <summary>The two ways a follower travels between two points (see <see cref="MovementType"/>).</summary>
internal static class PointTravel
{
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float distance)
    {
        var d = to - from;
        float length = d.Length();
        // Over a gap of 10, a distance of 12 lands exactly on the end, while 4 goes four tenths of
        // the way.
        if (length <= distance || length == 0)
            return to;
        return from + d * (distance / length);
    }

    internal static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        var ortho = nb - na * dot;
        // Parallel or opposite directions leave no perpendicular to turn towards, so they blend
        // linearly.
        var dir = ortho.LengthSquared() < 1e-12f ? Vector3.Lerp(na, nb, t) : na * MathF.Cos(theta) + Vector3.Normalize(ortho) * MathF.Sin(theta);
        if (dir.LengthSquared() > 0)
            dir = Vector3.Normalize(dir);
        return dir * (la + (lb - la) * t);
    }
}
