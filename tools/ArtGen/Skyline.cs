/*
 * Tracks the packed edge as segments that run left to right and cover the full width without gaps.
 * Place tries each segment's left end, asks RestingHeight how far down the rectangle must sit, and
 * hands the winner to Raise, which rewrites the edge. Here y grows away from the starting edge at
 * 0.
 */
namespace Lantrel.ArtGen;

/// <summary>
/// Bottom-left skyline packing: the top edge of everything placed so far, as segments; each rectangle
/// goes where it rests lowest (then leftmost).
/// </summary>
internal sealed class Skyline
{
    readonly int width;
    readonly List<(int x, int y, int w)> segments = new();

    public Skyline(int width)
    {
        this.width = width;
        segments.Add((0, 0, width));
    }

    public (int x, int y) Place(int w, int h)
    {
        int bestX = -1, bestY = int.MaxValue;
        foreach (var seg in segments)
        {
            int x = seg.x;
            if (x + w > width)
                continue;
            int y = RestingHeight(x, w);
            // The strict comparison keeps the leftmost spot on a tie. At width 10, a 4 by 3
            // rectangle lands at (0, 0); a 6 by 2 one then finds 3 at x 0 but 0 at x 4, and lands
            // at (4, 0).
            if (y < bestY)
            {
                bestY = y;
                bestX = x;
            }
        }
        if (bestX < 0)
            throw new InvalidOperationException($"a {w} px wide sprite does not fit a {width} px sheet");
        Raise(bestX, w, bestY + h);
        return (bestX, bestY);
    }

    int RestingHeight(int x, int w)
    {
        int y = 0;
        foreach (var seg in segments)
            if (seg.x < x + w && seg.x + seg.w > x)
                y = Math.Max(y, seg.y);
        return y;
    }

    void Raise(int x, int w, int y)
    {
        var next = new List<(int x, int y, int w)>();
        foreach (var seg in segments)
        {
            int end = seg.x + seg.w;
            if (end <= x || seg.x >= x + w)
            {
                next.Add(seg);
                continue;
            }
            if (seg.x < x)
                next.Add((seg.x, seg.y, x - seg.x));
            if (end > x + w)
                next.Add((x + w, seg.y, end - (x + w)));
        }
        next.Add((x, y, w));
        next.Sort((a, b) => a.x.CompareTo(b.x));
        segments.Clear();
        foreach (var seg in next)
        {
            // Fuses neighbours of equal height, which needs the sort above.
            if (segments.Count > 0 && segments[^1].y == seg.y)
                segments[^1] = (segments[^1].x, seg.y, segments[^1].w + seg.w);
            else
                segments.Add(seg);
        }
    }
}
