using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Input;
using Lantrel.Engine.Rendering;

namespace Lantrel.Desktop.TestCard;

/// <summary>
/// Writes every change of the finger's phase to the log with its screen and world points, so a test can
/// see what a mouse gesture became by the time it reached the game's input.
/// </summary>
public sealed class TouchPhaseLog : Behaviour
{
    TouchPhase last = TouchPhase.Canceled;
    bool present;

    protected override void Update()
    {
        if (Lantrel.Engine.Input.Input.touchCount == 0)
        {
            present = false;
            return;
        }
        var touch = Lantrel.Engine.Input.Input.GetTouch(0);
        if (present && touch.phase == last)
            return;
        present = true;
        last = touch.phase;
        var cam = Camera.main;
        var world = cam != null ? cam.ScreenToWorldPoint(touch.position) : touch.position;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Touch {touch.phase} at screen ({touch.position.X:0.0}, {touch.position.Y:0.0}) world ({world.X:0.00}, {world.Y:0.00})"));
    }
}
