namespace Lantrel.Engine.Storage;

/// <summary>A copy of everything in the store, in the file's shape, keys in ordinal order.</summary>
public sealed class StoreSnapshot
{
    public SortedDictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);
}
