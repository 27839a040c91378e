using System.Text;
using System.Text.Json;

namespace Lantrel.Engine.Services;

/// <summary>
/// The analytics services of the desktop: each event is appended, in order, as one JSON line to
/// <c>analytics/&lt;service&gt;.jsonl</c> in the data folder. Lines are batched and written at the end
/// of a frame; a file that cannot be written (a full disk, a read-only folder) loses its lines, is
/// reported once for the whole run, and never stops the game.
/// </summary>
public static class AnalyticsService
{
    static readonly List<AnalyticsEvent> sent = new();
    static readonly Dictionary<string, StringBuilder> pending = new(StringComparer.Ordinal);
    static bool warned;
    static string? folder;
    const int KeepInMemory = 5000;

    internal static void Reset()
    {
        sent.Clear();
        pending.Clear();
        warned = false;
        folder = null;
    }

    /// <summary>Where the files go; until set, events are kept in memory only.</summary>
    public static void SetFolder(string? dataFolder) => folder = dataFolder == null ? null : Path.Combine(dataFolder, "analytics");

    public static IReadOnlyList<AnalyticsEvent> Sent => sent;

    public static void Send(string service, string name, params (string key, object? value)[] parameters)
    {
        var list = new List<KeyValuePair<string, object?>>(parameters.Length);
        foreach (var (k, v) in parameters)
            list.Add(new KeyValuePair<string, object?>(k, v));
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
        if (sent.Count >= KeepInMemory)
            sent.RemoveRange(0, KeepInMemory / 10);
        sent.Add(e);
        if (folder == null)
            return;
        if (!pending.TryGetValue(service, out var sb))
            pending[service] = sb = new StringBuilder();
        sb.Append(ToJson(e)).Append('\n');
        if (sb.Length > 16 * 1024)
            Flush();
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

    /// <summary>Writes the batched lines (the host calls this at the end of frames with events, and at exit).</summary>
    public static void Flush()
    {
        if (pending.Count == 0 || folder == null)
            return;
        foreach (var (service, sb) in pending)
        {
            if (sb.Length == 0)
                continue;
            var file = Path.Combine(folder, SafeName(service) + ".jsonl");
            try
            {
                Directory.CreateDirectory(folder);
                File.AppendAllText(file, sb.ToString());
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!warned)
                    Log.Warning($"Analytics events cannot be written to {file}: {ex.Message}; events are lost until it can be written");
                warned = true;
            }
            sb.Clear();
        }
    }

    internal static bool HasPending
    {
        get
        {
            foreach (var sb in pending.Values)
                if (sb.Length > 0)
                    return true;
            return false;
        }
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
