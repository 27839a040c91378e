/*
 * Checks which analytics events the game sends, under which conditions, and how they reach disk.
 * The first class raises game and advert events and reads the in-memory list of what was sent,
 * where position matters because one game event fans out to several services in a fixed order. The
 * second class starts its own run on a temporary data folder, flushes the writer and reads the
 * files back. Stored progress and the "NoAds" value act as gates, so tests set them before raising
 * an event.
 */
using Lantrel.Engine;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Analytics;
using Lantrel.Game.Runs;
using Lantrel.Game.Services;
using Xunit;
using Format = Lantrel.Game.Analytics.MetricsRevenueReporter.AdFormat;

namespace Lantrel.Game.Tests.Analytics;

/// <summary>The catalogue's names, parameters, gates and values, and the files the services write.</summary>
public sealed class AnalyticsEventTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one begins with a reporter in the scene;
    /// without it the level events would reach one service fewer.
    /// </summary>
    public AnalyticsEventTests() => new SceneObject("Metrics").AddComponent<MetricsReporter>();

    /// <summary>
    /// A fresh copy at each read, holding all that was sent so far; counts in a test therefore add
    /// up from its start.
    /// </summary>
    static List<AnalyticsEvent> Sent => AnalyticsService.Sent.ToList();

    /// <summary>
    /// Throws if the key is absent or appears twice, so reading a value also proves that the key is
    /// there exactly once.
    /// </summary>
    static object? Param(AnalyticsEvent e, string key) => e.Parameters.Single(p => p.Key == key).Value;
    /// <summary>
    /// Reads the record of an event instead of its parameters; the attribution and advert revenue
    /// checks find their values there.
    /// </summary>
    static object? Field(AnalyticsEvent e, string key) => e.Record.Single(p => p.Key == key).Value;

    [Fact]
    public void ALevelTimeIsSentForTheNewestLevelOnlyNotForReplays()
    {
        PlayerStore.SetInt("Level", 7);
        GameEvents.LevelCompleteTimeEvent(7, 42);
        Assert.Collection(Sent,
            e => Assert.Equal("LevelCompleteTime:Level7:42", Param(e, "event")),
            e => { Assert.Equal((MetricsReporter.Service, "LevelTime"), (e.Service, e.Name)); Assert.Equal("42", Param(e, "Level7")); },
            e => { Assert.Equal(("event-analytics", "LevelTime"), (e.Service, e.Name)); Assert.Equal("42", Param(e, "Level7")); });
        // With progress at 9, a time for level 7 is a replay, and the count stays at the three
        // events of the first call.
        PlayerStore.SetInt("Level", 9);
        GameEvents.LevelCompleteTimeEvent(7, 42);
        Assert.Equal(3, Sent.Count);
    }

    [Theory]
    [InlineData(140, 3)]
    [InlineData(141, 0)]
    public void ProgressionEventsStopPastTheLastLevel(int progress, int expected)
    {
        // The event is about level 5 in both cases, so it is the stored progress that closes the
        // gate: 140 still sends three events, 141 sends none.
        PlayerStore.SetInt("Level", progress);
        GameEvents.LevelStartEvent(5);
        Assert.Equal(expected, Sent.Count);
        if (expected > 0)
        {
            Assert.Equal("ProgressionStatus.Start", Sent[1].Name);
            Assert.Equal("Level5", Param(Sent[1], "Lantrel"));
            // This service receives the level number itself as the parameter's key.
            Assert.Equal("5", Sent[2].Parameters[0].Key);
        }
    }

    [Fact]
    public void TheInterstitialEventGoesToFourPlacesInOrderAndNoAdsSilencesEveryGameplayEvent()
    {
        GameEvents.InterstitialShownEvent();
        Assert.Equal(new[] { "game-analytics/design", "game-analytics/ad", "metrics/Ads", "event-analytics/Ads" },
            Sent.Select(e => e.Service + "/" + e.Name));
        Assert.Equal("Intersitial", Param(Sent[1], "placement"));
        Assert.Equal("", Param(Sent[3], "Interstitials"));

        // Set in the middle of the run, and obeyed from the next event on: the total stays at the
        // four already sent.
        PlayerStore.SetInt("NoAds", 1);
        GameEvents.InterstitialShownEvent();
        GameEvents.SkipRewardEvent(3);
        GameEvents.HintRewardEvent(3);
        GameEvents.HandRewardEvent();
        GameEvents.LevelStartEvent(3);
        GameEvents.LevelCompleteTimeEvent(3, 10);
        Assert.Equal(4, Sent.Count);
    }

    [Fact]
    public void ADirectImpressionReportsTheSinglePrecisionQuotient()
    {
        NetworkAdsImpression(2500, Format.AppOpen);
        var tracker = Sent[0];
        Assert.Equal(("attribution", "admob_sdk"), (tracker.Service, (string?)Field(tracker, "source")));
        // 2500 micros are 0.0025, but the division is done in single precision and then widened to
        // double, which gives this nearby value. The comparison is exact, so a division in double
        // would fail.
        Assert.Equal(0.0024999999441206455, (double)Field(tracker, "revenue")!);
        Assert.Equal("AdMob", Param(Sent[1], "ad_platform"));
        Assert.Equal(0.0024999999441206455, (double)Param(Sent[1], "value")!);
        var metrics = Sent[2];
        Assert.Equal(("other", "Admob_Native", ""), ((string?)Field(metrics, "adType"), (string?)Field(metrics, "adNetwork"), (string?)Field(metrics, "adUnitId")));
    }

    /// <summary>
    /// The first call sends the attribution record and the impression, the second the metrics
    /// record. The test reads them by index, so the order of the two calls matters.
    /// </summary>
    static void NetworkAdsImpression(long micros, Format format)
    {
        AdRevenueEvents.NetworkImpressionPaid(micros);
        MetricsRevenueReporter.ReportNetworkRevenue(micros, format, "", null);
    }

    [Fact]
    public void AMediationImpressionKeepsTheFormatTextAndJoinsItWithTheUnitForTheTracker()
    {
        var info = new AdInfo("med-banner-7", "BANNER", "Some Network", 0.0008);
        AdRevenueEvents.MediationImpressionPaid(info);
        var impression = Sent[0];
        // Compares the keys as a sequence, so a change in their order fails as well as a missing
        // one.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, impression.Parameters.Select(p => p.Key));
        Assert.Equal("BANNER", Param(impression, "ad_format"));
        // Format and unit joined by an underscore: "BANNER" and "med-banner-7".
        Assert.Equal("BANNER_med-banner-7", Field(Sent[1], "adRevenueUnit"));
        Assert.Equal("applovin_max_sdk", Field(Sent[1], "source"));
    }

    [Theory]
    [InlineData(Format.Rewarded, "Skip", "skip")]
    [InlineData(Format.Banner, "Skip", null)]
    [InlineData(Format.Interstitial, "", null)]
    public void APlacementIsReportedInLowerCaseForFullScreenFormatsOnly(Format format, string placement, string? expected)
    {
        MetricsRevenueReporter.ReportMediationRevenue(new AdInfo("u", "X", "N", 0.5), format, placement);
        // A null advert must add nothing, which the single record below confirms.
        MetricsRevenueReporter.ReportMediationRevenue(null, format, placement);
        var record = Assert.Single(Sent);
        Assert.Equal(expected, record.Record.FirstOrDefault(p => p.Key == "adPlacementName").Value);
    }

    [Fact]
    public void TheRemoteConfigEventsWaitForTheService()
    {
        var manager = new SceneObject("Remote").AddComponent<RemoteConfigManager>();
        manager.ReportEvent("Opened");
        manager.ReportEvent("Opened", "from", "menu");
        // Both reports are dropped, not held back: once the service is ready, the list contains
        // just the report made after that.
        Assert.Empty(Sent);
        Assert.Contains(Log.Snapshot(), l => l.Message == "False Opened");
        manager.ServiceInitialized = true;
        manager.ReportEvent("Opened", "from", "menu");
        Assert.Equal("menu", Param(Assert.Single(Sent), "from"));
    }
}

