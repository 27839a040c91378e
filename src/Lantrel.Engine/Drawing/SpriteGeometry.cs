/*
 * Covers a sprite's local area with copies of its picture and emits one quad per visible copy, cut
 * at the area's edges. Area fixes the rectangle, Span turns each axis into a range measured in
 * picture copies, and Cells counts the whole-number cells that range touches. Count and Write
 * derive their numbers through these same steps, so a buffer sized by Count holds all that Write
 * emits for the same arguments. Nothing is kept between calls.
 */
using System.Numerics;

namespace Lantrel.Engine.Drawing;

/// <summary>
/// Cuts a sprite's drawing area into quads. The area is covered with copies of the picture, starting
/// at the texture offset, so a scrolled or tiled picture wraps round inside its area instead of
/// needing a repeating texture (an atlas cannot repeat).
/// </summary>
internal static class SpriteGeometry
{
    /// <summary>
    /// Tolerance in picture copies, so rounding at a cell border does not add a sliver quad.
    /// </summary>
    const float Eps = 1e-4f;

    /// <summary>The local area (pivot at the origin) the renderer covers.</summary>
    internal static void Area(Sprite s, SpriteDrawMode mode, Vector2 size, out Vector2 min, out Vector2 max)
    {
        if (mode == SpriteDrawMode.Simple)
        {
            (min, max) = s.LocalBounds;
            return;
        }
        // A negative size covers the same area as a positive one; mirroring comes only from the
        // flips. With pivot 0.5 and size 4 the axis runs from -2 to 2.
        var sz = Vector2.Abs(size);
        min = new Vector2(-s.Pivot.X * sz.X, -s.Pivot.Y * sz.Y);
        max = min + sz;
    }

    // The picture coordinate (in copies of the picture) at the area's two edges along one axis.
    static void Span(float areaLength, float spriteLength, bool tiled, float offset, float scale, out float u0, out float u1)
    {
        // Written as a negated test so that NaN, as well as zero and negative scales, falls back
        // to 1.
        if (!(scale > 0) || float.IsInfinity(scale))
            scale = 1;
        // A zero-length sprite gives zero copies, hence no quads, instead of a division by zero.
        float copies = tiled ? (spriteLength > 0 ? areaLength / spriteLength : 0) : 1;
        u0 = offset;
        u1 = offset + copies * scale;
        if (float.IsNaN(u0) || float.IsInfinity(u0) || float.IsNaN(u1) || float.IsInfinity(u1))
        {
            u0 = 0;
            u1 = 1;
        }
        // Only the fraction of the offset matters; keeping it small keeps the floats exact.
        float whole = MathF.Floor(u0);
        // Both ends shift by the same whole number, so the length stays and u0 lands at the start
        // of the range: offset -0.25 with one copy becomes 0.75 to 1.75, which needs two quads.
        u0 -= whole;
        u1 -= whole;
    }

    static int Cells(float u0, float u1)
    {
        if (u1 - u0 <= Eps)
            return 0;
        // For 0.25 to 2.75 this is 3 - 0 = 3 cells: two partial ones round a whole one. A short
        // range beside a border can come to 0, hence the minimum of 1.
        double cells = Math.Ceiling(u1 - Eps) - Math.Floor(u0 + Eps);
        return cells > int.MaxValue ? int.MaxValue : Math.Max(1, (int)cells);
    }

    internal static int Count(Sprite s, SpriteDrawMode mode, Vector2 size, Material? m)
    {
        Area(s, mode, size, out var min, out var max);
        var offset = m?.MainTextureOffset ?? Vector2.Zero;
        var scale = m?.MainTextureScale ?? Vector2.One;
        bool tiled = mode == SpriteDrawMode.Tiled;
        var ss = s.Size;
        Span(max.X - min.X, ss.X, tiled, offset.X, scale.X, out float u0, out float u1);
        Span(max.Y - min.Y, ss.Y, tiled, offset.Y, scale.Y, out float v0, out float v1);
        // Multiplied as long, since two large counts can overflow an int.
        long n = (long)Cells(u0, u1) * Cells(v0, v1);
        return n > int.MaxValue ? int.MaxValue : (int)n;
    }

