/*
 * Checks how UI buttons answer a scripted finger and UiSystem.Tap, which presses a button by name
 * or object. Each test calls Build first, which fills the canvas and button fields, then plays
 * input through the scripted source and runs frames so that the UI sees it. The two main buttons
 * write their names into the shared clicks list, so its contents show which button was clicked and
 * how often.
 */
using System.Numerics;
using Lantrel.Engine.Input;
using Lantrel.Engine.UI;
using Xunit;
using static Lantrel.Engine.Tests.UI.UiBuilder;
using GameInput = Lantrel.Engine.Input.Input;

namespace Lantrel.Engine.Tests.UI;

public sealed class ButtonTests : EngineTest
{
    /// <summary>
    /// Looked up on each use, so it follows the source that is current at that moment.
    /// </summary>
    static ScriptedInputSource Source => ScriptedInputSource.Current!;
    readonly List<string> clicks = new();
    Button play = null!;
    Button other = null!;
    SceneObject canvas = null!;

    void Build()
    {
        canvas = Canvas();
        // Stretched over the whole canvas and added first, so it lies behind the buttons and
        // catches a finger that misses them.
        Rect("Back", canvas, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject.AddComponent<Image>();
        play = Button("PlayButton", canvas, Centre, Vector2.Zero, new Vector2(300, 100), clicks);
        other = Button("OtherButton", canvas, Centre, new Vector2(0, -300), new Vector2(300, 100), clicks);
    }

    /// <summary>
    /// Screen points: the canvas centre is (540, 960), and the other button sits 300 below it at y
    /// = 660. The last point is outside both buttons.
    /// </summary>
    static readonly Vector2 onPlay = new(540, 960), onOther = new(540, 660), onBack = new(100, 100);

    /// <summary>
    /// Press, move and release get a frame of their own, so the press is seen at down before the
    /// finger is at up.
    /// </summary>
    void Gesture(Vector2 down, Vector2 up)
    {
        Source.Press(down);
        Frames(1);
        Source.Move(up);
        Frames(1);
        Source.Release();
        Frames(2);
    }

    [Theory]
    [InlineData("PlayButton", "PlayButton", "PlayButton")]
    [InlineData("PlayButton", "OtherButton", "")]
    [InlineData("PlayButton", "Back", "")]
    [InlineData("Back", "PlayButton", "")]
    [InlineData("OtherButton", "OtherButton", "OtherButton")]
    public void ClickNeedsPressAndReleaseOnTheSameButton(string down, string up, string clicked)
    {
        Build();
        Vector2 At(string n) => n switch { "PlayButton" => onPlay, "OtherButton" => onOther, _ => onBack };
        Gesture(At(down), At(up));
        // Joining the list also catches a double click, which would give the name twice.
        Assert.Equal(clicked, string.Join(",", clicks));
    }

    [Fact]
    public void PressTintsTheTargetAndNonInteractableButtonsIgnoreTheFinger()
    {
        Build();
        var image = play.GetComponent<Image>()!;
        Source.Press(onPlay);
        Frames(1);
        Assert.True(play.IsPressed);
        Assert.Equal(play.PressedColor, image.DrawColor);
        Source.Release();
        Frames(1);
        Assert.Equal(Color.White, image.DrawColor);
        Assert.Single(clicks);

        play.Interactable = false;
        // The disabled colour must show as soon as the property is set, with no frame in between.
        Assert.Equal(play.DisabledColor, image.DrawColor);
        Gesture(onPlay, onPlay);
        Assert.Single(clicks);
        Assert.False(play.IsPressed);
    }

    [Fact]
    public void ClicksRunBoundOperations()
    {
        Build();
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        // Anchored to the bottom centre and raised by 200, which puts it at the gesture's point
        // (540, 200).
        var pathButton = Button("Bound", canvas, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(100, 100));
        pathButton.OnClick.AddListener(counter.Add);
        Gesture(new Vector2(540, 200), new Vector2(540, 200));
        Assert.Equal(1, counter.Count);
    }

    sealed class Counter : Behaviour
    {
        public int Count;
        public void Add() => Count++;
    }

    [Fact]
    public void TapReachesACoveredButtonAsAFingerWould()
    {
        Build();
        // Added last and 1000 wide and high, so it covers both buttons.
        Image("Panel", canvas, Centre, Vector2.Zero, new Vector2(1000, 1000));
        var taps = 0;
        InputSystem.WorldTapped += _ => taps++;

        // A real finger lands on the covering panel.
        Gesture(onPlay, onPlay);
        Assert.Empty(clicks);

        // Null means the tap was accepted. Nothing is clicked yet: the touch begins in the next
        // frame and ends, with the click, in the one after.
        Assert.Null(UiSystem.Tap("PlayButton"));
        Assert.Empty(clicks);
        Frames(1);
        Assert.Equal(TouchPhase.Began, GameInput.GetTouch(0).Phase);
        Assert.Empty(clicks);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, GameInput.GetTouch(0).Phase);
        Assert.Equal(new Vector2(540, 960), GameInput.GetTouch(0).Position);
        Assert.Equal(new[] { "PlayButton" }, clicks);
        // Neither the finger on the panel nor the tap on the button may pass through as a tap on
        // the world.
        Assert.Equal(0, taps);
    }

    [Fact]
    public void TapTellsWhyItCannotPress()
    {
        Build();
        var label = new SceneObject("Label", canvas.Transform);
        other.SceneObject.SetActive(false);
        var disabled = Button("DisabledButton", canvas, Centre, Vector2.Zero, Vector2.One);
        disabled.Enabled = false;
        play.Interactable = false;

        Assert.Equal("No UI object named Nope", UiSystem.Tap("Nope"));
        // The cast picks the overload that takes an object; a bare null would not say which is
        // meant.
        Assert.Equal("No UI object to tap", UiSystem.Tap((SceneObject?)null));
        Assert.Equal("OtherButton is inactive", UiSystem.Tap("OtherButton"));
        Assert.Equal("Label has no button", UiSystem.Tap(label));
        Assert.Equal("DisabledButton's button is disabled", UiSystem.Tap("DisabledButton"));
        Assert.Equal("PlayButton is not interactable", UiSystem.Tap("PlayButton"));
        // An accepted tap plays out in two frames, so three show that the refused ones left no
        // touch behind.
        Frames(3);
        Assert.Empty(clicks);
        Assert.Equal(0, GameInput.TouchCount);
    }

    [Fact]
    public void AButtonMadeNonInteractableWhileHeldDoesNotClick()
    {
        Build();
        Source.Press(onPlay);
        Frames(1);
        // The press was accepted while the button was still interactable, so the state has to be
        // checked again on release.
        play.Interactable = false;
        Source.Release();
        Frames(1);
        Assert.Empty(clicks);
    }
}
