/*
 * Checks what the UI hands to the renderer and what a UI frame costs in memory. The first test
 * builds two canvases, runs one frame with a finger down and compares the list from
 * UiSystem.FillDrawList with rectangles worked out by hand. The second drives a scrolling grid and
 * a joystick through a repeating finger pattern and expects no allocation once the pattern has
 * been warmed up. Both feed input through the scripted source, and an input call takes effect in
 * the frame run after it.
 */
using System.Numerics;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Lantrel.Tests;
using Xunit;
using static Lantrel.Engine.Tests.UI.UiBuilder;
using GameInput = Lantrel.Engine.Input.Input;

namespace Lantrel.Engine.Tests.UI;

// Counts the bytes its thread allocates: a collection started by other tests' threads can move the count.
[Collection(AloneCollection.Name)]
public sealed class DrawListTests : EngineTest
{
    /// <summary>
    /// Looked up on each use, so a test gets the source that is current at that moment. It must not
    /// be null by then, as the null-forgiving operator only silences the compiler.
    /// </summary>
    static ScriptedInputSource Source => ScriptedInputSource.Current!;

    [Fact]
    public void VisibleGraphicsComeInDrawingOrderWithTheirScreenRectangles()
    {
        // At this size one canvas unit comes out as half a pixel, so the screen rectangles
        // expected below are the canvas rectangles halved.
        Source.SetScreenSize(540, 960);
        // Built first but with the higher sorting order, so Toast has to come last in the list.
        // Creation order alone would put it first.
        var top = Canvas("Top", sortingOrder: 1);
        var toast = Rect("Toast", top, Centre, Vector2.Zero, new Vector2(400, 100)).SceneObject.AddComponent<Text>();
        toast.Value = "Saved";
        var main = Canvas("Main");
        // Centred on (200, 50) and 400 by 100, Bar covers x 0 to 400 and y 0 to 100, or 0 to 200
        // and 0 to 50 in pixels. A quarter filled from the right leaves x 150 to 200, and the same
        // last quarter of the texture, from 0.75 on.
        var bar = Image("Bar", main, Vector2.Zero, new Vector2(200, 50), new Vector2(400, 100));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        bar.FillOrigin = 1;
        var button = Button("Btn", main, Centre, Vector2.Zero, new Vector2(200, 200));
        // Clear, Gone and NoText must be missing from the list, each for its own reason: a
        // transparent colour, an inactive object, a text with no value.
        Image("Clear", main, Centre, Vector2.Zero, Vector2.One).Color = Color.Clear;
        Image("Empty", main, Centre, Vector2.Zero, Vector2.One).FillAmount = 0;
        Image("Gone", main, Centre, Vector2.Zero, Vector2.One).SceneObject.SetActive(false);
        Rect("NoText", main, Centre, Vector2.Zero, Vector2.One).SceneObject.AddComponent<Text>();
        var tall = Image("Tall", main, Centre, new Vector2(0, 300), new Vector2(400, 100));
        // The sprite is half as wide as it is high. Kept in proportion inside 400 by 100 it
        // shrinks to 50 by 100, or 25 by 50 pixels around (270, 630), which gives the corner
        // (257.5, 605).
        tall.Sprite = new Sprite("tall", "test.png", 0, 0, 50, 100, new Vector2(0.5f, 0.5f), 100);
        tall.PreserveAspect = true;

        // Btn covers 220 to 320 by 430 to 530 pixels, so this point is inside it. The frame must
        // run before the list is filled, or the button would not yet have its pressed colour.
        Source.Press(new Vector2(300, 500));
        Frames(1);
        var list = new List<UiDrawItem>();
        UiSystem.FillDrawList(list);

        // The filled-to-0 image still draws: it is not a filled image. Only Bar is filled.
        Assert.Equal(new[] { "Bar", "Btn", "Empty", "Tall", "Toast" }, list.Select(i => i.Graphic.Name));
        var barItem = list[0];
        Assert.Equal(UiDrawKind.Image, barItem.Kind);
        Assert.Equal(new Rect(150, 0, 50, 50), barItem.ScreenRect);
        Assert.Equal(new Rect(0.75f, 0, 0.25f, 1), barItem.Source);
        Assert.Equal(button.PressedColor, list[1].Color);
        Assert.Equal(new Rect(257.5f, 605, 25, 50), list[3].ScreenRect);
        Assert.Equal(UiDrawKind.Text, list[4].Kind);
        Assert.Equal(0.5f, list[4].Scale, 4);
        Assert.Same(toast, list[4].Text);
    }

