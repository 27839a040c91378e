using System.Text;
using System.Text.Json;

namespace Lantrel.Engine.Services;

/// <summary>
/// The analytics services of the desktop: each event is appended, in order, as one JSON line to
/// <c>analytics/&lt;service&gt;.jsonl</c> in the data folder. Lines are batched and written at the end
/// of a frame, off the game's thread (formatting and appending allocate, and a win sends several
/// events at once); <see cref="FlushNow"/> waits for them. A file that cannot be written (a full disk,
/// a read-only folder) loses its lines, is reported once for the whole run, and never stops the game.
/// </summary>
public static class AnalyticsService
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState : IDisposable
    {
        // The run is over: its writer ends once it has written what it was asked to.
        public void Dispose() => Release();

        internal readonly List<AnalyticsEvent> sent = new(KeepInMemory);
        // Room for what a busy writer can fall behind by: a queue that grows makes garbage in play.
        internal readonly Queue<AnalyticsEvent> unwritten = new(4096);
        internal readonly object queueGate = new();
        internal readonly Dictionary<string, StringBuilder> pending = new(StringComparer.Ordinal);
        internal bool warned;
        internal readonly object writing = new();
        internal string? folder;
        internal readonly object writerGate = new();
        internal bool writeAsked;
        internal Thread? writer;
        internal bool writerStopping;
    }

    static RunState S => Run.Current.State<RunState>();

    // Full size from the start, so that keeping an event never copies the list in play.
    // Events waiting to be written, in the order sent; only the writer takes them out. A queue under a
    // lock of its own keeps its ring of slots, where a concurrent queue would make new segments as it goes.
    /// <summary>Events kept in memory for dumps; older ones go, a tenth at a time (the files keep them all).</summary>
    public const int KeepInMemory = 5000;

    /// <summary>Where the files go; until set, events are kept in memory only.</summary>
    public static void SetFolder(string? dataFolder) => S.folder = dataFolder == null ? null : Path.Combine(dataFolder, "analytics");

    public static IReadOnlyList<AnalyticsEvent> Sent => S.sent;

    // One, two and three parameters, the usual counts, go straight into the event's array: no array of
    // pairs is made for the call on top of it.
    public static void Send(string service, string name, (string key, object? value) parameter) =>
        Send(service, name, new[] { Pair(parameter) });

    public static void Send(string service, string name, (string key, object? value) first, (string key, object? value) second) =>
        Send(service, name, new[] { Pair(first), Pair(second) });

    public static void Send(string service, string name, (string key, object? value) first, (string key, object? value) second,
        (string key, object? value) third) =>
        Send(service, name, new[] { Pair(first), Pair(second), Pair(third) });

    static KeyValuePair<string, object?> Pair((string key, object? value) p) => new(p.key, p.value);

    public static void Send(string service, string name, params (string key, object? value)[] parameters)
    {
        // An array of exactly the parameters, not a list around one: events are sent in play (a win sends four).
        var list = parameters.Length == 0 ? Array.Empty<KeyValuePair<string, object?>>() : new KeyValuePair<string, object?>[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
            list[i] = new KeyValuePair<string, object?>(parameters[i].key, parameters[i].value);
        Send(service, name, list);
    }

    public static void Send(string service, string name, IReadOnlyList<KeyValuePair<string, object?>> parameters) =>
        Send(new AnalyticsEvent(Time.UnscaledTime, service, name, parameters));

    /// <summary>Sends a revenue record: its fields go on the line beside the name.</summary>
    public static void SendRecord(string service, string name, params (string key, object? value)[] record)
    {
        var list = new List<KeyValuePair<string, object?>>(record.Length);
        foreach (var (k, v) in record)
            list.Add(new KeyValuePair<string, object?>(k, v));
        Send(new AnalyticsEvent(Time.UnscaledTime, service, name, Array.Empty<KeyValuePair<string, object?>>()) { Record = list });
    }

    static void Send(AnalyticsEvent e)
    {
        string service = e.Service;
        if (S.sent.Count >= KeepInMemory)
            S.sent.RemoveRange(0, KeepInMemory / 10);
        S.sent.Add(e);
        if (S.folder == null)
            return;
        lock (S.queueGate)
            S.unwritten.Enqueue(e);
    }

    public static string ToJson(AnalyticsEvent e)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("t", Math.Round(e.Time, 3));
            w.WriteString("name", e.Name);
            WriteFields(w, e);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Writes <c>params</c> and the record's fields of <paramref name="e"/> into the open object.</summary>
    public static void WriteFields(Utf8JsonWriter w, AnalyticsEvent e)
    {
        w.WriteStartObject("params");
        foreach (var (k, v) in e.Parameters)
        {
            w.WritePropertyName(k);
            WriteValue(w, v);
        }
        w.WriteEndObject();
        foreach (var (k, v) in e.Record)
        {
            if (k is "t" or "name" or "params")
                continue;
            w.WritePropertyName(k);
            WriteValue(w, v);
        }
    }

    public static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: w.WriteNumberValue(f); break;
            case double d: w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            default: w.WriteStringValue(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>Has the events sent so far written in the background (the host calls this at the end of frames with events).</summary>
    public static void Flush()
    {
        if (!HasPending)
            return;
        EnsureWriter();
        // A thread of our own that waits to be woken: queueing pool work from the game's thread can
        // grow the pool's queue in the middle of a frame.
        lock (S.writerGate)
        {
            S.writeAsked = true;
            Monitor.Pulse(S.writerGate);
        }
    }

    /// <summary>Writes every event sent so far before returning (at exit, and for dumps and tests).</summary>
    public static void FlushNow()
    {
        lock (S.writing)
            WriteUnwritten();
    }

    static void EnsureWriter()
    {
        if (Volatile.Read(ref S.writer) != null)
            return;
        lock (S.writerGate)
        {
            if (S.writer != null)
                return;
            var thread = new Thread(WriteWhenAsked) { IsBackground = true, Name = "Analytics writer" };
            thread.Start();
            Volatile.Write(ref S.writer, thread);
        }
    }

    static void WriteWhenAsked()
    {
        var s = S;
        while (true)
        {
            lock (s.writerGate)
            {
                while (!s.writeAsked && !s.writerStopping)
                    Monitor.Wait(s.writerGate);
                if (!s.writeAsked)
                    return;
                s.writeAsked = false;
            }
            lock (s.writing)
                WriteUnwritten();
        }
    }

    /// <summary>The run is over: its writer thread ends once it has written what it was asked to.</summary>
    internal static void Release()
    {
        var s = S;
        Thread? writer;
        lock (s.writerGate)
        {
            s.writerStopping = true;
            Monitor.Pulse(s.writerGate);
            writer = s.writer;
        }
        // Waited for, so that no thread of an ended run is still winding down while the next one plays.
        if (writer != null && writer != Thread.CurrentThread)
            writer.Join(TimeSpan.FromSeconds(5));
    }

    static void WriteUnwritten()
    {
        var dir = S.folder;
        if (dir == null)
        {
            lock (S.queueGate)
                S.unwritten.Clear();
            return;
        }
        while (TakeUnwritten() is { } e)
        {
            if (!S.pending.TryGetValue(e.Service, out var lines))
                S.pending[e.Service] = lines = new StringBuilder();
            lines.Append(ToJson(e)).Append('\n');
        }
        foreach (var (service, sb) in S.pending)
        {
            if (sb.Length == 0)
                continue;
            var file = Path.Combine(dir, SafeName(service) + ".jsonl");
            try
            {
                Directory.CreateDirectory(dir);
                File.AppendAllText(file, sb.ToString());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!S.warned)
                    Log.Warning($"Analytics events cannot be written to {file}: {ex.Message}; events are lost until it can be written");
                S.warned = true;
            }
            sb.Clear();
        }
    }

    internal static bool HasPending
    {
        get
        {
            lock (S.queueGate)
                return S.unwritten.Count > 0;
        }
    }

    static AnalyticsEvent? TakeUnwritten()
    {
        lock (S.queueGate)
            return S.unwritten.TryDequeue(out var e) ? e : null;
    }

    // Service names come from code, but a file name must never climb out of the folder.
    static string SafeName(string service)
    {
        var sb = new StringBuilder(service.Length);
        foreach (char c in service)
            sb.Append(char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        return sb.Length == 0 ? "events" : sb.ToString();
    }
}
