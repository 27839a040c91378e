using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Lantrel.Engine.Scenes;

/// <summary>
/// Limits on what content may hold, so that a damaged or hostile level fails to load with a message
/// instead of stalling the physics, eating memory or putting objects at infinity.
/// </summary>
public static class ContentChecks
{
    /// <summary>Any number in content: far beyond any real value, well inside what physics can take.</summary>
    public const float MaxMagnitude = 1_000_000f;
    /// <summary>Positions: the view is 9 x 16 units; this leaves room for anything placed off screen.</summary>
    public const float MaxPosition = 10_000f;
    /// <summary>Scales: neither vanishing nor huge.</summary>
    public const float MinScale = 1e-4f, MaxScale = 1_000f;
    /// <summary>Corners of one polygon outline.</summary>
    public const int MaxPolygonCorners = 256;
    /// <summary>Entries of any list in content.</summary>
    public const int MaxListLength = 10_000;
    /// <summary>A level or scene file.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    // Content numbers are floats: shown as the shortest text that reads back the same.
    internal static string Number(double v) => ((float)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>What is wrong with a number read from content, or null.</summary>
    internal static string? CheckNumber(double v)
    {
        if (!double.IsFinite(v))
            return $"{Number(v)} is not a finite number";
        if (Math.Abs(v) > MaxMagnitude)
            return $"{Number(v)} is beyond ±{Number(MaxMagnitude)}";
        return null;
    }

    /// <summary>What is wrong with a member's value given its declared limits, or null.</summary>
    internal static string? CheckMember(object? value, MemberInfo? member)
    {
        if (member == null || value == null)
            return null;
        if (member.GetCustomAttribute<ContentRangeAttribute>() is { } range)
        {
            foreach (var v in Numbers(value))
            {
                if (!(v >= range.Min && v <= range.Max))
                    return $"{Number(v)} is outside {Number(range.Min)} to {Number(range.Max)}";
            }
        }
        if (member.GetCustomAttribute<ContentPolygonAttribute>() is { } polygon)
        {
            switch (value)
            {
                case Vector2[] points:
                    return CheckPolygon(points, polygon.MaxCorners);
                case Vector2[][] paths:
                    for (int i = 0; i < paths.Length; i++)
                    {
                        var problem = CheckPolygon(paths[i], polygon.MaxCorners);
                        if (problem != null)
                            return $"path {i}: {problem}";
                    }
                    break;
            }
        }
        return null;
    }

    static IEnumerable<double> Numbers(object value)
    {
        switch (value)
        {
            case float f:
                yield return f;
                break;
            case double d:
                yield return d;
                break;
            case int i:
                yield return i;
                break;
            case Vector2 v:
                yield return v.X;
                yield return v.Y;
                break;
            case Vector3 v:
                yield return v.X;
                yield return v.Y;
                yield return v.Z;
                break;
            case IEnumerable list and not string:
                foreach (var item in list)
                    if (item != null)
                        foreach (var n in Numbers(item))
                            yield return n;
                break;
        }
    }

    /// <summary>What is wrong with a polygon outline, or null.</summary>
    public static string? CheckPolygon(ReadOnlySpan<Vector2> points, int maxCorners = MaxPolygonCorners)
    {
        if (points.Length > maxCorners)
            return $"{points.Length} corners, more than {maxCorners}";
        if (points.Length < 3)
            return $"{points.Length} corners; a polygon needs at least 3";
        foreach (var p in points)
        {
            if (!(Math.Abs(p.X) <= MaxPosition && Math.Abs(p.Y) <= MaxPosition))
                return $"corner ({Number(p.X)}, {Number(p.Y)}) is beyond ±{Number(MaxPosition)}";
        }
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            // Neighbouring edges share a corner; every other pair must not touch.
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                    continue;
                if (SegmentsCross(a, b, points[j], points[(j + 1) % n]))
                    return $"its outline crosses itself (edges {i} and {j})";
            }
        }
        return null;
    }

    static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(c, d, a), d2 = Cross(c, d, b), d3 = Cross(a, b, c), d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
            return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b))
            || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);

    static bool OnSegment(Vector2 p, Vector2 q, Vector2 r) =>
        r.X >= MathF.Min(p.X, q.X) && r.X <= MathF.Max(p.X, q.X) && r.Y >= MathF.Min(p.Y, q.Y) && r.Y <= MathF.Max(p.Y, q.Y);
}
