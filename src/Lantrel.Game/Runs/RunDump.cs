/*
 * Turns the state of a run into JSON text. Snapshot freezes the live state as a string through
 * StateJson, while ToJson writes the state at the moment of its own call, then the recorded
 * events, adverts, sounds and log lines, and last the frozen snapshots. Both go through
 * WriteState, so a snapshot and the final report share the same state fields. Apart from the
 * snapshots, the values are read from shared engine and game state when asked for, so snapshots
 * belong during the run and ToJson at its end.
 */
using System.Text;
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Audio;
using Lantrel.Engine.Drawing;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Shop;
using Lantrel.Game.State;

namespace Lantrel.Game.Runs;

/// <summary>
/// The state of a run as one JSON object: scene, time, texts, active objects, stored keys, shared and
/// remote values, the hand's skin, analytics events, adverts, recorded sounds, log lines, and the
/// same fields at each snapshot.
/// </summary>
public sealed class RunDump
{
    /// <summary>
    /// Kept in the order of the calls, as finished JSON text rather than references, so what the
    /// game does later cannot change an earlier snapshot.
    /// </summary>
    readonly List<(string label, string json)> snapshots = new();

    public void Snapshot(string label) => snapshots.Add((label, StateJson(label)));

    public string ToJson()
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so its block has to end before the stream is read below;
        // otherwise the tail of the JSON would be missing.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteState(w);
            w.WriteStartArray("analytics");
            foreach (var e in AnalyticsService.Sent)
            {
                w.WriteStartObject();
                w.WriteNumber("t", Math.Round(e.Time, 3));
                w.WriteString("service", e.Service);
                w.WriteString("name", e.Name);
                // Adds the event's own fields to the object still open here, so it has to stay
                // between the start and the end of that object.
                AnalyticsService.WriteFields(w, e);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("ads");
            foreach (var a in AdServer.Entries)
            {
                w.WriteStartObject();
                w.WriteNumber("t", a.Time);
                w.WriteString("network", a.Network);
                w.WriteString("format", a.Kind.ToString());
                w.WriteString("unit", a.Unit);
                w.WriteString("event", a.Event);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            WriteAudio(w);
            w.WriteStartArray("log");
            foreach (var l in Log.Snapshot())
            {
                w.WriteStartObject();
                w.WriteString("level", l.Level.ToString().ToLowerInvariant());
                w.WriteString("message", l.Message);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("snapshots");
            // Snapshots are stored compact; parsing them and writing them through this writer
            // nests them as real objects, with the report's indentation, instead of as quoted
            // strings.
            foreach (var (_, json) in snapshots)
            {
                w.Flush();
                using var doc = JsonDocument.Parse(json);
                doc.RootElement.WriteTo(w);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    static string StateJson(string label)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("label", label);
            WriteState(w);
            // Only the count goes into a snapshot, because ToJson writes the events themselves
            // once for the whole run.
            w.WriteNumber("analyticsCount", AnalyticsService.Sent.Count);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Writes properties only, so the caller must have opened an object and must close it
    /// afterwards.
    /// </summary>
    static void WriteState(Utf8JsonWriter w)
    {
        w.WriteString("scene", SceneManager.GetActiveScene().Name);
        w.WriteNumber("time", Math.Round(Time.UnscaledTime, 3));
        w.WriteNumber("frame", Time.FrameCount);

        w.WriteStartObject("texts");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in SceneObject.FindObjectsOfType<Text>())
        {
            if (!t.IsActiveAndEnabled)
                continue;
            var key = t.SceneObject.Name;
            // JSON keys must not repeat, so the first active text named Label keeps that key, a
            // second one under Panel becomes Panel/Label, and a further one whose longer key is
            // taken too is left out. A text without a parent gets /Label as its longer key.
            if (!seen.Add(key))
            {
                key = (t.Transform.Parent?.SceneObject.Name ?? "") + "/" + key;
                if (!seen.Add(key))
                    continue;
            }
            w.WriteString(key, t.Value);
        }
        w.WriteEndObject();

        w.WriteStartArray("active");
        // Starts from root canvases only, since WriteActive walks down the children and a nested
        // canvas would otherwise be listed twice.
        foreach (var c in SceneObject.FindObjectsOfType<Canvas>())
            if (c.Transform.Parent == null)
                WriteActive(w, c.Transform);
        var loader = SceneObject.FindObjectOfType<LevelLoader>();
        if (loader?.Level is { IsAlive: true } level)
            WriteActive(w, level.Transform);
        w.WriteEndArray();

        // The name is written alone here, so the store's call must supply exactly one value for
        // it.
        w.WritePropertyName("prefs");
        PlayerStore.WriteJson(w);

        // What the level's hand wears, as drawn.
        var skin = SceneObject.FindObjectOfType<HandSkin>();
        // Sprite ends up null when the skin object is missing or destroyed, or has no renderer or
        // sprite. That differs from a null hand, which means the scene has no HandSkin.
        var worn = skin?.SkinObject is { IsAlive: true } o ? o.GetComponent<SpriteRenderer>()?.Sprite : null;
        if (skin == null)
            w.WriteNull("hand");
        else
        {
            w.WriteStartObject("hand");
            w.WriteNumber("skin", skin.Index);
            if (worn == null)
                w.WriteNull("sprite");
            else
                w.WriteString("sprite", worn.Name);
            w.WriteEndObject();
        }

        // The way the game was asked for levels, as the fields outside tools know: the load asked for (a
        // made level aside), else the way on once a level is won, else the level on screen.
        var state = GameState.Current;
        // The pattern fails on null as well, so asked is null both when nothing was asked for and
        // when a made level was.
        var asked = state.Asked is { Source: not LevelSource.Made } a ? a : null;
        var way = asked ?? state.WayOn ?? state.Playing;
        // Skips WayOn on purpose of meaning: after a win with nothing asked for, the two numbers
        // follow the way on, while the two flags still describe the level being played.
        var entered = asked ?? state.Playing;
        w.WriteStartObject("static");
        w.WriteNumber("LevelToLoadIndex", way?.Position ?? -1);
        w.WriteNumber("TempNumber", way?.Number ?? -1);
        w.WriteBoolean("IsFromPlay", entered?.FromMenu ?? false);
        w.WriteBoolean("IsChallengeLevel", entered?.Source == LevelSource.Challenge);
        w.WriteEndObject();

        w.WriteStartObject("remote");
        WriteText(w, "InternetPopup", GameState.Current.Remote.InternetPopup);
        WriteText(w, "NonActivity", GameState.Current.Remote.NonActivity);
        WriteText(w, "TakeAdTimer", GameState.Current.Remote.TakeAdTimer);
        w.WriteNumber("hintCount", GameState.Current.Remote.HintCount);
        w.WriteBoolean("bonusreq", GameState.Current.Remote.ChallengeEnabled);
        w.WritePropertyName("levelList");
        // A missing list is written as null and an empty one as [], so a reader can tell them
        // apart.
        var list = GameState.Current.Remote.LevelOrder.Level;
        if (list == null)
            w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var n in list)
                w.WriteNumberValue(n);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    /// <summary>Every sound started in the run, when the run records them (headless runs do).</summary>
    static void WriteAudio(Utf8JsonWriter w)
    {
        // Without a recording output the audio property is left out altogether, so its absence
        // means not recorded, while an empty array means no sound was played.
        if (GameHost.Backend.Audio is not RecordingAudioOutput recording)
            return;
        w.WriteStartArray("audio");
        foreach (var p in recording.Plays)
        {
            w.WriteStartObject();
            w.WriteNumber("time", Math.Round(p.Time, 3));
            w.WriteString("source", p.Source);
            w.WriteString("clip", p.Clip);
            w.WriteBoolean("oneShot", p.OneShot);
            w.WriteBoolean("loop", p.Loop);
            w.WriteBoolean("muted", p.Muted);
            w.WriteBoolean("mutedNow", p.MutedNow);
            w.WriteString("end", p.End.ToString().ToLowerInvariant());
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    static void WriteText(Utf8JsonWriter w, string name, string? value)
    {
        if (value == null)
            w.WriteNull(name);
        else
            w.WriteString(name, value);
    }

    /// <summary>
    /// Lists names depth first, a parent before its children, in one flat array. An inactive object
    /// ends its branch, as nothing below it can be active in the hierarchy.
    /// </summary>
    static void WriteActive(Utf8JsonWriter w, Transform t)
    {
        if (!t.SceneObject.ActiveInHierarchy)
            return;
        w.WriteStringValue(t.SceneObject.Name);
        for (int i = 0; i < t.ChildCount; i++)
            WriteActive(w, t.GetChild(i));
    }
}
