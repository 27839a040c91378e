/*
 * Answers typed lookups by key from a dictionary of JSON values held in the current run's state.
 * The getters reach it through Find, which has Read fill it on the first lookup; from then on the
 * files are not read again, so edits to them go unseen. UseDataFolder drops the dictionary, so a
 * folder named after some lookups still counts from the next one.
 */
using System.Text.Json;
using Lantrel.Engine.Scenes;

namespace Lantrel.Engine.Services;

/// <summary>
/// The game's settings (ad unit identifiers, keys, tokens, addresses): <c>content/settings.json</c>,
/// with any key overridden by <c>settings.json</c> in the data folder. A broken file is reported and
/// skipped; a missing key reads as the caller's fallback.
/// </summary>
public static class Settings
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        /// <summary>
        /// Null means not read yet; an empty dictionary means the files were read and gave nothing,
        /// which does not cause another read.
        /// </summary>
        internal Dictionary<string, JsonElement>? values;
        internal string? dataFolder;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Settings are a page of keys; anything bigger is not a settings file.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public static void UseDataFolder(string? folder)
    {
        S.dataFolder = folder;
        S.values = null;
    }

    /// <summary>
    /// A value that is not text comes back as its raw JSON: 12 gives "12", and an explicit null
    /// gives "null", not the fallback.
    /// </summary>
    public static string GetString(string key, string fallback = "")
    {
        var v = Find(key);
        return v is { ValueKind: JsonValueKind.String } e ? e.GetString()! : v.HasValue ? v.Value.GetRawText() : fallback;
    }

    /// <summary>
    /// A lone text is not taken as a list of one: it gives an empty array, as a missing key does.
    /// The array ["a", 5] gives "a" and "5".
    /// </summary>
    public static string[] GetStrings(string key)
    {
        var v = Find(key);
        if (v is not { ValueKind: JsonValueKind.Array } arr)
            return Array.Empty<string>();
        var list = new List<string>();
        foreach (var item in arr.EnumerateArray())
            list.Add(item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText());
        return list.ToArray();
    }

    /// <summary>
    /// A number in quotes, such as "0.5", is text here and gives the fallback.
    /// </summary>
    public static double GetNumber(string key, double fallback) =>
        Find(key) is { ValueKind: JsonValueKind.Number } e ? e.GetDouble() : fallback;

    public static bool GetBool(string key, bool fallback) =>
        Find(key) is { ValueKind: JsonValueKind.True or JsonValueKind.False } e ? e.GetBoolean() : fallback;

    /// <summary>A text member of the object under <paramref name="key"/> (an ad unit of "adUnits").</summary>
    public static string GetMemberString(string key, string member, string fallback = "") =>
        Member(key, member) is { ValueKind: JsonValueKind.String } e ? e.GetString()! : fallback;

    public static double GetMemberNumber(string key, string member, double fallback) =>
        Member(key, member) is { ValueKind: JsonValueKind.Number } e ? e.GetDouble() : fallback;

    static JsonElement? Member(string key, string member) =>
        Find(key) is { ValueKind: JsonValueKind.Object } o && o.TryGetProperty(member, out var v) ? v : null;

    static JsonElement? Find(string key)
    {
        S.values ??= Read();
        return S.values.TryGetValue(key, out var v) ? v : null;
    }

    static Dictionary<string, JsonElement> Read()
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        // The order decides who wins: the second merge writes over keys from the first.
        Merge(result, ContentPaths.Resolve("settings.json"), required: true);
        if (S.dataFolder != null)
            Merge(result, Path.Combine(S.dataFolder, "settings.json"), required: false);
        return result;
    }

    static void Merge(Dictionary<string, JsonElement> into, string file, bool required)
    {
        if (!File.Exists(file))
        {
            if (required)
                Log.Warning($"No settings file at {file}; built-in fallbacks are used");
            return;
        }
        var text = InputFile.TryReadText(file, MaxFileBytes, out _, out var problem);
        if (text == null)
        {
            Log.Error($"{file}: cannot read the settings: {problem}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"{file}: settings must be one JSON object");
                return;
            }
            // Clone lets the values outlive the document, which is disposed on return. Whole
            // top-level values are replaced, not combined: {"a":1,"b":2} overridden by {"a":3}
            // under the same key loses b.
            foreach (var p in doc.RootElement.EnumerateObject())
                into[p.Name] = p.Value.Clone();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: cannot read the settings: {ex.Message}");
        }
    }
}