    [Fact]
    public void FramesWithAFingerOnTheUiAllocateNothing()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var canvas = Canvas();
        var viewport = Rect("Viewport", canvas, Centre, Vector2.Zero, new Vector2(800, 1000));
        viewport.SceneObject.AddComponent<Image>();
        viewport.SceneObject.AddComponent<RectMask2D>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        // Both anchors lie on the top edge and the size is zero, so the content has no height of
        // its own. The grid's rows have to supply it, which is what gives the scroll view
        // something to move.
        var content = Rect("Content", viewport.SceneObject, new Vector2(0, 1), Vector2.One, Vector2.Zero, Vector2.Zero, pivot: new Vector2(0.5f, 1));
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(200, 100);
        grid.FitHeightToRows = true;
        scroll.Content = content;
        for (int i = 0; i < 140; i++)
        {
            var b = Button($"LevelButton{i + 1}", content.SceneObject, Centre, Vector2.Zero, Vector2.One);
            Rect("Number", b.SceneObject, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Text>().Value = (i + 1).ToString();
        }
        var stick = Image("Stick", canvas, Vector2.Zero, new Vector2(200, 200), new Vector2(200, 200)).SceneObject.AddComponent<Joystick>();
        // Made once, outside Frame, because a list created per frame would itself be counted as an
        // allocation.
        var list = new List<UiDrawItem>(1024);
        var hits = new List<Graphic>(16);

        void Frame(int i)
        {
            // A 20-frame cycle: down at 0, dragged 30 further each frame up to y 1220 at step 14,
            // released at 15, then four frames without a drag.
            var finger = i % 20;
            if (finger == 0)
                Source.Press(new Vector2(500, 800));
            else if (finger < 15)
                Source.Move(new Vector2(500, 800 + finger * 30));
            else if (finger == 15)
                Source.Release();
            // Every second cycle, at step 10 of the drag, the finger is put down near the stick's
            // corner instead. The Move of the next frame takes it back to x 500.
            if (i % 40 == 30)
                Source.Press(new Vector2(200, 200));
            if (i % 40 == 35)
                Source.Release();
            Source.Scroll(i % 7 == 0 ? 1 : 0);
            GameHost.Frame();
            _ = GameInput.TouchCount > 0 ? GameInput.GetTouch(0).Phase : TouchPhase.Canceled;
            // The single bars do not short-circuit, so the three queries run in each frame
            // whatever the first one returns.
            _ = GameInput.GetButtonDown("Fire1") | GameInput.GetKey(KeyCode.R) | GameInput.AnyKey;
            _ = EventSystem.IsPointerOverGameObject();
            UiSystem.RaycastAll(new Vector2(540, 960), hits);
            UiSystem.FillDrawList(list);
            _ = stick.Horizontal;
        }

        // Two full 40-frame patterns warm up caches and buffers. The measured part starts at 80
        // and ends before 240, both multiples of 40, so it repeats steps that have already run.
        for (int i = 0; i < 80; i++)
            Frame(i);
        long allocated = ThreadAllocations.Least(() =>
        {
            for (int i = 80; i < 240; i++)
                Frame(i);
        });
        Assert.Equal(0, allocated);
        // Keeps the zero honest: a frame that drew next to nothing would also allocate nothing.
        Assert.True(list.Count > 50);
    }
}
