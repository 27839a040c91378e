using System.Globalization;
using System.Numerics;
using System.Text;
using Lantrel.Engine;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Input;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
using Lantrel.Game.Levels;
using Lantrel.Game.State;

namespace Lantrel.Game.Maker;

/// <summary>
/// Rides on a made level while it is played. On a try it records the finger, so that the path that won
/// becomes the level's solution, in the steps the catalogue's solutions use; once the level is decided
/// it goes back to the maker.
/// </summary>
public sealed class MadeLevelRun : Behaviour
{
    /// <summary>Frames of finger movement per drag step: short enough that the replay keeps the player's pace.</summary>
    const int FramesPerStep = 6;
    /// <summary>
    /// Seconds the end of the level stays on screen before the maker comes back: long enough for the
    /// confetti or the sad face, short of the two seconds after which the end panels offer their
    /// buttons (next, skip) and adverts, which mean nothing for a made level.
    /// </summary>
    public const float ReturnDelay = 1.9f;

    readonly StringBuilder steps = new();
    readonly List<Vector2> chunk = new();
    Vector2 last;
    bool down;
    float idleSince;
    float decidedAt = -1;
    bool recorded;
    LevelResult result;
    LevelOutcome? outcome;

    public MadeLevelPlay? Play;

    /// <summary>A made level to play, with this rider put on it when it is loaded.</summary>
    public static MadeLevelPlay Playing(string name, Template template, string? solution, bool isTry, string? returnTo) =>
        new(name, template, solution, isTry, returnTo) { Rider = Ride };

    static void Ride(SceneObject level, MadeLevelPlay play) => level.AddComponent<MadeLevelRun>().Play = play;

    // A replay starts its first wait the frame after this one, and its press is seen a frame after the
    // wait: the first wait is a frame shorter than the time from here to the press, or the finger comes
    // a frame late (and a drawn line's ball is thrown differently).
    protected override void Start()
    {
        idleSince = Time.Elapsed + Time.DeltaTime;
        outcome = Controllers.Get<LevelOutcome>();
        if (outcome != null)
            outcome.Decided += OnDecided;
    }

    protected override void OnDestroy()
    {
        if (outcome != null)
            outcome.Decided -= OnDecided;
    }

    // Taken up in the next update, where the recording stops and the way back starts.
    void OnDecided(LevelResult decided) => result = decided;

    protected override void Update()
    {
        if (Play == null)
            return;
        if (result == LevelResult.Undecided)
        {
            if (Play.IsTry)
                Record();
            return;
        }
        if (decidedAt < 0)
        {
            decidedAt = Time.Elapsed;
            if (Play.IsTry && result == LevelResult.Won && !recorded)
            {
                recorded = true;
                MakerState.Current.Session.Won(Solution());
                Log.Info($"Made level won: its solution is kept for {MakerState.Current.Session.Name ?? "the new level"}");
            }
        }
        if (Play.ReturnTo != null && Time.Elapsed - decidedAt >= ReturnDelay)
        {
            var to = Play.ReturnTo;
            Play = null;
            SceneManager.LoadScene(to);
        }
    }

    void Record()
    {
        bool pressed = Input.GetMouseButton(0);
        if (pressed)
        {
            var finger = Finger();
            if (!down)
            {
                Wait(Time.Elapsed - idleSince);
                down = true;
                chunk.Clear();
                chunk.Add(finger);
            }
            else
                chunk.Add(finger);
            if (chunk.Count > FramesPerStep)
                Flush();
            last = finger;
        }
        else if (down)
        {
            Flush();
            down = false;
            steps.Append("{\"release\": true},\n");
            idleSince = Time.Elapsed;
        }
    }

    /// <summary>Writes the finger's frames so far: a drag when it moved, a wait when it held still.</summary>
    void Flush()
    {
        if (chunk.Count < 2)
            return;
        int frames = chunk.Count - 1;
        bool still = true;
        foreach (var p in chunk)
            still &= Vector2.Distance(p, chunk[0]) < 1e-3f;
        if (still)
            Wait(frames / 60f);
        else
        {
            steps.Append("{\"drag\": {\"path\": [");
            for (int i = 0; i < chunk.Count; i++)
                steps.Append(i > 0 ? ", " : "").Append('[').Append(Exact(chunk[i].X)).Append(", ").Append(Exact(chunk[i].Y)).Append(']');
            steps.Append("], \"seconds\": ").Append(Seconds(frames / 60f)).Append("}},\n");
        }
        var end = chunk[^1];
        chunk.Clear();
        chunk.Add(end);
    }

    void Wait(float seconds)
    {
        if (seconds > 0)
            steps.Append("{\"wait\": ").Append(Seconds(seconds)).Append("},\n");
    }

    string Solution()
    {
        if (down)
        {
            Flush();
            steps.Append("{\"release\": true},\n");
            idleSince = Time.Elapsed;
        }
        // Long enough after the last lift for what the finger set going to finish: a drawn line's ball
        // may roll for seconds before it reaches the cup. Never less than the hand's three seconds.
        float tail = MathF.Max(3, MathF.Ceiling(Time.Elapsed - idleSince + 1));
        return "[\n" + steps + "{\"wait\": " + N(tail) + "}\n]\n";
    }

    /// <summary>
    /// A finger position as it was read, to the last bit: a drawn line is made of these points, and a
    /// line a hair different may settle differently and send its ball elsewhere.
    /// </summary>
    static string Exact(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string N(float v) => MathF.Round(v, 4).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A length of time, cut (not rounded) to four places: a replay runs frames until the time has
    /// passed, so a time rounded up past its last frame would cost one frame more, and a drawn line's
    /// ball is thrown differently when the finger comes a frame late.
    /// </summary>
    static string Seconds(float v) => (MathF.Floor(v * 10000 + 1e-3f) / 10000).ToString(CultureInfo.InvariantCulture);

    Vector2 Finger()
    {
        var m = Input.MousePosition;
        var cam = Camera.Main;
        if (cam == null)
            return new Vector2(m.X, m.Y);
        var w = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 10));
        return new Vector2(w.X, w.Y);
    }
}
