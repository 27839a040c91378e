/*
 * Checks the rectangle arithmetic: anchors, pivots, nesting, screen scale, transform edits and
 * grid layout. Build makes a small nested tree whose rectangles can be worked out by hand on a
 * 1080 × 1920 canvas. Tests read positions through GetCanvasRect, in canvas units, or
 * GetScreenRect, in pixels. Several change a value and read at once without running a frame, so
 * they also require that results are up to date on demand.
 */
using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Xunit;
using static Lantrel.Engine.Tests.UI.UiBuilder;

namespace Lantrel.Engine.Tests.UI;

public sealed class LayoutTests : EngineTest
{
    static ScriptedInputSource Source => ScriptedInputSource.Current!;

    // A stretched panel with margins, a box pinned to its top-right corner, a strip stretched over the
    // bottom half of that box, and a box in the canvas's middle with its pivot at its bottom left.
    Dictionary<string, RectTransform> Build()
    {
        var canvas = Canvas();
        // Size is the anchor span plus SizeDelta: 1080 - 100 = 980 by 1920 - 200 = 1720, which
        // leaves margins of 50 and 100.
        var panel = Rect("Panel", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100, -200));
        var corner = Rect("Corner", panel.SceneObject, Vector2.One, new Vector2(-10, -20), new Vector2(200, 100), pivot: Vector2.One);
        var strip = Rect("Strip", corner.SceneObject, Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0, 5), new Vector2(-20, 0));
        var middle = Rect("Middle", canvas, Centre, new Vector2(10, 10), new Vector2(100, 50), pivot: Vector2.Zero);
        return new() { ["Panel"] = panel, ["Corner"] = corner, ["Strip"] = strip, ["Middle"] = middle };
    }

    [Theory]
    [InlineData("Panel", 50, 100, 980, 1720)]
    [InlineData("Corner", 820, 1700, 200, 100)]
    [InlineData("Strip", 830, 1705, 180, 50)]
    [InlineData("Middle", 550, 970, 100, 50)]
    public void RectanglesFollowAnchorsThroughNestingAndScaleWithTheScreen(string name, float x, float y, float w, float h)
    {
        // Half the reference size: the canvas stays 1080 × 1920 units, each unit half a pixel.
        Source.SetScreenSize(540, 960);
        var rt = Build()[name];
        Assert.Equal(new Rect(x, y, w, h), Round(rt.GetCanvasRect()));
        Assert.Equal(new Rect(x / 2, y / 2, w / 2, h / 2), Round(rt.GetScreenRect()));
        // Size is in canvas units, so the half-size screen leaves it unchanged.
        Assert.Equal(new Vector2(w, h), rt.Size);
    }

    /// <summary>
    /// Removes float noise so that whole rectangles can be compared with exact equality.
    /// </summary>
    static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));

    [Fact]
    public void PinnedRectanglesStayPinnedWhenTheScreenChangesShape()
    {
        var ui = Build();
        Frames(1);
        // A taller phone: with the canvas matching width and height halfway, the canvas grows taller.
        Source.SetScreenSize(1080, 2400);
        var canvas = ui["Panel"].Transform.Parent!.SceneObject.GetComponent<Canvas>()!;
        // Read after the resize, so the pixel margins below use the new scale.
        float s = canvas.ScaleFactor;
        var panel = ui["Panel"].GetScreenRect();
        var corner = ui["Corner"].GetScreenRect();
        Assert.Equal(panel.XMax - 10 * s, corner.XMax, 2);
        Assert.Equal(panel.YMax - 20 * s, corner.YMax, 2);
        // The panel's height is 200 less than the canvas, split evenly, so its top edge stays 100
        // units below the top of the screen.
        Assert.Equal(2400 - 100 * s, panel.YMax, 2);
    }

    [Fact]
    public void MovingTheTransformMovesTheRectangleAndIsReadBack()
    {
        var middle = Build()["Middle"];
        var before = middle.GetCanvasRect();
        middle.Transform.LocalPosition += new Vector3(30, -40, 0);
        Assert.Equal(before.X + 30, middle.GetCanvasRect().X, 3);
        Assert.Equal(before.Y - 40, middle.GetCanvasRect().Y, 3);
        // The move is folded into the anchored position: (10, 10) plus (30, -40) gives (40, -30).
        Assert.Equal(new Vector2(40, -30), middle.AnchoredPosition);

        middle.AnchoredPosition = new Vector2(0, 0);
        // With no offset the pivot sits on the anchor at the centre, and as the pivot is the
        // bottom left, that is also the rectangle's X.
        Assert.Equal(540f, middle.GetCanvasRect().X, 3);
        // Scale applies about the pivot (here the bottom left).
        middle.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new Rect(540, 960, 200, 100), Round(middle.GetCanvasRect()));
    }

    [Fact]
    public void GridPlacesCellsRowByRowAndGrowsToHoldThem()
    {
        var canvas = Canvas();
        // Starts with no height. The pivot on the top edge makes the content grow downwards when
        // the grid sets its height.
        var content = Rect("Content", canvas, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, pivot: new Vector2(0.5f, 1));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 100);
        grid.Spacing = new Vector2(20, 10);
        grid.PaddingTop = 30;
        grid.ConstraintCount = 4;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.FitHeightToRows = true;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 10; i++)
            cells.Add(Rect($"Cell{i}", content.SceneObject, Centre, Vector2.Zero, Vector2.One));
        // An inactive cell must leave no gap: Cell6 moves into the second column of the second
        // row, and Cell9 starts the third.
        cells[5].SceneObject.SetActive(false);

        // Nine active cells in 4 columns: 3 rows; the block is 860 wide, centred in 1080.
        Assert.Equal(30 + 3 * 100 + 2 * 10, content.Size.Y, 3);
        // The left edge is (1080 - 860) / 2 = 110; the bottom edge is 30 of padding plus 100 of
        // cell below the top.
        Assert.Equal(new Rect(110, 1920 - 130, 200, 100), Round(cells[0].GetCanvasRect()));
        Assert.Equal(new Rect(110 + 3 * 220, 1920 - 130, 200, 100), Round(cells[3].GetCanvasRect()));
        Assert.Equal(new Rect(110, 1920 - 240, 200, 100), Round(cells[4].GetCanvasRect()));
        Assert.Equal(new Rect(110 + 220, 1920 - 240, 200, 100), Round(cells[6].GetCanvasRect()));
        Assert.Equal(new Rect(110, 1920 - 350, 200, 100), Round(cells[9].GetCanvasRect()));
    }
}
