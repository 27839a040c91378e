/*
 * Checks how a level order from remote config rearranges the loader's catalogue, when such an
 * order is refused, and how fetched values reach GameState.Current.Remote. The order tests put a
 * list into that record with Remote, then build a loader, which has already applied or refused the
 * list when Loader returns; Remote therefore has to come first. The fetch tests instead write a
 * temporary JSON file, point RemoteConfigService at it and let a few seconds of game time pass.
 */
using Lantrel.Engine;
using Lantrel.Game.Flow;
using Lantrel.Game.Services;
using Lantrel.Game.State;
using Xunit;

namespace Lantrel.Game.Tests;

public sealed class RemoteOrderTests : GameTest
{
    /// <summary>
    /// The number in each name is its position before any reordering, so a result such as l2, l0,
    /// l1 can be read directly as an order.
    /// </summary>
    static string[] Catalogue(int n) => Enumerable.Range(0, n).Select(i => "levels/l" + i).ToArray();

    static LevelLoader Loader(string[] levels, int[] order)
    {
        var o = new SceneObject("Loader");
        o.SetActive(false); // built like content: values first, then woken
        // SortedObjects starts as a separate copy of the levels, so finding both properties on one
        // array afterwards shows that the loader assigned them.
        var loader = new LevelLoader { Levels = levels, SortedObjects = (string[])levels.Clone(), OrderArray = order };
        o.AddComponentInstance(loader);
        o.SetActive(true);
        return loader;
    }

    /// <summary>
    /// Passing null leaves Level null, which stands for no remote list at all; that differs from a
    /// list that is refused, because it logs no warning.
    /// </summary>
    static void Remote(params int[]? order)
    {
        new SceneObject("Remote").AddComponent<RemoteConfigManager>();
        GameState.Current.Remote.LevelOrder = new RemoteLevelOrder { Level = order?.ToList() };
    }

    [Fact]
    public void ARemoteOrderReordersTheCatalogue()
    {
        // Entry i names the catalogue position that moves to place i: 2, 0, 1 puts l2 first, then
        // l0, then l1.
        Remote(2, 0, 1);
        var loader = Loader(Catalogue(3), new[] { 0, 1, 2 });
        Assert.Equal(new[] { "levels/l2", "levels/l0", "levels/l1" }, loader.SortedObjects);
        Assert.Same(loader.SortedObjects, loader.Levels);
    }

    [Fact]
    public void AShortListReplacesOnlyTheBeginning()
    {
        // The three entries only shuffle positions 0 to 2 among themselves, so joined to the
        // configured 3 to 139 they still name each level once.
        Remote(2, 1, 0);
        var loader = Loader(Catalogue(140), Enumerable.Range(0, 140).ToArray());
        Assert.Equal(new[] { "levels/l2", "levels/l1", "levels/l0", "levels/l3" }, loader.SortedObjects.Take(4));
        Assert.Equal("levels/l139", loader.SortedObjects[139]);
    }

    /// <summary>
    /// The checks apply to the joined order, not just to the remote list. In the last row 2, 0
    /// replaces the start of 0, 1, 2 and gives 2, 0, 2, so position 2 is there twice.
    /// </summary>
    public static TheoryData<int[]?, int[], string?> Untouched => new()
    {
        // remote list, configured order, the line saying why (none for no list at all)
        { null, new[] { 0, 1, 2 }, null },
        { new[] { 2, 1, 0, 3 }, new[] { 0, 1, 2 }, "it has 4 entries for a catalogue of 3" },
        { new[] { 1, 0 }, new[] { 0, 1 }, "the catalogue has 3 levels but the order holds 2" },
        { new[] { 2, 9, 0 }, new[] { 0, 1, 2 }, "position 9, outside the catalogue of 3" },
        { new[] { -1, 0, 1 }, new[] { 0, 1, 2 }, "position -1, outside the catalogue of 3" },
        { new[] { 1, 1, 1 }, new[] { 0, 1, 2 }, "position 1 appears more than once" },
        { new[] { 2, 0 }, new[] { 0, 1, 2 }, "position 2 appears more than once" }, // a short list that repeats a later level
    };

