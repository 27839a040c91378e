/*
 * Checks a ScrollRect holding a masked grid of buttons: dragging, clicking, the wheel and content
 * too short to scroll. Build creates the tree and keeps the scroll view in a field, while the
 * buttons report their names to a shared click list. Drag plays a complete gesture over several
 * frames. VerticalNormalizedPosition runs from 1 at the top to 0 at the bottom, so moving the
 * content up by n units lowers it by n / 2500.
 */
using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Xunit;
using static Lantrel.Engine.Tests.UI.UiBuilder;

namespace Lantrel.Engine.Tests.UI;

public sealed class ScrollTests : EngineTest
{
    static ScriptedInputSource Source => ScriptedInputSource.Current!;
    /// <summary>
    /// xUnit makes a new instance for each test case, so clicks do not carry over from one test to
    /// another.
    /// </summary>
    readonly List<string> clicks = new();
    ScrollRect scroll = null!;
    RectTransform viewport = null!;

    // A 800 × 1000 viewport in the middle of the screen over a grid of buttons, 4 to a row, 100 high:
    // 140 buttons make 35 rows, 3500 units, so the content can scroll 2500.
    void Build(int buttons = 140)
    {
        var canvas = Canvas();
        viewport = Rect("Viewport", canvas, Centre, Vector2.Zero, new Vector2(800, 1000));
        viewport.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
        viewport.SceneObject.AddComponent<RectMask2D>();
        scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        var content = Rect("Content", viewport.SceneObject, new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, Vector2.Zero, pivot: new Vector2(0.5f, 1));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 100);
        grid.ConstraintCount = 4;
        grid.FitHeightToRows = true;
        scroll.Content = content;
        for (int i = 1; i <= buttons; i++)
            Button($"LevelButton{i}", content.SceneObject, Centre, Vector2.Zero, Vector2.One, clicks);
    }

    // Viewport spans x 140..940, y 460..1460 on the 1080 × 1920 screen.
    static readonly Vector2 firstCell = new(240, 1410), lastCellWhenAtBottom = new(840, 510);

    /// <summary>
    /// Frames run between the steps so the press, four equal moves and the release are processed
    /// separately. The last move lands exactly on from + by.
    /// </summary>
    void Drag(Vector2 from, Vector2 by)
    {
        Source.Press(from);
        Frames(1);
        for (int i = 1; i <= 4; i++)
        {
            Source.Move(from + by * (i / 4f));
            Frames(1);
        }
        Source.Release();
        Frames(1);
    }

    [Fact]
    public void ContentStartsAtTheTopAndDragsWithTheFingerClampedAtBothEnds()
    {
        Build();
        Frames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal("LevelButton1", UiSystem.Raycast(firstCell)?.Name);

        Drag(new Vector2(540, 700), new Vector2(0, 400));
        Assert.Equal(1f - 400f / 2500f, scroll.VerticalNormalizedPosition, 3);
        // The first row has left the viewport: the mask hides it from the finger.
        Assert.Null(UiSystem.Raycast(firstCell + new Vector2(0, 100)));

        // Far more than the 2100 units left, and far off the screen: the drag continues outside
        // the viewport and stops at the bottom.
        Drag(new Vector2(540, 500), new Vector2(0, 8000));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal("LevelButton140", UiSystem.Raycast(lastCellWhenAtBottom)?.Name);

        Drag(new Vector2(540, 1400), new Vector2(0, -9000));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // These drags began on buttons, yet none counted as a click.
        Assert.Empty(clicks);
    }

    [Fact]
    public void StillPressesClickAndDraggingPressesScrollInstead()
    {
        Build();
        Source.Press(firstCell);
        Frames(1);
        // A 4-pixel wobble stays a click, while the 50-pixel drag below becomes a scroll.
        Source.Move(firstCell + new Vector2(0, 4));
        Frames(1);
        Source.Release();
        Frames(1);
        Assert.Equal(new[] { "LevelButton1" }, clicks);

        Drag(firstCell, new Vector2(0, 50));
        Assert.Single(clicks);
        // The full 50 pixels are scrolled; the distance used to recognise the drag is not lost.
        Assert.Equal(1f - 50f / 2500f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void WheelScrollsTheViewUnderThePointer()
    {
        Build();
        Source.Move(new Vector2(540, 960));
        Source.Scroll(-2);
        Frames(1);
        // Two steps move the content 120 units, 60 a step.
        Assert.Equal(1f - 120f / 2500f, scroll.VerticalNormalizedPosition, 3);
        // Five steps back would be 300 units, but just 120 remain, so the view stops at the top.
        Source.Scroll(5);
        Frames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // Away from the view the wheel does nothing.
        Source.Move(new Vector2(20, 20));
        Source.Scroll(-2);
        Frames(1);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentShorterThanTheViewportStaysAtTheTop()
    {
        // Two rows are 200 units high in a viewport of 1000, so there is no distance to scroll.
        Build(buttons: 8);
        Drag(new Vector2(540, 900), new Vector2(0, 300));
        Assert.Equal("LevelButton1", UiSystem.Raycast(firstCell)?.Name);
        // Even asking for the bottom directly must leave the first row in place.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal("LevelButton1", UiSystem.Raycast(firstCell)?.Name);
    }
}
