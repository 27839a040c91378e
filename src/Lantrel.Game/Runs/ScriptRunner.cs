/*
 * Carries out script steps against the running game, advancing its frames as it goes. Parse and
 * Load check a script up front and return its steps, Run plays them in order, and RunStep picks
 * the action for a step. The finger's place and whether it is down outlive a step, so several
 * drags can form one stroke until a release. Playing a level's stored path calls Run again on the
 * same runner, so nested steps share that finger.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Maker;
using Lantrel.Game.Scripts;
using static Lantrel.Game.Scripts.ScriptSyntax;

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
    /// <summary>
    /// The last world position given to the input; it means something only while fingerDown is
    /// true.
    /// </summary>
    Vector2 finger;
    bool fingerDown;

    /// <summary>A script file is a few steps of text; anything bigger is not one.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public ScriptRunner(Action<string> snapshot) => this.snapshot = snapshot;

    /// <summary>Reads and checks a script: every step the game knows, the maker's included.</summary>
    public static JsonElement[] Parse(string json, string source) => ScriptSyntax.Parse(json, source, MakerSteps.Names, MakerSteps.Check);

    /// <summary>Reads and checks a script file.</summary>
    public static JsonElement[] Load(string file, string source)
    {
        // A null text means the file could not be taken; the reason becomes a ScriptException, so
        // callers handle a bad file and a bad step alike.
        var text = InputFile.TryReadText(file, MaxFileBytes, out _, out var problem)
            ?? throw new ScriptException(problem);
        return Parse(text, source);
    }

    /// <summary>
    /// Stops at the first step that fails and puts its place, counted from 1, before the message.
    /// Nested runs stack these prefixes, as in "demo: step 2: levels/level_005.solution: step 4:
    /// ...". Exceptions of other types pass through unchanged.
    /// </summary>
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

    /// <summary>
    /// Looked up when a step needs it, so a script of waits and snapshots also runs without
    /// scripted input.
    /// </summary>
    static ScriptedInputSource Input =>
        GameHost.Backend.Input as ScriptedInputSource ?? throw new ScriptException("this run has no scripted input (use --headless)");

    /// <summary>
    /// The first property names the step, so options must follow it: {"timeout": 5, "waitScene":
    /// "Game"} fails as an unknown step "timeout".
    /// </summary>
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
                // The name alone is not enough: while another load is pending, the active scene
                // may be about to be replaced.
                if (!GameHost.RunUntil(() => SceneManager.GetActiveScene().Name == name && !SceneManager.IsLoadPending, timeout))
                    throw new ScriptException($"scene {name} did not load within {timeout.ToString(CultureInfo.InvariantCulture)} s (still in {SceneManager.GetActiveScene().Name})");
                break;
            }
            case "drag":
                Drag(p.Value);
                break;
            case "release":
                // After a drag the finger is lifted where it last was in the world; without one, a
                // plain release is sent.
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
                // A hold of 0 seconds is raised to 1/60 s, so that game time passes between the
                // key going down and coming up.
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
                // AdsAnswer lets only three words through, so the last arm stands for "fail".
                AdServer.Answer = AdsAnswer(p.Value) switch { "complete" => AdAnswer.Complete, "close" => AdAnswer.Close, _ => AdAnswer.Fail };
                break;
            }
            case "lowMemory":
                Device.TriggerLowMemory();
                GameHost.RunFrames(1);
                break;
            case "snapshot":
                // Runs no frame, so the snapshot shows the state exactly as the previous step left
                // it.
                snapshot(Text(p.Value, "snapshot"));
                break;
            case "playSolution":
                PlayLevelPath("solution");
                break;
            case "playLosePath":
                PlayLevelPath("lose");
                break;
            // Tested after the built-in names, so a maker step with one of those names would not
            // be reached.
            case var maker when MakerSteps.Names.Contains(maker):
                MakerSteps.Run(p);
                break;
            default:
                throw new ScriptException($"unknown step \"{p.Name}\"");
        }
    }

    /// <summary>
    /// Leaves the finger down at the end of the path; only a release step lifts it.
    /// </summary>
    void Drag(JsonElement drag)
    {
        var points = DragPath(drag, out float seconds);
        var input = Input;
        // A path that begins within 0.0001 units of a finger already down continues the stroke
        // without an extra frame. Otherwise the finger is pressed, or moved there without lifting,
        // and one frame shows it at the start.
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
        // Counts 60 frames to the second, rounded up: 0.5 s gives 30 frames, and 0 s still gives
        // one, which also keeps the division below from being by zero.
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds * 60f));
        for (int f = 1; f <= frames; f++)
        {
            finger = PointAlong(points, total * f / frames);
            input.MoveWorld(finger);
            GameHost.RunFrames(1);
        }
    }

    /// <summary>
    /// Takes whole legs off the distance until the rest falls within one. On (0,0), (3,0), (3,4) a
    /// distance of 3.5 leaves 0.5 of the second leg's 4, which gives (3, 0.5). The last leg takes
    /// whatever is left, clamped to its end, so rounding cannot overshoot, and a leg of no length
    /// returns its end point instead of dividing by zero.
    /// </summary>
    static Vector2 PointAlong(List<Vector2> points, float distance)
    {
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector2.Distance(points[i - 1], points[i]);
            if (distance <= d || i == points.Count - 1)
                return d <= 0 ? points[i] : Vector2.Lerp(points[i - 1], points[i], Math.Clamp(distance / d, 0f, 1f));
            distance -= d;
        }
        // Reached only with a single point, when the loop has no leg to look at.
        return points[^1];
    }

    void PlayLevelPath(string kind)
    {
        var loader = SceneObject.FindObjectOfType<LevelLoader>();
        // A made level carries its solution as text; a lose path, or a level that is not made,
        // goes on to the file lookup below.
        if (loader?.Request.Made is { } made && kind == "solution")
        {
            if (made.Solution == null)
                throw new ScriptException($"{made.Name} has not been won yet, so it has no solution");
            Run(Parse(made.Solution, made.Name + ".solution"), made.Name + ".solution");
            return;
        }
        if (loader?.Path == null)
            throw new ScriptException($"no level is on screen to play its {kind} path");
        // For levels/level_005 and "lose" this resolves levels/level_005.lose.json.
        var file = ContentPaths.Resolve($"{loader.Path}.{kind}.json");
        if (!File.Exists(file))
            throw new ScriptException($"{loader.Path} has no {kind} path ({file})");
        Run(Load(file, $"{loader.Path}.{kind}"), $"{loader.Path}.{kind}");
    }

}