    [Theory]
    [MemberData(nameof(Untouched))]
    public void BadOrdersLeaveTheConfiguredOrder(int[]? remote, int[] order, string? why)
    {
        Remote(remote);
        // The expectation is a copy, so a loader that wrote into the array it was given could not
        // change both sides of the comparison.
        var configured = order.ToArray();
        var loader = Loader(Catalogue(3), order);
        Assert.True(new[] { "levels/l0", "levels/l1", "levels/l2" }.SequenceEqual(loader.SortedObjects), why);
        Assert.Equal(configured, loader.OrderArray);
        var warnings = Log.Snapshot().Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        if (why == null)
        {
            Assert.Empty(warnings);
            return;
        }
        Assert.Single(warnings);
        Assert.StartsWith("Remote level order refused: " + why, warnings[0], StringComparison.Ordinal);
        // The next level's load checks again, quietly.
        Loader(Catalogue(3), order);
        // There is still a single warning after two loads of the same refused order.
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void TheRealCatalogueRefusesAnOrderOfOneLevelRepeated()
    {
        // The list has the right length and 7 is a valid position, so only the check for repeats
        // can refuse it.
        Remote(Enumerable.Repeat(7, 140).ToArray());
        var loader = Loader(Catalogue(140), Enumerable.Range(0, 140).ToArray());
        Assert.Equal(Catalogue(140), loader.SortedObjects);
        Assert.Contains(Log.Snapshot(), e => e.Message.StartsWith("Remote level order refused: position 7 appears more than once", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAManagerTheConfiguredOrderStays()
    {
        // The configured 2, 1, 0 does not move the levels either: without a remote list
        // SortedObjects keeps the sequence it was given.
        var loader = Loader(Catalogue(3), new[] { 2, 1, 0 });
        Assert.Equal(new[] { "levels/l0", "levels/l1", "levels/l2" }, loader.SortedObjects);
    }

    [Fact]
    public void TheFetchedValuesFillTheRecordAFewSecondsAfterLaunch()
    {
        var file = Path.Combine(Path.GetTempPath(), "lantrel-remote-" + Guid.NewGuid().ToString("N") + ".json");
        // The value of json_value is itself JSON inside a string, so the level order needs a
        // second parse. The timer stays text, while hintcount is read as a number.
        File.WriteAllText(file, """{ "json_value": "{\"Level\": [2, 0, 1]}", "Inter_PopUp": "0", "Non_Activity": "1", "timer": "45", "hintcount": 3, "bonusreq": true }""");
        try
        {
            Lantrel.Engine.Services.RemoteConfigService.Source = file;
            new SceneObject("Remote").AddComponent<RemoteConfigManager>();
            // The two waits bracket the arrival: nothing at 3.9 seconds, everything by 4.2.
            Seconds(3.9f);
            Assert.Null(GameState.Current.Remote.InternetPopup);
            Seconds(0.3f);
            Assert.Equal("0", GameState.Current.Remote.InternetPopup);
            Assert.Equal("1", GameState.Current.Remote.NonActivity);
            Assert.Equal("45", GameState.Current.Remote.TakeAdTimer);
            Assert.Equal(3, GameState.Current.Remote.HintCount);
            Assert.True(GameState.Current.Remote.ChallengeEnabled);
            Assert.Equal(new[] { 2, 0, 1 }, GameState.Current.Remote.LevelOrder.Level);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// In the second case the outer JSON is valid and holds a popup value, yet InternetPopup stays
    /// null: a broken inner order discards the whole fetch.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{ "json_value": "{broken", "Inter_PopUp": "0" }""")]
    public void ABadFetchLeavesTheInitialValues(string content)
    {
        var file = Path.Combine(Path.GetTempPath(), "lantrel-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, content);
        try
        {
            Lantrel.Engine.Services.RemoteConfigService.Source = file;
            new SceneObject("Remote").AddComponent<RemoteConfigManager>();
            // Five seconds is past the moment, about four seconds in, when a good fetch would have
            // filled the record.
            Seconds(5);
            Assert.Null(GameState.Current.Remote.InternetPopup);
            Assert.False(GameState.Current.Remote.ChallengeEnabled);
            Assert.Null(GameState.Current.Remote.LevelOrder.Level);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
