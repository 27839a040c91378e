/*
 * Checks how a finger on a Joystick becomes a direction and moves its handle. Build makes a stick
 * of radius 100 around a known centre; the tests then alternate scripted input with single frames,
 * since the stick is read after a frame has processed the input. They cover clamping, release, the
 * dead zone, axis limits and presses that begin outside.
 */
using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Xunit;
using static Lantrel.Engine.Tests.UI.UiBuilder;

namespace Lantrel.Engine.Tests.UI;

public sealed class JoystickTests : EngineTest
{
    static ScriptedInputSource Source => ScriptedInputSource.Current!;

    // A 200 × 200 joystick centred at (300, 300) on the 1080 × 1920 screen.
    static readonly Vector2 centre300 = new(300, 300);

    /// <summary>
    /// The image's position must agree with centre300, from which the tests compute their finger
    /// positions.
    /// </summary>
    Joystick Build(out RectTransform handle)
    {
        var canvas = Canvas();
        var image = Image("Joystick", canvas, Vector2.Zero, new Vector2(300, 300), new Vector2(200, 200));
        var stick = image.SceneObject.AddComponent<Joystick>();
        handle = Rect("Handle", image.SceneObject, Centre, Vector2.Zero, new Vector2(60, 60));
        // The handle lies over the middle of the stick, so it must not catch the press meant for
        // the joystick underneath.
        handle.SceneObject.AddComponent<Image>().RaycastTarget = false;
        stick.Handle = handle;
        return stick;
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(100, 0, 1, 0)]
    [InlineData(50, 50, 0.5, 0.5)]
    [InlineData(-25, 75, -0.25, 0.75)]
    [InlineData(300, 0, 1, 0)]
    [InlineData(-300, -300, -0.7071, -0.7071)]
    public void DragGivesValuesWithinTheUnitCircle(float dx, float dy, float h, float v)
    {
        var stick = Build(out var handle);
        // Pressed 5 pixels off centre on purpose: an offset of 100 must still give 1, not 0.95, so
        // values are measured from the centre and not from the press.
        Source.Press(centre300 + new Vector2(5, 0));
        Frames(1);
        Assert.True(stick.IsHeld);
        Source.Move(centre300 + new Vector2(dx, dy));
        Frames(1);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        Assert.Equal(h * 100, handle.AnchoredPosition.X, 2);
        Assert.Equal(v * 100, handle.AnchoredPosition.Y, 2);
        Source.Release();
        Frames(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
    }

    [Fact]
    public void DeadZoneAxesAndPressesOutsideTheStick()
    {
        var stick = Build(out _);
        stick.DeadZone = 0.2f;
        stick.AxisOptions = AxisOptions.Horizontal;
        Source.Press(centre300);
        Frames(1);
        Source.Move(centre300 + new Vector2(10, 80));
        Frames(1);
        // Horizontal is 0.1, inside the dead zone, and the 0.8 on the ignored vertical axis must
        // not lift it out.
        Assert.Equal(Vector2.Zero, stick.Direction);
        Source.Move(centre300 + new Vector2(-60, 80));
        Frames(1);
        // The value outside the dead zone is not rescaled: 60 of 100 stays 0.6.
        Assert.Equal(new Vector2(-0.6f, 0), stick.Direction);
        Source.Release();
        Frames(1);

        // A finger that goes down beside the stick and slides onto it does not steer it.
        Source.Press(new Vector2(600, 300));
        Frames(1);
        Source.Move(centre300 + new Vector2(50, 0));
        Frames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Horizontal);
    }
}
