using System.Numerics;

namespace Lantrel.Engine.UI;

/// <summary>
/// Places the active children of its object in a grid of equal cells, row by row from the top left
/// (the level grid, the skin shop). With <see cref="ConstraintCount"/> above 0 the grid has that many
/// columns, else as many as fit. <see cref="ChildAlignment"/> places the block of cells in the padded
/// rectangle. With <see cref="FitHeightToRows"/> the object's own height grows to hold every row, so a
/// scroll view over it knows how far it can scroll.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public float PaddingLeft;
    public float PaddingRight;
    public float PaddingTop;
    public float PaddingBottom;
    public int ConstraintCount;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public bool FitHeightToRows;

    int Columns(float width)
    {
        if (ConstraintCount > 0)
            return ConstraintCount;
        float step = CellSize.X + Spacing.X;
        if (!(step > 0))
            return 1;
        return Math.Max(1, (int)MathF.Floor((width - PaddingLeft - PaddingRight + Spacing.X) / step + 1e-4f));
    }

    static int CountChildren(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (c.ActiveSelf && !c.IsDestroyed && c.GetComponent<RectTransform>() != null)
                n++;
        }
        return n;
    }

    /// <summary>Height that holds every row with the padding, for a rectangle <paramref name="width"/> wide.</summary>
    public float PreferredHeight(float width)
    {
        int n = CountChildren(Transform);
        int cols = Columns(width);
        int rows = (n + cols - 1) / cols;
        return PaddingTop + PaddingBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
    }

    /// <summary>Writes each child's anchors, size and position for a rectangle of <paramref name="size"/>.</summary>
    internal void Arrange(Vector2 size)
    {
        var t = Transform;
        int n = CountChildren(t);
        if (n == 0)
            return;
        int cols = Columns(size.X);
        int rows = (n + cols - 1) / cols;
        int usedCols = Math.Min(cols, n);
        float usedW = usedCols * CellSize.X + (usedCols - 1) * Spacing.X;
        float usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float availW = size.X - PaddingLeft - PaddingRight;
        float availH = size.Y - PaddingTop - PaddingBottom;
        int a = (int)ChildAlignment;
        float hx = (a % 3) * 0.5f;
        float vy = (a / 3) * 0.5f;
        float startX = PaddingLeft + (availW - usedW) * hx;
        float startY = PaddingTop + (availH - usedH) * vy;
        int index = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (!c.ActiveSelf || c.IsDestroyed)
                continue;
            var rt = c.GetComponent<RectTransform>();
            if (rt == null)
                continue;
            int col = index % cols, row = index / cols;
            index++;
            float x = startX + col * (CellSize.X + Spacing.X);
            float y = startY + row * (CellSize.Y + Spacing.Y);
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(0, 1);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(x + rt.Pivot.X * CellSize.X, -(y + (1f - rt.Pivot.Y) * CellSize.Y));
        }
    }
}
