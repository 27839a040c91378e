/*
 * Applies one JSON script step at a time to the maker's session, or hands it to MakerFlow when it
 * needs the shelf or another scene. Check looks only at the step's own values; Run then reads them
 * again with little testing, so a step must have passed Check before it is run. The session lives
 * in MakerState, so edits carry over from step to step and across scene loads. Refusals in both
 * passes are thrown as ScriptException.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Scripts;

namespace Lantrel.Game.Maker;

/// <summary>
/// The maker's script steps, so a headless run can build, prove and keep a level:
/// <c>{"place": {"part": "wall_long", "at": [x, y], "angle": 0, "size": 1}}</c>, <c>{"move": {"from": [x, y], "to": [x, y]}}</c>,
/// <c>{"turn": {"at": [x, y], "steps": 1}}</c>, <c>{"resize": {"at": [x, y], "size": 1.5}}</c>, <c>{"delete": {"at": [x, y]}}</c>,
/// <c>{"undo": true}</c>, <c>{"redo": true}</c>, <c>{"background": "bg_sky"}</c>, <c>{"try": true}</c>, <c>{"keep": "name"}</c>,
/// <c>{"playKept": "name"}</c>, <c>{"editKept": "name"}</c>, <c>{"deleteKept": "name"}</c>.
/// </summary>
public static class MakerSteps
{
    /// <summary>
    /// Matching is by exact case. A new step needs its name here and a case in Run, plus one in
    /// Check if it takes a value: undo, redo and try have none, so {"undo": false} still undoes.
    /// </summary>
    public static readonly FrozenSet<string> Names = new[]
    {
        "place", "move", "turn", "resize", "delete", "undo", "redo", "background", "try", "keep", "playKept", "editKept", "deleteKept",
    }.ToFrozenSet(StringComparer.Ordinal);

    /// <summary>Checks what can be known before the run: shapes of the values, known parts and names.</summary>
    public static void Check(JsonProperty step)
    {
        var v = step.Value;
        switch (step.Name)
        {
            case "place":
                // Member and Text throw first on a missing or non-text part, so the message below
                // can read it freely.
                if (PartCatalogue.Find(Text(Member(v, "part"), "part")) == null)
                    throw new ScriptException($"no part named {v.GetProperty("part").GetString()}");
                Point(Member(v, "at"), "at");
                // Called only for its throw on a bad number; the result is dropped.
                OptionalNumber(v, "angle");
                OptionalNumber(v, "size");
                break;
            case "move":
                Point(Member(v, "from"), "from");
                Point(Member(v, "to"), "to");
                break;
            case "turn":
                Point(Member(v, "at"), "at");
                OptionalNumber(v, "steps");
                break;
            case "resize":
                Point(Member(v, "at"), "at");
                Number(Member(v, "size"), "size");
                break;
            case "delete":
                Point(Member(v, "at"), "at");
                break;
            case "background":
                if (PartCatalogue.Backgrounds.IndexOf(Text(v, "background")) < 0)
                    throw new ScriptException($"no background named {v.GetString()}");
                break;
            case "keep" or "playKept" or "editKept" or "deleteKept":
                // Only the form of the name is tested here. Whether the level exists is left to
                // Run, since an earlier keep step may be what creates it.
                if (LevelShelf.NameProblem(Text(v, step.Name)) is { } problem)
                    throw new ScriptException($"{step.Name}: {problem}");
                break;
        }
    }

    public static void Run(JsonProperty step)
    {
        var session = MakerState.Current.Session;
        var v = step.Value;
        switch (step.Name)
        {
            case "place":
                // Place also gives -1 for an unknown part, but Check has ruled that out, which
                // leaves a full level as the reason.
                if (session.Place(v.GetProperty("part").GetString()!, Point(v.GetProperty("at"), "at"), OptionalNumber(v, "angle") ?? 0, OptionalNumber(v, "size") ?? 1) < 0)
                    throw new ScriptException($"the level holds at most {MadeLevel.MaxParts} parts");
                break;
            case "move":
                // Fails too when the part would not change: one at [1, 1] sent to [1.2, 1.1] snaps
                // back to [1, 1], so Move returns false.
                Need(session.Move(PartAt(session, v, "from"), Point(v.GetProperty("to"), "to")), "move");
                break;
            case "turn":
                // The cast drops the fraction: 1.9 turns one step, and 0.5 turns none and so
                // fails.
                Need(session.Turn(PartAt(session, v, "at"), (int)(OptionalNumber(v, "steps") ?? 1)), "turn");
                break;
            case "resize":
                Need(session.Resize(PartAt(session, v, "at"), Number(v.GetProperty("size"), "size")), "resize");
                break;
            case "delete":
                // PartAt throws when nothing is hit, so the index is valid here and Delete's
                // result needs no test.
                session.Delete(PartAt(session, v, "at"));
                break;
            case "undo":
                Need(session.Undo(), "undo");
                break;
            case "redo":
                Need(session.Redo(), "redo");
                break;
            case "background":
                // False here means the background is already set, which is let pass and leaves the
                // solution standing.
                session.SetBackground(v.GetString()!);
                break;
            case "try":
                BackInMaker();
                Scene(MakerFlow.Try(), MakerFlow.GameScene);
                break;
            case "keep":
                // The winning path reaches the session only once the try is decided, so a keep
                // right after a try has to wait for it.
                BackInMaker();
                if (MakerFlow.Keep(v.GetString()!) is { } refused)
                    throw new ScriptException($"cannot keep the level: {refused}");
                break;
            case "playKept":
                BackInMaker();
                Scene(MakerFlow.PlayKept(v.GetString()!), MakerFlow.GameScene);
                break;
            case "editKept":
                if (MakerFlow.Edit(v.GetString()!) is { } cannot)
                    throw new ScriptException(cannot);
                break;
            case "deleteKept":
                if (MakerFlow.Delete(v.GetString()!) is { } none)
                    throw new ScriptException(none);
                break;
        }
        // One frame passes after each step, so the running scene can take up the change before the
        // next.
        GameHost.RunFrames(1);
    }

    /// <summary>A try or a kept level's play comes back to the maker on its own; the next maker step waits for it.</summary>
    static void BackInMaker()
    {
        // The pending load counts as well: MadeLevelRun clears Play just before it asks for the
        // maker's scene, so for a moment neither the level nor the maker is up.
        if (!MadeLevelOnScreen() && !SceneManager.IsLoadPending)
            return;
        if (!GameHost.RunUntil(() => !MadeLevelOnScreen() && !SceneManager.IsLoadPending, 60))
            throw new ScriptException("the level on screen was not decided within 60 s");
    }

    // A made level is on screen until its ride takes the player back.
    static bool MadeLevelOnScreen() => SceneObject.FindObjectOfType<MadeLevelRun>() is { Play: not null };

    static void Scene(string? problem, string scene)
    {
        if (problem != null)
            throw new ScriptException(problem);
        // The name alone would match at once if a scene of that name were already active, so the
        // load must have finished too.
        if (!GameHost.RunUntil(() => SceneManager.GetActiveScene().Name == scene && !SceneManager.IsLoadPending, 10))
            throw new ScriptException($"scene {scene} did not load");
    }

    static void Need(bool done, string what)
    {
        if (!done)
            throw new ScriptException($"nothing to {what} there");
    }

    /// <summary>
    /// Steps name parts by position because indices shift when a part is deleted; the index
    /// returned holds only until the next edit.
    /// </summary>
    static int PartAt(MakerSession session, JsonElement v, string key)
    {
        var at = Point(v.GetProperty(key), key);
        int i = session.PartAt(at);
        if (i < 0)
            throw new ScriptException($"no part at [{at.X.ToString(CultureInfo.InvariantCulture)}, {at.Y.ToString(CultureInfo.InvariantCulture)}]");
        return i;
    }

    /// <summary>
    /// The kind is tested first because TryGetProperty throws its own exception on anything but an
    /// object.
    /// </summary>
    static JsonElement Member(JsonElement v, string key) =>
        v.ValueKind == JsonValueKind.Object && v.TryGetProperty(key, out var m) ? m : throw new ScriptException($"needs \"{key}\"");

    static Vector2 Point(JsonElement v, string what)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw new ScriptException($"{what} must be [x, y]");
        var p = new Vector2(Number(v[0], what), Number(v[1], what));
        // A coarse limit only: a target such as [50, 0] passes, and Snap then pulls it to [4.5,
        // 0].
        if (Math.Abs(p.X) > 100 || Math.Abs(p.Y) > 100)
            throw new ScriptException($"{what} is far off the level");
        return p;
    }

    /// <summary>
    /// Null means the key is absent; a key written with a JSON null is refused by Number.
    /// </summary>
    static float? OptionalNumber(JsonElement v, string key) => v.TryGetProperty(key, out var n) ? Number(n, key) : null;

    /// <summary>
    /// The limit also keeps the cast to int in the turn step within range.
    /// </summary>
    static float Number(JsonElement v, string what) =>
        v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble()) && Math.Abs(v.GetDouble()) < 1e6
            ? v.GetSingle()
            : throw new ScriptException($"{what} must be a finite number");

    static string Text(JsonElement v, string what) =>
        v.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(v.GetString()) ? v.GetString()! : throw new ScriptException($"{what} needs a text");
}
