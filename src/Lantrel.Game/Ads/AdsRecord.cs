using Lantrel.Engine;

namespace Lantrel.Game.Ads;

/// <summary>Every advert request and show of the run, in order, and how a script says the next adverts answer.</summary>
public sealed class AdsRecord
{
    /// <summary>A long session shows thousands of adverts: only the newest are kept for the dump.</summary>
    public const int KeepInMemory = 5000;

    readonly List<string> entries = new();

    public IReadOnlyList<string> Entries => entries;

    /// <summary>How the next adverts answer: "complete", "close" or "fail" (set by a script's ads step).</summary>
    public string Answer { get; set; } = "complete";

    public void Add(string entry)
    {
        if (entries.Count >= KeepInMemory)
            entries.RemoveRange(0, KeepInMemory / 10);
        entries.Add(entry);
        Log.Info($"Advert: {entry}");
    }
}
