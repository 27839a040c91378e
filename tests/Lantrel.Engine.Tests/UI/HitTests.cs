/*
 * Checks which graphic lies under a point on the screen, through Raycast, RaycastAll and the
 * pointer queries. Build lays out a full-screen background, overlapping elements and several that
 * must not block, and the theory probes one point for each case. The other tests cover the order
 * of results, the effect of switching a canvas off, and rectangles that are rotated or scaled.
 */
using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Xunit;
using static Lantrel.Engine.Tests.UI.UiBuilder;

namespace Lantrel.Engine.Tests.UI;

public sealed class HitTests : EngineTest
{
    static ScriptedInputSource Source => ScriptedInputSource.Current!;

    /// <summary>
    /// Set by Build; it also gives a test its way up to the Main canvas, which is its parent.
    /// </summary>
    Image back = null!;

    // The popup canvas is made first but sorts above the main one.
    void Build()
    {
        var popupCanvas = Canvas("PopupCanvas", sortingOrder: 5);
        Image("Popup", popupCanvas, new Vector2(0, 1), new Vector2(150, -150), new Vector2(200, 200));
        var main = Canvas("Main");
        back = Rect("Back", main, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        var play = Button("Play", main, Centre, Vector2.Zero, new Vector2(300, 100));
        // Stretched over the whole of Play, so a hit at the button's centre would return Label if
        // text blocked.
        var label = Rect("Label", play.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>();
        label.Value = "PLAY";
        // Covers x 640 to 740 while Play covers 390 to 690, so x 680 lies in both.
        Image("Over", main, Centre, new Vector2(150, 0), new Vector2(100, 100));
        Image("Ghost", main, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(400, 200)).RaycastTarget = false;
        Image("Hidden", main, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(400, 200)).SceneObject.SetActive(false);
        Image("Off", main, new Vector2(1, 0.5f), new Vector2(-100, 0), new Vector2(200, 200)).Enabled = false;
    }

    [Theory]
    [InlineData(540, 960, "Play")]     // the label's text does not block
    [InlineData(680, 960, "Over")]     // a later sibling lies on top
    [InlineData(400, 960, "Play")]
    [InlineData(540, 100, "Back")]     // an image that is not a raycast target
    [InlineData(540, 1820, "Back")]    // an inactive image
    [InlineData(980, 960, "Back")]     // a disabled image
    [InlineData(150, 1770, "Popup")]   // a higher canvas, made earlier
    [InlineData(-5, 960, null)]        // off the screen
    public void TopmostBlockingGraphicIsHit(float x, float y, string? expected)
    {
        Build();
        Assert.Equal(expected, UiSystem.Raycast(new Vector2(x, y))?.Name);
        Assert.Equal(expected != null, UiSystem.IsPointerOverUI(new Vector2(x, y)));
    }

    [Fact]
    public void OnlyBlockingElementsCountForThePointer()
    {
        Build();
        // The background covers the whole screen and would otherwise appear in the results and
        // make the pointer count as over the UI everywhere.
        back.RaycastTarget = false;
        var results = new List<Graphic>();
        UiSystem.RaycastAll(new Vector2(680, 960), results);
        // Results run from the top down, and Label is absent although it also covers this point.
        Assert.Equal(new[] { "Over", "Play" }, results.Select(g => g.Name));

        Source.Move(new Vector2(540, 100));
        Frames(1);
        Assert.False(EventSystem.IsPointerOverGameObject());
        Source.Move(new Vector2(540, 960));
        Frames(1);
        Assert.True(EventSystem.IsPointerOverGameObject());
        back.SceneObject.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.Enabled = false;
        // No frame has run since the canvas was disabled, so the answer must come from its present
        // state.
        Assert.False(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void TurnedAndScaledRectanglesAreHitWhereTheyAreDrawn()
    {
        var canvas = Canvas();
        var bar = Image("Bar", canvas, Centre, Vector2.Zero, new Vector2(400, 40));
        // The 400-unit side now runs vertically, from y 760 to 1160, and the bar is just 40 wide.
        bar.Transform.LocalRotation = 90;
        Assert.NotNull(UiSystem.Raycast(new Vector2(540, 960 + 190)));
        Assert.Null(UiSystem.Raycast(new Vector2(540 + 190, 960)));
        // X is the bar's own long axis, so halving it shortens the vertical reach from 200 to 100:
        // 190 up now misses and 90 up hits.
        bar.Transform.LocalScale = new Vector3(0.5f, 1, 1);
        Assert.Null(UiSystem.Raycast(new Vector2(540, 960 + 190)));
        Assert.NotNull(UiSystem.Raycast(new Vector2(540, 960 + 90)));
    }
}
