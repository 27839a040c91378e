using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Lantrel.Desktop.Input;

/// <summary>
/// Plays recorded mouse steps into raylib's own input state (its automation events), so they reach the
/// game exactly as a real mouse would, through the window's input reading. Used by the window tests:
/// <c>[{"at": 0.3, "down": [270, 480]}, {"at": 0.5, "move": [300, 420]}, {"at": 0.7, "up": [300, 420]}]</c>,
/// times in seconds of unscaled game time, points in window pixels from the top left.
/// </summary>
public sealed class MousePlayback
{
    // raylib's automation event kinds (rcore.c).
    const uint MouseButtonUp = 5, MouseButtonDown = 6, MousePosition = 7;

    readonly record struct Step(double At, uint Kind, int X, int Y);

    readonly Step[] steps;
    int next;

    MousePlayback(Step[] steps) => this.steps = steps;

    public bool Finished => next >= steps.Length;

    /// <summary>Reads the steps; throws <see cref="FormatException"/> with the reason when the file is not right.</summary>
    public static MousePlayback Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
            throw new FormatException("mouse steps are a JSON array");
        var list = new List<Step>();
        foreach (var s in doc.RootElement.EnumerateArray())
        {
            if (s.ValueKind != JsonValueKind.Object || !s.TryGetProperty("at", out var at) || at.ValueKind != JsonValueKind.Number)
                throw new FormatException("every mouse step has \"at\" seconds");
            uint kind;
            JsonElement point;
            if (s.TryGetProperty("down", out point))
                kind = MouseButtonDown;
            else if (s.TryGetProperty("move", out point))
                kind = MousePosition;
            else if (s.TryGetProperty("up", out point))
                kind = MouseButtonUp;
            else
                throw new FormatException("a mouse step is down, move or up");
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 2)
                throw new FormatException("a mouse point is [x, y] in window pixels");
            list.Add(new Step(at.GetDouble(), kind, (int)Math.Round(point[0].GetDouble()), (int)Math.Round(point[1].GetDouble())));
        }
        list.Sort((a, b) => a.At.CompareTo(b.At));
        return new MousePlayback(list.ToArray());
    }

    /// <summary>Plays the steps that are due at <paramref name="time"/>; call before the window's input is read.</summary>
    public unsafe void Play(double time)
    {
        while (next < steps.Length && steps[next].At <= time)
        {
            var s = steps[next++];
            Send(MousePosition, s.X, s.Y);
            if (s.Kind != MousePosition)
                Send(s.Kind, (int)MouseButton.Left, 0);
        }
    }

    static unsafe void Send(uint kind, int a, int b)
    {
        var e = new AutomationEvent { Frame = 0, Type = kind };
        e.Params[0] = a;
        e.Params[1] = b;
        Raylib.PlayAutomationEvent(e);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{steps.Length} mouse steps");
}
