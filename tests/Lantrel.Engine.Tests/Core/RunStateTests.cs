using Xunit;

namespace Lantrel.Engine.Tests.Core;

/// <summary>What a run keeps by type: one object per type, kept through the table's growth, and its own per run.</summary>
public sealed class RunStateTests
{
    sealed class Holder<T>
    {
    }

    // Two hundred distinct types, each asked for twice: the table grows on the way.
    static List<object> Fill<T>(Run run, int left, List<object> kept)
    {
        var first = run.State<Holder<T>>();
        Assert.Same(first, run.State<Holder<T>>());
        kept.Add(first);
        return left == 0 ? kept : Fill<Holder<T>>(run, left - 1, kept);
    }

    static List<object> Again<T>(Run run, int left, List<object> seen)
    {
        seen.Add(run.State<Holder<T>>());
        return left == 0 ? seen : Again<Holder<T>>(run, left - 1, seen);
    }

    [Fact]
    public void EveryTypeKeepsItsOneObjectThroughTheTablesGrowthAndEachRunHasItsOwn()
    {
        var run = new Run();
        var kept = Fill<int>(run, 199, new List<object>());
        Assert.Equal(kept, Again<int>(run, 199, new List<object>()));
        Assert.Equal(200, kept.Distinct().Count());

        var other = new Run();
        Assert.NotSame(run.State<Holder<int>>(), other.State<Holder<int>>());
        var replaced = new Holder<string>();
        other.SetState(replaced);
        Assert.Same(replaced, other.State<Holder<string>>());
    }
}
