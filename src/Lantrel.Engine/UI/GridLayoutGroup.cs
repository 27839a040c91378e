using System.Numerics;

namespace Lantrel.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells, row by row from the top left
/// (the level grid, the skin shop). With <see cref="constraintCount"/> above 0 the grid has that many
/// columns, else as many as fit. <see cref="childAlignment"/> places the block of cells in the padded
/// rectangle. With <see cref="fitHeightToRows"/> the object's own height grows to hold every row, so a
/// scroll view over it knows how far it can scroll.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 cellSize = new(100f, 100f);
    public Vector2 spacing;
    public float paddingLeft;
    public float paddingRight;
    public float paddingTop;
    public float paddingBottom;
    public int constraintCount;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool fitHeightToRows;

    int Columns(float width)
    {
        if (constraintCount > 0)
            return constraintCount;
        float step = cellSize.X + spacing.X;
        if (!(step > 0))
            return 1;
        return Math.Max(1, (int)MathF.Floor((width - paddingLeft - paddingRight + spacing.X) / step + 1e-4f));
    }

    static int CountChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (c.activeSelf && !c.IsDestroyed && c.GetComponent<RectTransform>() != null)
                n++;
        }
        return n;
    }

    /// <summary>Height that holds every row with the padding, for a rectangle <paramref name="width"/> wide.</summary>
    public float PreferredHeight(float width)
    {
        int n = CountChildren(transform);
        int cols = Columns(width);
        int rows = (n + cols - 1) / cols;
        return paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    /// <summary>Writes each child's anchors, size and position for a rectangle of <paramref name="size"/>.</summary>
    internal void Arrange(Vector2 size)
    {
        var t = transform;
        int n = CountChildren(t);
        if (n == 0)
            return;
        int cols = Columns(size.X);
        int rows = (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float usedW = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        float availW = size.X - paddingLeft - paddingRight;
        float availH = size.Y - paddingTop - paddingBottom;
        int a = (int)childAlignment;
        float hx = (a % 3) * 0.5f;
        float vy = (a / 3) * 0.5f;
        float startX = paddingLeft + (availW - usedW) * hx;
        float startY = paddingTop + (availH - usedH) * vy;
        int index = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i).gameObject;
            if (!c.activeSelf || c.IsDestroyed)
                continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null)
                continue;
            int col = index % cols, row = index / cols;
            index++;
            float x = startX + col * (cellSize.X + spacing.X);
            float y = startY + row * (cellSize.Y + spacing.Y);
            rt.anchorMin = new Vector2(0, 1);
            rt.anchorMax = new Vector2(0, 1);
            rt.sizeDelta = cellSize;
            rt.anchoredPosition = new Vector2(x + rt.pivot.X * cellSize.X, -(y + (1f - rt.pivot.Y) * cellSize.Y));
        }
    }
}
