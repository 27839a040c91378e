/*
 * Checks touches, mouse, keys, named buttons and world taps as game code reads them. The tests
 * queue events on the scripted source, run frames, and read the static input state, which changes
 * when a frame takes up the queue and not when the event is given. Seen puts the first touch into
 * a short text and Record gathers one such text per frame, so a whole gesture can be compared as a
 * list.
 */
using System.Numerics;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Xunit;
using GameInput = Lantrel.Engine.Input.Input;

namespace Lantrel.Engine.Tests.Input;

public sealed class InputTests : EngineTest
{
    static ScriptedInputSource Source => ScriptedInputSource.Current!;

    /// <summary>
    /// Gives the phase and the position in whole pixels, such as "Began@100,200", or "none" when
    /// nothing touches.
    /// </summary>
    static string Seen()
    {
        if (GameInput.TouchCount == 0)
            return "none";
        var t = GameInput.GetTouch(0);
        return $"{t.Phase}@{t.Position.X:0},{t.Position.Y:0}";
    }

    /// <summary>
    /// The callback gets the zero-based frame index and runs before that frame, so an event given
    /// at index i shows up in entry i.
    /// </summary>
    List<string> Record(int frames, Action<int>? before = null)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            before?.Invoke(i);
            Frames(1);
            seen.Add(Seen());
        }
        return seen;
    }

    [Fact]
    public void FingerGoesThroughItsPhasesFrameByFrame()
    {
        // Frames without an event still count: index 1 and 3 read Stationary, and the touch is
        // gone one frame after Ended.
        var seen = Record(6, i =>
        {
            if (i == 0) Source.Press(new Vector2(100, 200));
            if (i == 2) Source.Move(new Vector2(130, 240));
            if (i == 4) Source.Release();
        });
        Assert.Equal(new[] { "Began@100,200", "Stationary@100,200", "Moved@130,240", "Stationary@130,240", "Ended@130,240", "none" }, seen);
    }

    [Fact]
    public void MouseButtonAndDeltaFollowTheFinger()
    {
        Source.Press(new Vector2(10, 10));
        Frames(1);
        Assert.True(GameInput.GetMouseButtonDown(0) && GameInput.GetMouseButton(0) && !GameInput.GetMouseButtonUp(0));
        Assert.False(GameInput.GetMouseButton(1));
        Source.Move(new Vector2(25, 5));
        Frames(1);
        Assert.False(GameInput.GetMouseButtonDown(0));
        // The delta is measured from the last frame's position: 25 - 10 = 15 and 5 - 10 = -5.
        Assert.Equal(new Vector2(15, -5), GameInput.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector3(25, 5, 0), GameInput.MousePosition);
        Source.Release();
        Frames(1);
        Assert.True(GameInput.GetMouseButtonUp(0));
        Assert.False(GameInput.GetMouseButton(0));
        Frames(1);
        // The up state lasts a single frame, and the touch leaves the list along with it.
        Assert.False(GameInput.GetMouseButtonUp(0));
        Assert.Equal(0, GameInput.TouchCount);
    }

    [Fact]
    public void PressesAndReleasesBetweenTwoFramesAreEachSeenInAFrameOfTheirOwn()
    {
        var seen = Record(5, i =>
        {
            if (i != 0)
                return;
            // Four events arrive before the first frame and are spread over four, so a quick
            // double tap keeps both its Began and Ended. A release without a position uses the
            // last known one, here (50, 50).
            Source.Press(new Vector2(5, 5));
            Source.Release(new Vector2(8, 5));
            Source.Press(new Vector2(50, 50));
            Source.Release();
        });
        Assert.Equal(new[] { "Began@5,5", "Ended@8,5", "Began@50,50", "Ended@50,50", "none" }, seen);
    }

    /// <summary>
    /// Notes what each callback sees, with a letter for the callback and the frame number, so the
    /// log shows their order too.
    /// </summary>
    sealed class PhaseProbe : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void FixedUpdate() => Log.Add($"F{Time.FrameCount}:{Seen()}");
        protected override void Update() => Log.Add($"U{Time.FrameCount}:{Seen()}");
        protected override void LateUpdate() => Log.Add($"L{Time.FrameCount}:{Seen()}");
    }

    [Fact]
    public void PhysicsStepsSeeTheTouchOfThePreviousUpdateSoAReleaseIsNeverMissed()
    {
        var probe = new SceneObject("Probe").AddComponent<PhaseProbe>();
        Frames(1);
        // Both events are queued ahead of frame 2. FixedUpdate runs before that frame's input is
        // taken up, so it reads the state left by the frame before: Began reaches it in frame 3
        // and Ended in frame 4.
        Source.Press(new Vector2(1, 1));
        Source.Release();
        Frames(3);
        Assert.Equal(new[]
        {
            "F1:none", "U1:none", "L1:none",
            "F2:none", "U2:Began@1,1", "L2:Began@1,1",
            "F3:Began@1,1", "U3:Ended@1,1", "L3:Ended@1,1",
            "F4:Ended@1,1", "U4:none", "L4:none",
        }, probe.Log);
    }

    [Fact]
    public void KeysAndNamedButtons()
    {
        // Fire1 answers to the left control key here and to the finger further down.
        Source.KeyDown(KeyCode.LeftControl);
        Frames(1);
        Assert.True(GameInput.GetButtonDown("Fire1") && GameInput.GetButton("Fire1"));
        Assert.True(GameInput.GetKeyDown(KeyCode.LeftControl) && GameInput.AnyKey && GameInput.AnyKeyDown);
        Frames(1);
        // Down is true for the frame of the press alone, while the held state lasts until the
        // release.
        Assert.False(GameInput.GetButtonDown("Fire1"));
        Assert.True(GameInput.GetButton("Fire1"));
        Source.KeyUp(KeyCode.LeftControl);
        Frames(1);
        Assert.True(GameInput.GetButtonUp("Fire1") && GameInput.GetKeyUp(KeyCode.LeftControl));
        Assert.False(GameInput.GetButton("Fire1") || GameInput.AnyKey);

        // The finger is Fire1 too; a key tapped between frames is down in one frame, up in the next.
        Source.Press(Vector2.Zero);
        Source.KeyDown(KeyCode.R);
        Source.KeyUp(KeyCode.R);
        Frames(1);
        Assert.True(GameInput.GetButtonDown("Fire1"));
        Assert.True(GameInput.GetKeyDown(KeyCode.R) && GameInput.GetKey(KeyCode.R));
        Frames(1);
        Assert.True(GameInput.GetKeyUp(KeyCode.R) && !GameInput.GetKey(KeyCode.R));
        // The finger was never lifted, so Fire1 stays held after the key tap is over.
        Assert.True(GameInput.GetButton("Fire1"));

        Assert.False(GameInput.GetButton("Fire9"));
        Assert.False(GameInput.GetButtonDown("Fire9"));
        // An unknown button reads as false, and asking for it twice logs one error, so polling it
        // each frame does not flood the log.
        Assert.Equal(1, Log.Snapshot().Count(e => e.Level == LogLevel.Error && e.Message.Contains("Fire9", StringComparison.Ordinal)));
    }

    [Fact]
    public void LosingFocusCancelsTheFingerAndItsLateReleaseChangesNothing()
    {
        var seen = Record(4, i =>
        {
            // Focus is lost at index 1, which ends the touch as Canceled at its last position. The
            // release at index 2 then finds no finger and must not produce an Ended.
            if (i == 0) Source.Press(new Vector2(3, 3));
            if (i == 1) Source.SetFocus(false);
            if (i == 2) { Source.Release(); Source.SetFocus(true); }
        });
        Assert.Equal(new[] { "Began@3,3", "Canceled@3,3", "none", "none" }, seen);
        Assert.True(Lantrel.Engine.Services.Device.HasFocus);
    }

    [Fact]
    public void BadTouchIndexIsLoggedNotThrown()
    {
        Frames(1);
        var t = GameInput.GetTouch(0);
        // A bad index yields a touch in the Canceled phase, so the caller gets a value it can
        // read.
        Assert.Equal(TouchPhase.Canceled, t.Phase);
        Assert.True(Log.Contains(LogLevel.Error, "no touch 0"));
    }

    [Fact]
    public void QuickTapsAwayFromTheUiReachTheWorld()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var taps = new List<Vector2>();
        InputSystem.WorldTapped += taps.Add;

        // A tap at the screen's centre lands on the camera's position.
        Source.Press(new Vector2(540, 960));
        Source.Release(new Vector2(560, 960));
        Frames(3);
        Assert.Single(taps);
        // The view is 16 units high on 1920 pixels, 120 pixels to a unit, so the release 20 pixels
        // right of centre lands at 20 / 120 = 0.1667. The tap is reported where the finger lifts,
        // and that small slip still counts as a tap.
        Assert.Equal(0.1667f, taps[0].X, 3);
        Assert.Equal(0f, taps[0].Y, 3);

        // A drag, and a long hold, are not taps.
        Source.Press(new Vector2(100, 100));
        Frames(1);
        Source.Release(new Vector2(300, 100));
        Frames(2);
        Source.Press(new Vector2(100, 100));
        // The finger stays put, so it is the 40 frames of holding that rule out a tap.
        Frames(40);
        Source.Release();
        Frames(2);
        Assert.Single(taps);
    }
}
