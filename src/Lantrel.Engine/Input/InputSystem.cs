using System.Numerics;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;

namespace Lantrel.Engine.Input;

/// <summary>
/// Refreshes the frame's input from the backend's source in the input slot (after the physics steps,
/// before Update), hands the finger to the UI (buttons, scroll views, joysticks), and reports short
/// taps that land on no UI element as <see cref="WorldTapped"/>.
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal float TapMaxSeconds = 0.5f;
        internal float TapMaxMovement = 40f;
        internal Action<Vector2>? WorldTapped;
        internal InputSystem? Current;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>A press held longer than this (unscaled seconds) is not a tap.</summary>
    public static float TapMaxSeconds { get => S.TapMaxSeconds; set => S.TapMaxSeconds = value; }

    /// <summary>A press that moves further than this before it is lifted is not a tap (pixels of a 1920-pixel-high screen).</summary>
    public static float TapMaxMovement { get => S.TapMaxMovement; set => S.TapMaxMovement = value; }

    /// <summary>
    /// A finger was pressed and lifted again quickly, close to where it went down, and not on a UI element;
    /// the point is where it was lifted, in world coordinates of the main camera. Raised in the input slot.
    /// </summary>
    public static event Action<Vector2>? WorldTapped { add => S.WorldTapped += value; remove => S.WorldTapped -= value; }

    /// <summary>The running game's input module, from its creation until the run is reset.</summary>
    internal static InputSystem? Current { get => S.Current; private set => S.Current = value; }

    /// <summary>Where this run's input comes from (the backend's source).</summary>
    internal IInputSource Source { get; }

    readonly IPointerHandler ui;

    internal InputSystem(IInputSource source, IPointerHandler ui)
    {
        Source = source;
        this.ui = ui;
        Current = this;
        Screen.SetSize(source.ScreenWidth, source.ScreenHeight);
    }

    public int Order => -100;

    public void Input() => InputState.Refresh(Source, ui);

    internal static void RaiseWorldTapped(Vector2 worldPoint)
    {
        TapRouter.Route(worldPoint);
        var handlers = S.WorldTapped;
        if (handlers == null)
            return;
        try
        {
            handlers(worldPoint);
        }
        catch (Exception ex)
        {
            Log.Error($"A tap on the world failed: {ex.GetType().Name}: {ex.Message}");
        }
    }
}