    internal static int Write(Sprite s, in Matrix3x2 world, bool flipX, bool flipY, SpriteDrawMode mode, Vector2 size,
        Material? m, Span<SpriteQuad> dst)
    {
        Area(s, mode, size, out var min, out var max);
        var offset = m?.MainTextureOffset ?? Vector2.Zero;
        var scale = m?.MainTextureScale ?? Vector2.One;
        bool tiled = mode == SpriteDrawMode.Tiled;
        var ss = s.Size;
        float w = max.X - min.X, h = max.Y - min.Y;
        Span(w, ss.X, tiled, offset.X, scale.X, out float u0, out float u1);
        Span(h, ss.Y, tiled, offset.Y, scale.Y, out float v0, out float v1);
        int nx = Cells(u0, u1), ny = Cells(v0, v1);
        // Also keeps the divisions below from having a zero divisor.
        if (nx == 0 || ny == 0)
            return 0;
        float perU = w / (u1 - u0), perV = h / (v1 - v0);
        // Uses the same tolerance as Cells, so the first cell and the count agree.
        int firstU = (int)MathF.Floor(u0 + Eps), firstV = (int)MathF.Floor(v0 + Eps);
        var flip = new Vector2(flipX ? -1 : 1, flipY ? -1 : 1);
        int written = 0;
        for (int j = 0; j < ny; j++)
        {
            int kv = firstV + j;
            float a0 = Math.Max(v0, kv), a1 = Math.Min(v1, kv + 1);
            float y0 = min.Y + (a0 - v0) * perV, y1 = min.Y + (a1 - v0) * perV;
            // Sheet rows count from the top, picture coordinates from the bottom.
            float py0 = s.Y + (1 - (a0 - kv)) * s.Height, py1 = s.Y + (1 - (a1 - kv)) * s.Height;
            for (int i = 0; i < nx; i++)
            {
                // A short buffer gets only the first quads, row by row from the bottom.
                if (written >= dst.Length)
                    return written;
                int ku = firstU + i;
                float b0 = Math.Max(u0, ku), b1 = Math.Min(u1, ku + 1);
                float x0 = min.X + (b0 - u0) * perU, x1 = min.X + (b1 - u0) * perU;
                float px0 = s.X + (b0 - ku) * s.Width, px1 = s.X + (b1 - ku) * s.Width;
                ref var q = ref dst[written++];
                // The flip comes before the world transform, so it mirrors about the local origin;
                // corner order stays as authored while the winding may reverse.
                q.P0 = Vector2.Transform(new Vector2(x0, y0) * flip, world);
                q.P1 = Vector2.Transform(new Vector2(x1, y0) * flip, world);
                q.P2 = Vector2.Transform(new Vector2(x1, y1) * flip, world);
                q.P3 = Vector2.Transform(new Vector2(x0, y1) * flip, world);
                q.Uv0 = new Vector2(px0, py0);
                q.Uv1 = new Vector2(px1, py0);
                q.Uv2 = new Vector2(px1, py1);
                q.Uv3 = new Vector2(px0, py1);
            }
        }
        return written;
    }

    /// <summary>
    /// Takes no material, because texture offset and scale change what the area shows, not its
    /// extent. All four corners are needed, as a rotation can make any of them the outermost.
    /// </summary>
    internal static Bounds2D Bounds(Sprite s, in Matrix3x2 world, bool flipX, bool flipY, SpriteDrawMode mode, Vector2 size)
    {
        Area(s, mode, size, out var min, out var max);
        var flip = new Vector2(flipX ? -1 : 1, flipY ? -1 : 1);
        var b = Bounds2D.At(Vector2.Transform(min * flip, world));
        b.Encapsulate(Vector2.Transform(new Vector2(max.X, min.Y) * flip, world));
        b.Encapsulate(Vector2.Transform(max * flip, world));
        b.Encapsulate(Vector2.Transform(new Vector2(min.X, max.Y) * flip, world));
        return b;
    }
}
