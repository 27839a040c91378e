/*
 * Checks the components that place, stretch or turn objects by the camera's view, the finger or
 * the joystick. Most tests build a small scene around a camera of their own, step a frame so that
 * the components act, and compare transforms with values worked out by hand. Those values rest on
 * a view 16 units high and 16 * w / h wide, centred on the origin. Screen size and finger come
 * from the shared ScriptedInputSource, and the joystick test loads the real game for its canvas
 * and GameManager.
 */
using System.Numerics;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Hand;
using Lantrel.Game.Levels;
using Lantrel.Game.Placement;
using Xunit;

namespace Lantrel.Game.Tests.Placement;

public sealed class PlacementTests : GameTest
{
    static Camera MakeCamera()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam.AddComponent<Camera>();
    }

    static void ScreenSize(int w, int h)
    {
        ScriptedInputSource.Current!.SetScreenSize(w, h);
        Frames(1);
    }

    /// <summary>
    /// The object is inactive while the component is added and set, so the values from set are in
    /// place before it goes live. It starts at (7, 7, 3), a spot no expected placement shares,
    /// which shows whether it was moved at all.
    /// </summary>
    static T Placed<T>(string name, Action<T>? set = null) where T : Behaviour, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(7, 7, 3);
        o.SetActive(false);
        var c = o.AddComponent<T>();
        set?.Invoke(c);
        o.SetActive(true);
        return c;
    }

    /// <summary>Portrait phones of three shapes: the common 9:16, a tablet's 3:4 and a tall 9:21.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1080, 2520)]
    public void EveryPlacedObjectKeepsItsViewportSpotOnScreensOfAnyShape(int w, int h)
    {
        MakeCamera();
        var centre = Placed<ViewportPositioner>("Centre");
        var corner = Placed<ScreenRectPositioner>("Corner");
        var top = Placed<ViewportPositionerAlias>("Top", p => (p.X, p.Y) = (0.8f, 0.9f));
        var edit = Placed<WorldToViewportPositioner>("Edit", p => p.ViewportPosition = new Vector2(0.1f, 0.3f));
        ScreenSize(w, h);

        // A viewport spot v from 0 to 1 lands at (2v - 1) times the half extent. On 1080 x 1920 hw
        // is 4.5, so Top at (0.8, 0.9) stands at (2.7, 6.4) and Edit at (0.1, 0.3) at (-3.6,
        // -3.2).
        float hh = 8, hw = 8f * w / h;
        AssertAt(centre.Transform, 0, 0);
        AssertAt(corner.Transform, -hw, -hh);
        AssertAt(top.Transform, hw * 0.6f, hh * 0.8f);
        AssertAt(edit.Transform, -hw * 0.8f, -hh * 0.4f);
        Assert.Equal(new Vector2(0.8f, 0.9f), top.ScreenRectPosition);
    }

    /// <summary>
    /// Z must be exactly 0 although Placed starts objects at 3: placing also flattens them.
    /// </summary>
    static void AssertAt(Transform t, float x, float y)
    {
        Assert.Equal(x, t.Position.X, 3);
        Assert.Equal(y, t.Position.Y, 3);
        Assert.Equal(0, t.Position.Z);
    }

    [Fact]
    public void WithoutACameraTheObjectsStayWhereTheyAre()
    {
        var centre = Placed<ViewportPositioner>("Centre");
        var corner = Placed<ScreenRectPositioner>("Corner");
        Frames(1);
        Assert.Equal(new Vector3(7, 7, 3), centre.Transform.Position);
        Assert.Equal(new Vector3(7, 7, 3), corner.Transform.Position);
    }

    [Fact]
    public void RecordingAPlacementKeepsTheObjectWhereItStands()
    {
        MakeCamera();
        var edit = Placed<WorldToViewportPositioner>("Edit");
        Frames(1);
        // In a view 9 wide and 16 high, -2.25 / 9 + 0.5 gives 0.25 and 4 / 16 + 0.5 gives 0.75.
        // Recording keeps x and y but sets z from 5 to 0.
        edit.Transform.Position = new Vector3(-2.25f, 4, 5);
        edit.UpdatePositions();
        Assert.Equal(new Vector2(0.25f, 0.75f), edit.ViewportPosition);
        Assert.Equal(new Vector3(-2.25f, 4, 0), edit.Transform.Position);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1536, 2048)]
    [InlineData(1080, 2520)]
    public void BackgroundsSpanTheVisibleWidth(int w, int h)
    {
        MakeCamera();
        ScreenSize(w, h);
        var span = new SceneObject("Span");
        span.Transform.LocalScale = new Vector3(1, 1.3f, 1);
        span.AddComponent<SetWidthHeight>();
        var cover = new SceneObject("Cover").AddComponent<CoverBackground>();
        Frames(1);
        // The visible width is 9, 12 or about 6.86 for the three shapes. Span follows it in x only
        // and keeps its y scale of 1.3, while Cover goes 1.2 times beyond the view both ways.
        float width = 16f * w / h;
        Assert.Equal(new Vector3(width / 9.2f, 1.3f, 0), span.Transform.LocalScale);
        Assert.Equal(width * 1.2f / 12.5f, cover.Transform.LocalScale.X, 5);
        Assert.Equal(16 * 1.2f * 0.0625f, cover.Transform.LocalScale.Y, 5);
        if (w == 1080 && h == 1920)
            Assert.Equal(0.978f, span.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheLevelTakesItsFirstScreenWideBackground()
    {
        MakeCamera();
        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelControl>();
        var first = new SceneObject("Back", root.Transform).AddComponent<SetWidthHeight>();
        new SceneObject("Other", root.Transform).AddComponent<SetWidthHeight>();
        Frames(1);
        Assert.Same(first, level.Background);
    }

    [Theory]
    [InlineData(3, 0, 0)]
    [InlineData(0, 3, 90)]
    [InlineData(-3, 0, 180)]
    [InlineData(0, -3, -90)]
    public void AnObjectTurnsItsXAxisToTheFinger(float x, float y, float degrees)
    {
        MakeCamera();
        // The turner stands at the origin, so the finger's world position is also the direction to
        // face.
        var turner = new SceneObject("Turner").AddComponent<PlayerRotation>();
        ScriptedInputSource.Current!.MoveWorld(new Vector2(x, y));
        Frames(1);
        Assert.Equal(degrees, turner.Transform.Rotation, 2);
    }

    [Theory]
    [InlineData(1, 0, 90)]
    [InlineData(0, 1, 180)]
    [InlineData(-1, 0, -90)]
    [InlineData(0, -1, 0)]
    public void TheJoystickTurnsTheObjectAgainstItsDirectionAndAtRestLeavesTheTurn(float x, float y, float degrees)
    {
        var manager = LoadGame().GetComponent<GameManager>()!;
        // A stick on the gameplay scene's canvas, held by the scene's hub.
        var canvas = Find("Canvas");
        var stickObject = new SceneObject("Joystick", canvas.Transform);
        stickObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        stickObject.AddComponent<Image>();
        var stick = stickObject.AddComponent<Joystick>();
        // Set before the mover's first frame, because the mover takes its stick from the manager.
        manager.Joystick = stick;
        var mover = new SceneObject("Mover").AddComponent<PlayerMovement>();
        mover.MoveSpeed = 2;
        Frames(1);
        Assert.Same(stick, mover.Joystick);

        var centre = UiLayout.ScreenRectOf(stickObject.Transform).Center;
        var finger = ScriptedInputSource.Current!;
        finger.Press(centre);
        Frames(1);
        // The finger goes 300 out on a stick only 200 across, yet the axes must read no more than
        // 1.
        finger.Move(centre + new Vector2(x, y) * 300);
        Frames(1);
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
        Assert.Equal(degrees, Normalised(mover.Transform.Rotation), 2);
        // Direction times speed times a frame of 1/60 second: 1 * 2 / 60 is about 0.033.
        Assert.Equal(x * 2 / 60f, mover.MoveVector.X, 4);

        // Let go: the stick rests at its centre, the last turn stays and the object never moved.
        finger.Release();
        Frames(2);
        Assert.Equal(0, stick.Horizontal);
        Assert.Equal(degrees, Normalised(mover.Transform.Rotation), 2);
        Assert.Equal(Vector3.Zero, mover.MoveVector);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so equal turns compare
    /// equal: 270 becomes -90 and -180 becomes 180.
    /// </summary>
    static float Normalised(float degrees)
    {
        degrees %= 360;
        if (degrees > 180)
            degrees -= 360;
        if (degrees <= -180)
            degrees += 360;
        return degrees;
    }
}