/// <summary>Events land as JSON lines in the data folder; a folder that cannot be written loses them with one warning.</summary>
public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// A folder for each test, so no lines are left over from another one.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("lantrel-analytics").FullName;
    Run? run;

    /// <summary>
    /// The run ends before its folder is deleted, because events are written there from another
    /// thread. It is null if a test fails before starting one.
    /// </summary>
    public void Dispose()
    {
        run?.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Called by the tests and not by a constructor, because one of them has to spoil the folder
    /// first. Resetting the log afterwards drops the messages of the start-up, so warnings are
    /// counted from here.
    /// </summary>
    void Start()
    {
        run = GameSession.Start(new HeadlessBackend(), new SessionOptions { DataDir = dir, MemoryMb = 4096 });
        Log.Reset();
    }

    [Fact]
    public void EachServiceGetsItsOwnFileWithOneLinePerEvent()
    {
        Start();
        new SceneObject("Metrics").AddComponent<MetricsReporter>();
        PlayerStore.SetInt("Level", 3);
        GameEvents.LevelStartEvent(3);
        AdRevenueEvents.NetworkImpressionPaid(2500);
        GameHost.RunFrames(1);
        AnalyticsService.FlushNow(); // lines are appended off the game's thread
        var events = File.ReadAllLines(Path.Combine(dir, "analytics", "event-analytics.jsonl"));
        // One line for the level start and one for the paid impression.
        Assert.Equal(2, events.Length);
        using (var line = System.Text.Json.JsonDocument.Parse(events[0]))
        {
            Assert.Equal("ProgressionStatus.Start", line.RootElement.GetProperty("name").GetString());
            Assert.Equal("Level3", line.RootElement.GetProperty("params").GetProperty("Lantrel").GetString());
            Assert.True(line.RootElement.TryGetProperty("t", out _));
        }
        // An attribution record has its fields at the top level, while the event above keeps them
        // under "params".
        using var record = System.Text.Json.JsonDocument.Parse(File.ReadAllLines(Path.Combine(dir, "analytics", "attribution.jsonl"))[0]);
        Assert.Equal("admob_sdk", record.RootElement.GetProperty("source").GetString());
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "analytics", "game-analytics.jsonl")));
        Assert.Single(File.ReadAllLines(Path.Combine(dir, "analytics", "metrics.jsonl")));
    }

    [Fact]
    public void AnUnwritableFolderLosesEventsWithOneWarningAndTheGameGoesOn()
    {
        // A plain file with the folder's name keeps the folder from being created, so the writes
        // fail.
        File.WriteAllText(Path.Combine(dir, "analytics"), "a file where the folder should be");
        Start();
        PlayerStore.SetInt("Level", 3);
        // Each round flushes, so the writing gets several chances to fail and a warning repeated
        // at each failure would show up.
        for (int i = 0; i < 3; i++)
        {
            GameEvents.LevelStartEvent(3);
            GameHost.RunFrames(2);
            AnalyticsService.FlushNow();
        }
        Assert.Single(Log.Snapshot(), l => l.Level == LogLevel.Warning && l.Message.Contains("Analytics events cannot be written"));
        // No MetricsReporter is added here, so a level start gives two events instead of three: 3
        // x 2 = 6. The list in memory keeps them although the files do not.
        Assert.Equal(6, AnalyticsService.Sent.Count);
    }
}
