/*
 * Plays whole games through the script runner and checks what an advert, watched, closed early or
 * absent, does to progress, props and analytics. Each test stores the player's progress first,
 * because the boot and the first tap then lead into that level, and next plays a script. The
 * results come from two places: the JSON dump made when the script ends, and the scene itself,
 * which is still alive afterwards and can be searched or run for more frames. A second class
 * repeats a winning run with little memory to show that the adverts and events disappear while the
 * game still advances.
 */
using System.Text.Json;
using Lantrel.Engine;
using Lantrel.Engine.Animation;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Storage;
using Lantrel.Game.Routes;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests.Ads;

/// <summary>Whole runs from the splash, played by scripts whose ads step says how the player answers.</summary>
public sealed class RewardedRunTests : GameTest
{
    public RewardedRunTests() : this(4096) { }

    /// <summary>
    /// Private because xUnit accepts a test class with just one public constructor; the memory size
    /// goes to the base class, which starts the run.
    /// </summary>
    RewardedRunTests(int memoryMb) : base(memoryMb) { }

    /// <summary>
    /// Takes the inner part of a JSON array, steps parted by commas without the brackets, and puts
    /// it after a shared opening that goes through Home into the game and waits 1.2 seconds.
    /// Progress has to be stored before the call.
    /// </summary>
    static JsonElement Play(string steps)
    {
        var dump = new RunDump();
        GameSession.Boot();
        new ScriptRunner(dump.Snapshot).Run(ScriptRunner.Parse(
            $$"""[ {"waitScene": "Home", "timeout": 5}, {"tap": "PlayButton"}, {"waitScene": "Game", "timeout": 5}, {"wait": 1.2}, {{steps}} ]""", "test"), "test");
        using var doc = JsonDocument.Parse(dump.ToJson());
        // The clone outlives the document, which is disposed as the method returns; the bare root
        // element would throw when read.
        return doc.RootElement.Clone();
    }

    static void Progress(int level)
    {
        PlayerStore.SetInt("Level", level);
        PlayerStore.SetInt("LevelNumber", level);
        PlayerStore.SetInt("RateUs", 1);
    }

    static IEnumerable<string> Names(JsonElement run) => run.GetProperty("analytics").EnumerateArray().Select(e => e.GetProperty("name").GetString()!);

    /// <summary>
    /// Keeps the dump's order, so a caller can reason about which event follows which.
    /// </summary>
    static IEnumerable<string> AdEvents(JsonElement run, string format) =>
        run.GetProperty("ads").EnumerateArray().Where(a => a.GetProperty("format").GetString() == format).Select(a => a.GetProperty("event").GetString()!);

    /// <summary>
    /// Throws when the key was never stored, so a missing value fails the test instead of reading
    /// as zero.
    /// </summary>
    static int Stored(JsonElement run, string key) => run.GetProperty("prefs").GetProperty("int").GetProperty(key).GetInt32();

    [Fact]
    public void AWinAtProgressFourShowsAnInterstitialAndSendsItsEventsInOrder()
    {
        Progress(4);
        var run = Play("""{"playSolution": true}, {"wait": 8}""");
        var interstitial = AdEvents(run, "Interstitial").ToList();
        // The entry straight after the first "shown" has to be "closed", with no other
        // interstitial event between them.
        Assert.Equal("closed", interstitial[interstitial.IndexOf("shown") + 1]);
        var events = run.GetProperty("analytics").EnumerateArray()
            .Select(e => (service: e.GetProperty("service").GetString(), name: e.GetProperty("name").GetString(), p: e.GetProperty("params"))).ToList();
        int complete = events.FindIndex(e => e.name == "ProgressionStatus.Complete");
        int seen = events.FindIndex(e => e.p.TryGetProperty("event", out var v) && v.GetString() == "Interstitial_Seen:MaxSDK");
        // One range checks three things: the completion was found (not -1), the advert's event was
        // found, and the completion came first.
        Assert.InRange(complete, 0, seen - 1);
        Assert.Equal(new[] { "game-analytics/ad", "metrics/Ads", "event-analytics/Ads" }, events.Skip(seen + 1).Take(3).Select(e => e.service + "/" + e.name));
        // Searched anywhere after the completion, since the place of the impression among the
        // other events is not fixed here.
        Assert.Contains(events.Skip(complete), e => e.name == "ad_impression" && e.p.TryGetProperty("ad_format", out var f) && f.GetString() == "INTER");
    }

