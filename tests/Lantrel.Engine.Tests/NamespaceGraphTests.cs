using Lantrel.Tests.Graph;
using Xunit;

namespace Lantrel.Engine.Tests;

/// <summary>The engine's namespaces in layers, as the compiled engine uses them (see <see cref="NamespaceGraph"/>).</summary>
public sealed class NamespaceGraphTests
{
    const string Backend = "Lantrel.Engine.Backend";
    const string Core = "Lantrel.Engine";

    static readonly Lazy<Dictionary<string, Dictionary<string, string>>> graph = new(() => NamespaceGraph.Map(typeof(SceneObject).Assembly));

    [Fact]
    public void TheEngineNamespacesFormNoCycle()
    {
        var uses = NamespaceGraphTests.graph.Value;
        // The map must see method bodies, or a cycle made only of calls would slip through.
        Assert.Contains("Lantrel.Engine.Physics", Uses("Lantrel.Engine.Hosting").Keys);
        Assert.Contains("Lantrel.Engine.Input", Uses("Lantrel.Engine.UI").Keys);

        var cycle = NamespaceGraph.FindCycle(uses);
        Assert.True(cycle == null, "Namespaces in a cycle:\n" + cycle);
    }

    [Fact]
    public void TheBackendContractsUseNoOtherEngineNamespaceAndTheCoreAtMostThem()
    {
        Assert.True(Uses(Backend).Count == 0, Describe(Backend, Uses(Backend)));
        // The core may use the backend contracts, so that edge is taken out and nothing may
        // remain.
        var core = Uses(Core).Where(e => e.Key != Backend).ToDictionary();
        Assert.True(core.Count == 0, Describe(Core, core));
    }

    /// <summary>
    /// A namespace that uses no other has no entry in the map, and that reads as an empty set.
    /// </summary>
    static Dictionary<string, string> Uses(string ns) => NamespaceGraphTests.graph.Value.GetValueOrDefault(ns) ?? new();

    static string Describe(string from, Dictionary<string, string> edges) =>
        string.Join("\n", edges.Select(e => $"{from} -> {e.Key} ({e.Value})"));
}
