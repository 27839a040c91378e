namespace Lantrel.Desktop.Drawing;

/// <summary>Where one sprite sheet sits on a shared page, in texels.</summary>
public readonly record struct SheetPlace(int Page, int X, int Y, int Width, int Height);

/// <summary>A texture several sheets share, and how many mipmap levels it keeps.</summary>
public readonly record struct PageSize(int Width, int Height, int Levels);

/// <summary>
/// Lays the sprite sheets out on a few shared pages, so the sprites of different sheets can go to the GPU
/// in one draw call instead of one per sheet. Sheets go in rows in the order given, each on the first
/// page with room (so sheets drawn among each other, given together, share a page); every sheet's corner and
/// every page's sides are multiples of <see cref="Align"/>, so each of a sheet's first
/// <see cref="Levels"/> mipmap levels lands whole on the page's level of the same number, texel for texel,
/// with nothing of a neighbour blended in: the page looks exactly like the separate sheets did.
/// </summary>
public static class SheetPages
{
    /// <summary>The mipmap levels a page keeps besides its full size: down to 1/256, far below any sprite's size on screen.</summary>
    public const int Levels = 8;

    /// <summary>The step every sheet corner and page side is a multiple of (2 to the power <see cref="Levels"/>).</summary>
    public const int Align = 1 << Levels;

    /// <summary>
    /// Places sheets of the given sizes on pages at most <paramref name="limit"/> texels on a side. A sheet
    /// that cannot share (larger than the limit, or of no size) gets no place (page -1) and keeps a texture of its own.
    /// </summary>
    public static (SheetPlace[] Places, PageSize[] Pages) Lay(IReadOnlyList<(int Width, int Height)> sheets, int limit)
    {
        var places = new SheetPlace[sheets.Count];
        var order = new List<int>();
        for (int i = 0; i < sheets.Count; i++)
        {
            places[i] = new SheetPlace(-1, 0, 0, sheets[i].Width, sheets[i].Height);
            var (w, h) = sheets[i];
            if (w > 0 && h > 0 && Cell(w) <= limit && Cell(h) <= limit)
                order.Add(i);
        }
        int pageWidth = 0;
        foreach (int i in order)
            pageWidth = Math.Max(pageWidth, Cell(sheets[i].Width));

        var pages = new List<(int used, int rowY, int rowHeight, int rowX)>();
        foreach (int i in order)
        {
            var (w, h) = sheets[i];
            int page = -1, x = 0, y = 0;
            for (int p = 0; p < pages.Count && page < 0; p++)
            {
                var pg = pages[p];
                // Beside the last sheet of the page's last row, when it is no taller than that row.
                if (pg.rowX + w <= pageWidth && h <= pg.rowHeight)
                {
                    page = p;
                    x = pg.rowX;
                    y = pg.rowY;
                    pages[p] = (pg.used, pg.rowY, pg.rowHeight, Cell(x + w));
                }
                // Or in a new row under it.
                else if (Cell(pg.used) + h <= limit)
                {
                    page = p;
                    y = Cell(pg.used);
                    pages[p] = (y + h, y, h, Cell(w));
                }
            }
            if (page < 0)
            {
                page = pages.Count;
                pages.Add((h, 0, h, Cell(w)));
            }
            places[i] = new SheetPlace(page, x, y, w, h);
        }
        var sizes = new PageSize[pages.Count];
        for (int p = 0; p < pages.Count; p++)
        {
            int used = 0;
            foreach (var s in places)
                if (s.Page == p)
                    used = Math.Max(used, s.Y + s.Height);
            sizes[p] = new PageSize(pageWidth, Cell(used), Levels + 1);
        }
        return (places, sizes);
    }

    /// <summary><paramref name="v"/> rounded up to a multiple of <see cref="Align"/>.</summary>
    public static int Cell(int v) => (v + Align - 1) / Align * Align;
}
