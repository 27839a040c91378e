using System.Text.Json;

namespace Lantrel.Engine.Storage;

/// <summary>
/// The stored values: one key holds one value of one type, as in the file's three sections.
/// Each section keeps its keys sorted as well, so that writing the file (on every change) never
/// sorts; the sorted lists change only when a key comes or goes.
/// </summary>
internal sealed class StoreContent
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    readonly List<string> intKeys = new();
    readonly List<string> floatKeys = new();
    readonly List<string> stringKeys = new();

    public int Count => ints.Count + floats.Count + strings.Count;

    public bool TryGetInt(string key, out int value) => ints.TryGetValue(key, out value);
    public bool TryGetFloat(string key, out float value) => floats.TryGetValue(key, out value);
    public bool TryGetString(string key, out string? value) => strings.TryGetValue(key, out value);

    public bool Contains(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>The section that holds <paramref name="key"/>, or null.</summary>
    public string? SectionOf(string key) =>
        ints.ContainsKey(key) ? StoreFile.IntSection
        : floats.ContainsKey(key) ? StoreFile.FloatSection
        : strings.ContainsKey(key) ? StoreFile.StringSection
        : null;

    /// <summary>Stores the value; false when the key already held exactly this value.</summary>
    public bool SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out int old))
        {
            if (old == value)
                return false;
            ints[key] = value;
            return true;
        }
        RemoveFrom(floats, floatKeys, key);
        RemoveFrom(strings, stringKeys, key);
        ints.Add(key, value);
        InsertSorted(intKeys, key);
        return true;
    }

    public bool SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out float old))
        {
            // Bit for bit, so that NaN counts as unchanged and -0 as a change from 0.
            if (BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value))
                return false;
            floats[key] = value;
            return true;
        }
        RemoveFrom(ints, intKeys, key);
        RemoveFrom(strings, stringKeys, key);
        floats.Add(key, value);
        InsertSorted(floatKeys, key);
        return true;
    }

    public bool SetString(string key, string value)
    {
        if (strings.TryGetValue(key, out string? old))
        {
            if (string.Equals(old, value, StringComparison.Ordinal))
                return false;
            strings[key] = value;
            return true;
        }
        RemoveFrom(ints, intKeys, key);
        RemoveFrom(floats, floatKeys, key);
        strings.Add(key, value);
        InsertSorted(stringKeys, key);
        return true;
    }

    public void Clear()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        intKeys.Clear();
        floatKeys.Clear();
        stringKeys.Clear();
    }

    /// <summary>Takes over every value of <paramref name="other"/>, dropping its own.</summary>
    public void ReplaceWith(StoreContent other)
    {
        Clear();
        foreach (var key in other.intKeys)
            SetInt(key, other.ints[key]);
        foreach (var key in other.floatKeys)
            SetFloat(key, other.floats[key]);
        foreach (var key in other.stringKeys)
            SetString(key, other.strings[key]);
    }

    /// <summary>Writes the three sections as properties of the object the writer is in, keys sorted.</summary>
    public void WriteSections(Utf8JsonWriter writer)
    {
        writer.WriteStartObject(StoreFile.IntSection);
        for (int i = 0; i < intKeys.Count; i++)
            writer.WriteNumber(intKeys[i], ints[intKeys[i]]);
        writer.WriteEndObject();

        writer.WriteStartObject(StoreFile.FloatSection);
        for (int i = 0; i < floatKeys.Count; i++)
        {
            string key = floatKeys[i];
            float value = floats[key];
            // JSON has no numbers for these; the reader takes the names back.
            if (float.IsNaN(value))
                writer.WriteString(key, "NaN");
            else if (float.IsPositiveInfinity(value))
                writer.WriteString(key, "Infinity");
            else if (float.IsNegativeInfinity(value))
                writer.WriteString(key, "-Infinity");
            else
                writer.WriteNumber(key, value);
        }
        writer.WriteEndObject();

        writer.WriteStartObject(StoreFile.StringSection);
        for (int i = 0; i < stringKeys.Count; i++)
            writer.WriteString(stringKeys[i], strings[stringKeys[i]]);
        writer.WriteEndObject();
    }

    public StoreSnapshot ToSnapshot()
    {
        var snapshot = new StoreSnapshot();
        foreach (var pair in ints)
            snapshot.Ints.Add(pair.Key, pair.Value);
        foreach (var pair in floats)
            snapshot.Floats.Add(pair.Key, pair.Value);
        foreach (var pair in strings)
            snapshot.Strings.Add(pair.Key, pair.Value);
        return snapshot;
    }

    static void RemoveFrom<T>(Dictionary<string, T> section, List<string> keys, string key)
    {
        if (!section.Remove(key))
            return;
        int at = keys.BinarySearch(key, StringComparer.Ordinal);
        if (at >= 0)
            keys.RemoveAt(at);
    }

    static void InsertSorted(List<string> keys, string key)
    {
        int at = keys.BinarySearch(key, StringComparer.Ordinal);
        if (at < 0)
            keys.Insert(~at, key);
    }
}
