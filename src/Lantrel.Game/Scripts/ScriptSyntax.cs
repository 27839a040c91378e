using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lantrel.Engine.Backend;

namespace Lantrel.Game.Scripts;

/// <summary>
/// The script language's grammar: what a step may say, checked before a run starts (and for a kept
/// level's solution, when it is kept). It knows nothing of what the steps do; the runner plays them.
/// </summary>
public static class ScriptSyntax
{
    /// <summary>The longest any wait, drag, key press or scene timeout may last: one day of game time.</summary>
    public const float MaxSeconds = 86_400f;

    /// <summary>Drag points lie on the screen or near it; this leaves room for any level's view.</summary>
    const float MaxCoordinate = 10_000f;

    const int MaxDragPoints = 10_000;

    /// <summary>Everything about a step that can be known before it runs.</summary>
    static void Check(JsonElement step, IReadOnlySet<string> moreSteps, Action<JsonProperty> checkMore)
    {
        var p = Single(step);
        switch (p.Name)
        {
            case "wait":
                Seconds(p.Value, "wait");
                break;
            case "tap" or "snapshot":
                Text(p.Value, p.Name);
                break;
            case "type":
                Typed(p.Value);
                break;
            case "waitScene":
                Text(p.Value, "waitScene");
                if (step.TryGetProperty("timeout", out var t))
                    Seconds(t, "timeout");
                break;
            case "drag":
                DragPath(p.Value, out _);
                break;
            case "key":
                KeyOf(step, p.Value, out _);
                break;
            case "ads":
                AdsAnswer(p.Value);
                break;
            case "release" or "lowMemory" or "playSolution" or "playLosePath":
                break;
            case var more when moreSteps.Contains(more):
                checkMore(p);
                break;
            default:
                throw new ScriptException($"unknown step \"{p.Name}\"");
        }
    }

    internal static JsonProperty Single(JsonElement step)
    {
        if (step.ValueKind != JsonValueKind.Object)
            throw new ScriptException("a step must be a JSON object");
        using var e = step.EnumerateObject();
        if (!e.MoveNext())
            throw new ScriptException("an empty step");
        return e.Current;
    }

    internal static KeyCode KeyOf(JsonElement step, JsonElement value, out float seconds)
    {
        var name = Text(value, "key");
        if (!Enum.TryParse<KeyCode>(name, true, out var key) || !Enum.IsDefined(key))
            throw new ScriptException($"no key named {name}");
        seconds = step.TryGetProperty("seconds", out var s) ? Seconds(s, "seconds") : 0.1f;
        return key;
    }

    const int MaxTyped = 1000;

    internal static string Typed(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new ScriptException("type needs a text");
        var text = value.GetString()!;
        if (text.Length > MaxTyped)
            throw new ScriptException($"type takes at most {MaxTyped} characters at a time");
        return text;
    }

    internal static string AdsAnswer(JsonElement value)
    {
        var answer = Text(value, "ads");
        if (answer is not ("complete" or "close" or "fail"))
            throw new ScriptException($"ads must be complete, close or fail, not {answer}");
        return answer;
    }

    /// <summary>
    /// Reads a script and checks every step: those of the language itself, and <paramref name="moreSteps"/>
    /// that a part of the game adds (the maker's), each checked by <paramref name="checkMore"/>.
    /// </summary>
    public static JsonElement[] Parse(string json, string source, IReadOnlySet<string> moreSteps, Action<JsonProperty> checkMore)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new ScriptException($"{source}: a script is a JSON array of steps");
            var steps = new List<JsonElement>();
            foreach (var s in doc.RootElement.EnumerateArray())
            {
                // Every step is checked now, so a bad one late in a long script is found before the run starts.
                try
                {
                    Check(s, moreSteps, checkMore);
                }
                catch (ScriptException ex)
                {
                    throw new ScriptException($"{source}: step {steps.Count + 1}: {ex.Message}");
                }
                steps.Add(s.Clone());
            }
            return steps.ToArray();
        }
        catch (JsonException ex)
        {
            throw new ScriptException($"{source}: malformed script: {ex.Message}");
        }
    }

    internal static List<Vector2> DragPath(JsonElement drag, out float seconds)
    {
        if (drag.ValueKind != JsonValueKind.Object || !drag.TryGetProperty("path", out var path) || path.ValueKind != JsonValueKind.Array || path.GetArrayLength() == 0)
            throw new ScriptException("drag needs a \"path\" of [x, y] points");
        if (path.GetArrayLength() > MaxDragPoints)
            throw new ScriptException($"a drag path has at most {MaxDragPoints} points");
        var points = new List<Vector2>();
        foreach (var pt in path.EnumerateArray())
        {
            if (pt.ValueKind != JsonValueKind.Array || pt.GetArrayLength() != 2 || pt[0].ValueKind != JsonValueKind.Number || pt[1].ValueKind != JsonValueKind.Number)
                throw new ScriptException("every drag point is [x, y] in world units");
            var point = new Vector2(pt[0].GetSingle(), pt[1].GetSingle());
            if (!(Math.Abs(point.X) <= MaxCoordinate && Math.Abs(point.Y) <= MaxCoordinate))
                throw new ScriptException($"drag point [{pt[0].GetRawText()}, {pt[1].GetRawText()}] is not within {MaxCoordinate.ToString(CultureInfo.InvariantCulture)} units of the middle");
            points.Add(point);
        }
        seconds = drag.TryGetProperty("seconds", out var s) ? Seconds(s, "seconds") : 1f;
        return points;
    }

    internal static float Seconds(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Number || !(v.GetDouble() >= 0 && v.GetDouble() <= MaxSeconds))
            throw new ScriptException($"{what} needs a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (one day), not {v.GetRawText()}");
        return v.GetSingle();
    }

    internal static string Text(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new ScriptException($"{what} needs a text");
        return v.GetString()!;
    }
}
