using System.Globalization;
using System.Text.Json;
using Lantrel.Engine.Backend;
using Raylib_cs;

namespace Lantrel.Desktop.Input;

/// <summary>
/// Plays recorded mouse and key steps into raylib's own input state (its automation events), so they
/// reach the game exactly as a real mouse and keyboard would, through the window's input reading. Used by
/// the window tests: <c>[{"at": 0.3, "down": [270, 480]}, {"at": 0.5, "move": [300, 420]},
/// {"at": 0.7, "up": [300, 420]}, {"at": 0.8, "keyDown": "R"}, {"at": 0.9, "keyUp": "R"}]</c>,
/// times in seconds of unscaled game time, points in window pixels from the top left, keys by the
/// game's names.
/// </summary>
public sealed class InputPlayback
{
    // raylib's automation event kinds (rcore.c).
    const uint KeyUp = 1, KeyDown = 2, MouseButtonUp = 5, MouseButtonDown = 6, MousePosition = 7;

    readonly record struct Step(double At, uint Kind, int X, int Y);

    readonly Step[] steps;
    int next;

    InputPlayback(Step[] steps) => this.steps = steps;

    public bool Finished => next >= steps.Length;

    /// <summary>Reads the steps; throws <see cref="FormatException"/> with the reason when the file is not right.</summary>
    public static InputPlayback Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException("input steps are a JSON array");
        var list = new List<Step>();
        foreach (var s in doc.RootElement.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("at", out var at) || at.ValueKind != JsonValueKind.Number)
                throw new FormatException("every input step has \"at\" seconds");
            if (s.TryGetProperty("keyDown", out var key) || s.TryGetProperty("keyUp", out key))
            {
                var raylib = key.ValueKind == JsonValueKind.String && Enum.TryParse<KeyCode>(key.GetString(), out var code)
                    ? KeyMap.ToRaylib(code) : KeyboardKey.Null;
                if (raylib == KeyboardKey.Null)
                    throw new FormatException($"no key named {key}");
                list.Add(new Step(at.GetDouble(), s.TryGetProperty("keyDown", out _) ? KeyDown : KeyUp, (int)raylib, 0));
                continue;
            }
            uint kind;
            JsonElement point;
            if (s.TryGetProperty("down", out point))
                kind = MouseButtonDown;
            else if (s.TryGetProperty("move", out point))
                kind = MousePosition;
            else if (s.TryGetProperty("up", out point))
                kind = MouseButtonUp;
            else
                throw new FormatException("an input step is down, move, up, keyDown or keyUp");
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 2)
                throw new FormatException("a mouse point is [x, y] in window pixels");
            list.Add(new Step(at.GetDouble(), kind, (int)Math.Round(point[0].GetDouble()), (int)Math.Round(point[1].GetDouble())));
        }
        // A stable sort: steps at the same moment keep their written order.
        var ordered = list.Select((step, i) => (step, i)).OrderBy(p => p.step.At).ThenBy(p => p.i).Select(p => p.step).ToArray();
        return new InputPlayback(ordered);
    }

    /// <summary>Plays the steps that are due at <paramref name="time"/>; call before the window's input is read.</summary>
    public void Play(double time)
    {
        while (next < steps.Length && steps[next].At <= time)
        {
            var s = steps[next++];
            switch (s.Kind)
            {
                case KeyDown or KeyUp:
                    Send(s.Kind, s.X, 0);
                    break;
                case MousePosition:
                    Send(MousePosition, s.X, s.Y);
                    break;
                default:
                    Send(MousePosition, s.X, s.Y);
                    Send(s.Kind, (int)MouseButton.Left, 0);
                    break;
            }
        }
    }

    static unsafe void Send(uint kind, int a, int b)
    {
        var e = new AutomationEvent { Frame = 0, Type = kind };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{steps.Length} input steps");
}
