using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Maker;

namespace Lantrel.Game.Runs;

/// <summary>
/// Plays a script: a JSON array of steps such as <c>{"wait": 1.5}</c>, <c>{"tap": "PlayButton"}</c>,
/// <c>{"waitScene": "Game", "timeout": 5}</c>, <c>{"drag": {"path": [[0,-5],[1,-2]], "seconds": 1.2}}</c>,
/// <c>{"release": true}</c>, <c>{"key": "R", "seconds": 1}</c>, <c>{"type": "my-level"}</c>, <c>{"ads": "complete"}</c>,
/// <c>{"lowMemory": true}</c>, <c>{"snapshot": "label"}</c>, <c>{"playSolution": true}</c>,
/// <c>{"playLosePath": true}</c>. Frames run as the steps need them.
/// </summary>
public sealed class ScriptRunner
{
    readonly Action<string> snapshot;
    Vector2 finger;
    bool fingerDown;

    /// <summary>The longest any wait, drag, key press or scene timeout may last: one day of game time.</summary>
    public const float MaxSeconds = 86_400f;
    /// <summary>Drag points lie on the screen or near it; this leaves room for any level's view.</summary>
    const float MaxCoordinate = 10_000f;
    const int MaxDragPoints = 10_000;
    /// <summary>A script file is a few steps of text; anything bigger is not one.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public ScriptRunner(Action<string> snapshot) => this.snapshot = snapshot;

    /// <summary>Reads and checks a script file.</summary>
    public static JsonElement[] Load(string file, string source)
    {
        var text = InputFile.TryReadText(file, MaxFileBytes, out _, out var problem)
            ?? throw new ScriptException(problem);
        return Parse(text, source);
    }

