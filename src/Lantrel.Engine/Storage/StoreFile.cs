using System.Text.Encodings.Web;
using System.Text.Json;

namespace Lantrel.Engine.Storage;

/// <summary>
/// The store file: <c>{"version": 1, "int": {...}, "float": {...}, "string": {...}}</c>.
/// Reading is tolerant of what a person editing the file by hand might leave: missing sections or
/// version, comments, trailing commas. A file whose shape is wrong is refused as a whole; a single
/// value of the wrong type is skipped and the rest is kept.
/// </summary>
internal static class StoreFile
{
    public const int Version = 1;
    public const string IntSection = "int";
    public const string FloatSection = "float";
    public const string StringSection = "string";

    static readonly JsonDocumentOptions readOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Indented and with text left readable, for whoever opens the file by hand.</summary>
    public static JsonWriterOptions WriteOptions => new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(StoreContent content, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        content.WriteSections(writer);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the file's bytes into <paramref name="content"/>. Returns null when the file is usable
    /// (values that had to be skipped are described in <paramref name="skipped"/>), or what is wrong
    /// with it when it is not.
    /// </summary>
    public static string? Read(ReadOnlyMemory<byte> bytes, StoreContent content, List<string> skipped)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes, readOptions);
        }
        catch (JsonException ex)
        {
            return $"not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}";
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"the file holds {Describe(root.ValueKind)}, not an object";

            JsonElement ints = default, floats = default, strings = default;
            int known = 0, unknown = 0;
            foreach (var entry in root.EnumerateObject())
            {
                if (entry.Name is "version" or IntSection or FloatSection or StringSection)
                    known++;
                else
                    unknown++;
                switch (entry.Name)
                {
                    case "version":
                        if (entry.Value.ValueKind != JsonValueKind.Number
                            || !entry.Value.TryGetInt32(out int version) || version != Version)
                            return $"unsupported version {entry.Value.GetRawText()} (this game reads version {Version})";
                        break;
                    case IntSection:
                        ints = entry.Value;
                        break;
                    case FloatSection:
                        floats = entry.Value;
                        break;
                    case StringSection:
                        strings = entry.Value;
                        break;
                    default:
                        skipped.Add($"unknown entry \"{entry.Name}\" ignored");
                        break;
                }
            }
            // Something else's file, or ours mangled: reading it as an empty save would write over it.
            if (known == 0 && unknown > 0)
                return $"none of the file's entries is \"version\", \"{IntSection}\", \"{FloatSection}\" or \"{StringSection}\"";
            foreach (var (name, section) in new[] { (IntSection, ints), (FloatSection, floats), (StringSection, strings) })
            {
                if (section.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.Null or JsonValueKind.Object))
                    return $"\"{name}\" holds {Describe(section.ValueKind)}, not an object";
            }

            // One key, one value: the first section that names a key keeps it.
            if (ints.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in ints.EnumerateObject())
                {
                    if (!TakeKey(content, entry, IntSection, skipped))
                        continue;
                    if (ReadInt(entry.Value, out int value))
                        content.SetInt(entry.Name, value);
                    else
                        skipped.Add(Skipped(IntSection, entry, "a 32-bit integer"));
                }
            }
            if (floats.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in floats.EnumerateObject())
                {
                    if (!TakeKey(content, entry, FloatSection, skipped))
                        continue;
                    if (ReadFloat(entry.Value, out float value))
                        content.SetFloat(entry.Name, value);
                    else
                        skipped.Add(Skipped(FloatSection, entry, "a 32-bit float"));
                }
            }
            if (strings.ValueKind == JsonValueKind.Object)
            {
                foreach (var entry in strings.EnumerateObject())
                {
                    if (!TakeKey(content, entry, StringSection, skipped))
                        continue;
                    if (entry.Value.ValueKind == JsonValueKind.String)
                        content.SetString(entry.Name, entry.Value.GetString()!);
                    else
                        skipped.Add(Skipped(StringSection, entry, "a text"));
                }
            }
        }
        return null;
    }

    /// <summary>False (with a note) when an earlier section already holds the key.</summary>
    static bool TakeKey(StoreContent content, JsonProperty entry, string section, List<string> skipped)
    {
        string? holder = content.SectionOf(entry.Name);
        if (holder == null || holder == section)
            return true;
        skipped.Add($"\"{entry.Name}\" appears in \"{holder}\" and in \"{section}\"; the \"{section}\" value is skipped");
        return false;
    }

    static bool ReadInt(JsonElement value, out int result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number)
            return false;
        if (value.TryGetInt32(out result))
            return true;
        // Someone may write 5.0 or 1e3 by hand: still a whole number in range.
        if (value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            result = (int)d;
            return true;
        }
        return false;
    }

    static bool ReadFloat(JsonElement value, out float result)
    {
        result = 0;
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN":
                    result = float.NaN;
                    return true;
                case "Infinity":
                    result = float.PositiveInfinity;
                    return true;
                case "-Infinity":
                    result = float.NegativeInfinity;
                    return true;
                default:
                    return false;
            }
        }
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out result) && float.IsFinite(result);
    }

    static string Skipped(string section, JsonProperty entry, string wanted)
    {
        string raw = entry.Value.GetRawText();
        if (raw.Length > 40)
            raw = string.Concat(raw.AsSpan(0, 40), "...");
        return $"\"{section}\" value of \"{entry.Name}\" is {Describe(entry.Value.ValueKind)} {raw}, not {wanted}; skipped";
    }

    static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a truth value",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
