/*
 * Checks the camera's conversions between screen, viewport and world, and how Camera.Main picks a
 * camera. MakeCamera builds cameras under a chosen tag, and the scripted input source sets the
 * screen size and plays the finger. Conversions are tested as round trips as well as against fixed
 * numbers, so an error that cancels itself out both ways still shows.
 */
using System.Numerics;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Xunit;
using GameInput = Lantrel.Engine.Input.Input;

namespace Lantrel.Engine.Tests.Input;

public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// Read anew on each use, because starting the engine for a test brings a new source.
    /// </summary>
    static ScriptedInputSource Source => ScriptedInputSource.Current!;

    static Camera MakeCamera(string name, Vector3 position, string tag = "MainCamera")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        return o.AddComponent<Camera>();
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    [Theory]
    // screen size, screen point → world point, for a camera at (3, -2, -10) with size 8
    [InlineData(1080, 1920, 540, 960, 3, -2)]
    [InlineData(1080, 1920, 0, 0, -1.5, -10)]
    [InlineData(1080, 1920, 1080, 1920, 7.5, 6)]
    [InlineData(540, 960, 540, 960, 7.5, 6)]
    [InlineData(1920, 1080, 0, 1080, -11.2222, 6)]
    public void ScreenPointsMapToTheWorldAndBack(int w, int h, float sx, float sy, float wx, float wy)
    {
        Source.SetScreenSize(w, h);
        var cam = MakeCamera("Cam", new Vector3(3, -2, -10));
        // The z of a screen point is its distance in front of the camera: -10 + 10 gives world z
        // 0. Size is half the view's height, so 1080 × 1920 shows 8 up and 8 · 1080 / 1920 = 4.5
        // sideways, and the left edge is 3 - 4.5 = -1.5. On the landscape screen the half width is
        // 14.2222.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Near(new Vector3(wx, wy, 0), world);
        Near(new Vector3(sx, sy, 10), cam.WorldToScreenPoint(world));
        var viewport = cam.WorldToViewportPoint(world);
        Near(new Vector3(sx / w, sy / h, 10), viewport);
        Near(world, cam.ViewportToWorldPoint(viewport));
        Near(viewport, cam.ScreenToViewportPoint(new Vector3(sx, sy, 10)));
    }

    [Fact]
    public void TurnedCameraRoundTrips()
    {
        var cam = MakeCamera("Cam", new Vector3(1, 1, -10));
        cam.Transform.Rotation = 30;
        cam.OrthographicSize = 5;
        var world = new Vector3(2.5f, -3f, 0);
        Near(world, cam.ScreenToWorldPoint(cam.WorldToScreenPoint(world)));
        // The view's top centre lies along the camera's turned up axis.
        Near(new Vector3(1 - 5 * MathF.Sin(MathF.PI / 6), 1 + 5 * MathF.Cos(MathF.PI / 6), -10),
            cam.ViewportToWorldPoint(new Vector3(0.5f, 1, 0)));
    }

    [Fact]
    public void MainCameraIsTheFirstEnabledTaggedOneElseTheFirst()
    {
        Assert.Null(Camera.Main);
        var plain = MakeCamera("Plain", Vector3.Zero, "Untagged");
        // With no tagged camera the first one stands in, even though its tag is "Untagged".
        Assert.Same(plain, Camera.Main);
        var tagged = MakeCamera("Tagged", Vector3.Zero);
        var second = MakeCamera("Second", Vector3.Zero);
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        // The choice follows Enabled, active state and destruction at once; no frame is run in
        // between.
        Assert.Same(second, Camera.Main);
        second.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
        SceneObject.Destroy(tagged.SceneObject);
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void ScriptedFingerOnAWorldPointIsReadBackThroughTheCamera()
    {
        // Without a camera a world point has no screen position, so the press is refused and
        // logged.
        Assert.False(Source.PressWorld(Vector2.Zero));
        Assert.True(Log.Contains(LogLevel.Error, "No main camera"));

        var cam = MakeCamera("Cam", new Vector3(-4, 2, -10));
        Assert.True(Source.PressWorld(new Vector2(-3, 5)));
        Frames(1);
        // MousePosition has z 0, which maps to the camera's own plane, hence -10 and not 0.
        Near(new Vector3(-3, 5, -10), cam.ScreenToWorldPoint(GameInput.MousePosition));
        Source.MoveWorld(new Vector2(0, 0));
        Frames(1);
        Assert.Equal(TouchPhase.Moved, GameInput.GetTouch(0).Phase);
        Near(new Vector3(0, 0, -10), cam.ScreenToWorldPoint(GameInput.MousePosition));
    }
}
