using Lantrel.Game.Levels;
using Lantrel.Tests.Graph;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>
/// The game's namespaces in layers, as the compiled game uses them (see <see cref="NamespaceGraph"/>):
/// signatures, locals and what method bodies name, so that a call through the registry such as
/// <c>Controllers.Get&lt;LevelOutcome&gt;()</c> counts as much as a using line.
/// </summary>
public sealed class NamespaceGraphTests
{
    const string Game = "Lantrel.Game.";

    /// <summary>The game's layers, top to bottom: each namespace uses only those below it (and the engine).</summary>
    static readonly string[] layers =
    {
        "Runs",
        "Maker",
        "Screens",
        "Flow",
        "Templates",
        "Shop",
        "Hazards",
        "Triggers",
        "Hand",
        "Lines",
        "Levels",
        "Routes",
        "Props",
        "Placement",
        "Audio",
        "Services",
        "Ads",
        "Analytics",
        "Scripts",
        "State",
    };

    static readonly Lazy<Dictionary<string, Dictionary<string, string>>> graph = new(() => GameOnly(NamespaceGraph.Map(typeof(LevelControl).Assembly)));

    [Fact]
    public void EveryNamespaceOfTheGameHasItsLayer()
    {
        var namespaces = typeof(LevelControl).Assembly.GetTypes()
            .Select(NamespaceGraph.NamespaceOf)
            .OfType<string>()
            .Where(ns => ns.StartsWith(Game, StringComparison.Ordinal))
            .Select(ns => ns[Game.Length..])
            .ToHashSet();
        var missing = namespaces.Where(ns => !layers.Contains(ns)).Order().ToList();
        Assert.True(missing.Count == 0, "Namespaces with no layer in the list: " + string.Join(", ", missing));
        var gone = layers.Where(ns => !namespaces.Contains(ns)).ToList();
        Assert.True(gone.Count == 0, "layers the game no longer has: " + string.Join(", ", gone));
        Assert.Equal(layers.Length, layers.Distinct().Count());
    }

    [Fact]
    public void EachNamespaceUsesOnlyTheLayersBelowIt()
    {
        // The map must see method bodies, or a use made only of calls would slip through: the hand
        // reaches the gameplay audio only through Controllers.Get in its methods.
        Assert.Contains("Audio", Uses("Hand").Keys);
        Assert.Contains("Levels", Uses("Flow").Keys);

        var upwards = new List<string>();
        foreach (var (from, edges) in graph.Value.OrderBy(e => e.Key, StringComparer.Ordinal))
            foreach (var (to, example) in edges.OrderBy(e => e.Key, StringComparer.Ordinal))
                if (Array.IndexOf(layers, to) < Array.IndexOf(layers, from))
                    upwards.Add($"{from} -> {to} ({example})");
        Assert.True(upwards.Count == 0, "Namespaces that use one above them:\n" + string.Join("\n", upwards));
    }

    [Fact]
    public void TheGameNamespacesFormNoCycle()
    {
        var cycle = NamespaceGraph.FindCycle(graph.Value);
        Assert.True(cycle == null, "Namespaces in a cycle:\n" + cycle);
    }

    // Pairs the order must keep apart, each for a reason of its own, so that moving a line of the
    // list cannot quietly allow them: a level and its props report to their level and the flow
    // listens; the level generator builds the catalogue with the template builders, so they may not
    // lean on the editor that also uses them.
    [Theory]
    [InlineData("Levels", "Flow")]
    [InlineData("Hazards", "Flow")]
    [InlineData("Triggers", "Flow")]
    [InlineData("Templates", "Maker")]
    public void ALowerPartKnowsNothingOfThePartAboveIt(string lower, string upper)
    {
        Assert.True(Array.IndexOf(layers, upper) < Array.IndexOf(layers, lower), $"{upper} must stay above {lower}");
        Assert.True(!Uses(lower).TryGetValue(upper, out var example), $"{lower} uses {upper}: {example}");
    }

    static Dictionary<string, string> Uses(string ns) => graph.Value.GetValueOrDefault(ns) ?? new();

    /// <summary>The edges between the game's own namespaces, named without the common prefix (compiler-made namespaces such as the regex generator's are left out).</summary>
    static Dictionary<string, Dictionary<string, string>> GameOnly(Dictionary<string, Dictionary<string, string>> all) =>
        all.Where(e => e.Key.StartsWith(Game, StringComparison.Ordinal))
            .ToDictionary(
                e => e.Key[Game.Length..],
                e => e.Value.Where(u => u.Key.StartsWith(Game, StringComparison.Ordinal)).ToDictionary(u => u.Key[Game.Length..], u => u.Value));
}