    [Theory]
    [InlineData("complete", true)]
    [InlineData("close", false)]
    public void ASkipIsBoughtOnlyWithAVideoWatchedToTheEnd(string answer, bool skipped)
    {
        Progress(5);
        var run = Play($$"""{"ads": "{{answer}}"}, {"tap": "SkipButton"}, {"wait": 8}, {"snapshot": "after"}""");
        // A watched video moves progress from 5 to 6; one closed early leaves it at 5 and, as
        // checked below, gives neither win panel nor reward event.
        Assert.Equal(skipped ? 6 : 5, Stored(run, "Level"));
        Assert.Equal(skipped, run.GetProperty("active").EnumerateArray().Any(a => a.GetString() == "WinPanel"));
        Assert.Equal(skipped, Names(run).Contains("RewardReceived"));
        Assert.Contains(skipped ? "watched to the end" : "closed early", AdEvents(run, "Rewarded"));
    }

    [Fact]
    public void AShieldBoughtWithAVideoLetsTheHandTouchAHazardWithoutLosing()
    {
        // Level 6: the spikes.
        Progress(6);
        var run = Play("""{"tap": "ShieldButton"}, {"wait": 6}, {"snapshot": "shielded"}, {"playLosePath": true}, {"wait": 3}""");
        // The snapshot holds the state before the losing path is played, while the run's own
        // "active" list below is the state after it.
        var shielded = run.GetProperty("snapshots")[0].GetProperty("active").EnumerateArray().Select(a => a.GetString()).ToList();
        Assert.DoesNotContain("ShieldButton", shielded);
        Assert.DoesNotContain("LosePanel", run.GetProperty("active").EnumerateArray().Select(a => a.GetString()));
        Assert.True(World.FindByNameIncludingInactive("ProtectionShield")!.ActiveInHierarchy);
        Assert.Equal(6, Stored(run, "Level"));
    }

    [Fact]
    public void AFreezeBoughtWithAVideoStopsTheLevelsSaws()
    {
        // Level 14: the two patrolling saws.
        Progress(14);
        var run = Play("""{"tap": "FreezeButton"}, {"wait": 6}""");
        Assert.DoesNotContain("FreezeButton", run.GetProperty("active").EnumerateArray().Select(a => a.GetString()));
        Assert.All(new[] { "SawRight", "SawLeft" }, saw =>
            Assert.False(World.FindByNameIncludingInactive(saw)!.GetComponent<Animator>()!.Enabled));
        Assert.True(World.FindByNameIncludingInactive("Frost")!.ActiveInHierarchy);
    }

    [Fact]
    public void AFreezeAlsoStopsASawFlyingOnItsRoute()
    {
        // Level 32: a saw looping on its route by a column.
        Progress(32);
        Play("""{"tap": "FreezeButton"}, {"wait": 6}""");
        var saw = World.FindByNameIncludingInactive("Column2RouteSaw")!;
        Assert.False(saw.GetComponent<Follower>()!.Enabled);
        // A disabled component alone would not prove that the saw rests, so its position is
        // compared exactly across 120 more frames.
        var at = saw.Transform.Position;
        GameHost.RunFrames(120);
        Assert.Equal(at, saw.Transform.Position);
    }

    [Fact]
    public void ALevelWithoutMovingPropsOffersNoFreeze()
    {
        Progress(5);
        var run = Play("""{"wait": 1}""");
        Assert.DoesNotContain("FreezeButton", run.GetProperty("active").EnumerateArray().Select(a => a.GetString()));
    }
}

/// <summary>A device of 1000 MB gets "NoAds": no advert of any kind and no analytics event.</summary>
public sealed class NoAdsRunTests : GameTest
{
    public NoAdsRunTests() : base(1000) { }

    [Fact]
    public void NoAdvertAndNoEventHappenOnAVeryLowMemoryDevice()
    {
        // The same progress at which a win shows an interstitial on a device with more memory, so
        // the silence below is not due to the level.
        PlayerStore.SetInt("Level", 4);
        PlayerStore.SetInt("RateUs", 1);
        var dump = new RunDump();
        GameSession.Boot();
        new ScriptRunner(dump.Snapshot).Run(ScriptRunner.Parse(
            """[ {"waitScene": "Home", "timeout": 5}, {"tap": "PlayButton"}, {"waitScene": "Game"}, {"wait": 1.2}, {"playSolution": true}, {"wait": 40} ]""", "t"), "t");
        using var run = JsonDocument.Parse(dump.ToJson());
        Assert.Equal(0, run.RootElement.GetProperty("analytics").GetArrayLength());
        // Other advert events may still be in the dump; just a request to load or a showing is
        // ruled out.
        Assert.DoesNotContain(run.RootElement.GetProperty("ads").EnumerateArray(), a => a.GetProperty("event").GetString() is "shown" or "load requested");
        // Progress going from 4 to 5 proves that the level was really won, so the empty lists do
        // not come from a run that got stuck.
        Assert.Equal(5, run.RootElement.GetProperty("prefs").GetProperty("int").GetProperty("Level").GetInt32());
        // Buttons that would cost a video are not offered.
        Assert.All(new[] { "HintButton", "SkipButton", "ShieldButton", "FreezeButton", "LoseSkipButton" },
            b => Assert.False(World.FindByNameIncludingInactive(b)!.ActiveSelf, b));
    }
}
