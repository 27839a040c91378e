using System.Collections.Immutable;
using System.Globalization;
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;

namespace Lantrel.Desktop.TestCard;

/// <summary>
/// Writes every change of the finger's phase (with its screen and world points) and every key pressed
/// and released to the log, so a test can see what a gesture became by the time it reached the game.
/// </summary>
public sealed class InputLog : Behaviour
{
    static readonly ImmutableArray<KeyCode> keys = [.. Enum.GetValues<KeyCode>()];
    TouchPhase last = TouchPhase.Canceled;
    bool present;

    protected override void Update()
    {
        LogKeys();
        if (Lantrel.Engine.Input.Input.TouchCount == 0)
        {
            present = false;
            return;
        }
        var touch = Lantrel.Engine.Input.Input.GetTouch(0);
        if (present && touch.Phase == last)
            return;
        present = true;
        last = touch.Phase;
        var cam = Camera.Main;
        var world = cam != null ? cam.ScreenToWorldPoint(touch.Position) : touch.Position;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Touch {touch.Phase} at screen ({touch.Position.X:0.0}, {touch.Position.Y:0.0}) world ({world.X:0.00}, {world.Y:0.00})"));
    }

    static void LogKeys()
    {
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            if (k == KeyCode.None)
                continue;
            if (Lantrel.Engine.Input.Input.GetKeyDown(k))
                Log.Info($"Key {k} down");
            if (Lantrel.Engine.Input.Input.GetKeyUp(k))
                Log.Info($"Key {k} up");
        }
    }
}