    /// <summary>Everything about a step that can be known before it runs.</summary>
    static void Check(JsonElement step)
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
            case var maker when MakerSteps.Names.Contains(maker):
                MakerSteps.Check(p);
                break;
            default:
                throw new ScriptException($"unknown step \"{p.Name}\"");
        }
    }

    static JsonProperty Single(JsonElement step)
    {
        if (step.ValueKind != JsonValueKind.Object)
            throw new ScriptException("a step must be a JSON object");
        using var e = step.EnumerateObject();
        if (!e.MoveNext())
            throw new ScriptException("an empty step");
        return e.Current;
    }

    static KeyCode KeyOf(JsonElement step, JsonElement value, out float seconds)
    {
        var name = Text(value, "key");
        if (!Enum.TryParse<KeyCode>(name, true, out var key) || !Enum.IsDefined(key))
            throw new ScriptException($"no key named {name}");
        seconds = step.TryGetProperty("seconds", out var s) ? Seconds(s, "seconds") : 0.1f;
        return key;
    }

    const int MaxTyped = 1000;

    static string Typed(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
            throw new ScriptException("type needs a text");
        var text = value.GetString()!;
        if (text.Length > MaxTyped)
            throw new ScriptException($"type takes at most {MaxTyped} characters at a time");
        return text;
    }

    static string AdsAnswer(JsonElement value)
    {
        var answer = Text(value, "ads");
        if (answer is not ("complete" or "close" or "fail"))
            throw new ScriptException($"ads must be complete, close or fail, not {answer}");
        return answer;
    }

    public static JsonElement[] Parse(string json, string source)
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
                    Check(s);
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

    public void Run(IReadOnlyList<JsonElement> steps, string source)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            try
            {
                RunStep(steps[i]);
            }
            catch (ScriptException ex)
            {
                throw new ScriptException($"{source}: step {i + 1}: {ex.Message}");
            }
        }
    }

    static ScriptedInputSource Input =>
        GameHost.Backend.Input as ScriptedInputSource ?? throw new ScriptException("this run has no scripted input (use --headless)");

    void RunStep(JsonElement step)
    {
        var p = Single(step);
        switch (p.Name)
        {
            case "wait":
                GameHost.RunSeconds(Seconds(p.Value, "wait"));
                break;
            case "tap":
            {
                var name = Text(p.Value, "tap");
                var problem = UiSystem.Tap(name);
                if (problem != null)
                    throw new ScriptException($"cannot tap {name}: {problem}");
                // The press lands next frame and the release the frame after.
                GameHost.RunFrames(3);
                break;
            }
            case "waitScene":
            {
                var name = Text(p.Value, "waitScene");
                float timeout = step.TryGetProperty("timeout", out var t) ? Seconds(t, "timeout") : 10f;
                if (!GameHost.RunUntil(() => SceneManager.GetActiveScene().Name == name && !SceneManager.IsLoadPending, timeout))
                    throw new ScriptException($"scene {name} did not load within {timeout.ToString(CultureInfo.InvariantCulture)} s (still in {SceneManager.GetActiveScene().Name})");
                break;
            }
            case "drag":
                Drag(p.Value);
                break;
            case "release":
                if (fingerDown)
                    Input.ReleaseWorld(finger);
                else
                    Input.Release();
                fingerDown = false;
                GameHost.RunFrames(1);
                break;
            case "key":
            {
                var key = KeyOf(step, p.Value, out float seconds);
                Input.KeyDown(key);
                GameHost.RunSeconds(Math.Max(seconds, 1f / 60f));
                Input.KeyUp(key);
                GameHost.RunFrames(1);
                break;
            }
            case "type":
                // All in one frame, as a fast typist or a paste gives it; Backspace and Return are keys.
                Input.Type(Typed(p.Value));
                GameHost.RunFrames(1);
                break;
            case "ads":
            {
                AdServer.Answer = AdsAnswer(p.Value) switch { "complete" => AdAnswer.Complete, "close" => AdAnswer.Close, _ => AdAnswer.Fail };
                break;
            }
            case "lowMemory":
                Device.TriggerLowMemory();
                GameHost.RunFrames(1);
                break;
            case "snapshot":
                snapshot(Text(p.Value, "snapshot"));
                break;
            case "playSolution":
                PlayLevelPath("solution");
                break;
            case "playLosePath":
                PlayLevelPath("lose");
                break;
            case var maker when MakerSteps.Names.Contains(maker):
                MakerSteps.Run(p);
                break;
            default:
                throw new ScriptException($"unknown step \"{p.Name}\"");
        }
    }

    static List<Vector2> DragPath(JsonElement drag, out float seconds)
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

    void Drag(JsonElement drag)
    {
        var points = DragPath(drag, out float seconds);
        var input = Input;
        if (!fingerDown || points.Count == 1 || Vector2.Distance(finger, points[0]) > 1e-4f)
        {
            if (fingerDown)
                input.MoveWorld(points[0]);
            else if (!input.PressWorld(points[0]))
                throw new ScriptException("no main camera to drag on");
            fingerDown = true;
            finger = points[0];
            GameHost.RunFrames(1);
        }
        // Walk the path at an even speed over the given time, one position per frame.
        float total = 0;
        for (int i = 1; i < points.Count; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds * 60f));
        for (int f = 1; f <= frames; f++)
        {
            finger = PointAlong(points, total * f / frames);
            input.MoveWorld(finger);
            GameHost.RunFrames(1);
        }
    }

    static Vector2 PointAlong(List<Vector2> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector2.Distance(points[i - 1], points[i]);
            if (distance <= d || i == points.Count - 1)
                return d <= 0 ? points[i] : Vector2.Lerp(points[i - 1], points[i], Math.Clamp(distance / d, 0f, 1f));
            distance -= d;
        }
        return points[^1];
    }

    void PlayLevelPath(string kind)
    {
        var loader = SceneObject.FindObjectOfType<LevelLoader>();
        if (loader?.Request.Made is { } made && kind == "solution")
        {
            if (made.Solution == null)
                throw new ScriptException($"{made.Name} has not been won yet, so it has no solution");
            Run(Parse(made.Solution, made.Name + ".solution"), made.Name + ".solution");
            return;
        }
        if (loader?.Path == null)
            throw new ScriptException($"no level is on screen to play its {kind} path");
        var file = ContentPaths.Resolve($"{loader.Path}.{kind}.json");
        if (!File.Exists(file))
            throw new ScriptException($"{loader.Path} has no {kind} path ({file})");
        Run(Load(file, $"{loader.Path}.{kind}"), $"{loader.Path}.{kind}");
    }

    static float Seconds(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Number || !(v.GetDouble() >= 0 && v.GetDouble() <= MaxSeconds))
            throw new ScriptException($"{what} needs a number of seconds from 0 to {MaxSeconds.ToString(CultureInfo.InvariantCulture)} (one day), not {v.GetRawText()}");
        return v.GetSingle();
    }

    static string Text(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new ScriptException($"{what} needs a text");
        return v.GetString()!;
    }
}
