using Lantrel.Engine;

namespace Lantrel.Game.Ads;

/// <summary>Every advert request and show of the run, in order, for dumps and tests.</summary>
public static class AdsRecord
{
    static readonly List<string> entries = new();

    static AdsRecord() => StaticState.Register(typeof(AdsRecord), entries.Clear);

    public static IReadOnlyList<string> Entries => entries;

    public static void Add(string entry)
    {
        entries.Add(entry);
        Log.Info($"Advert: {entry}");
    }
}
