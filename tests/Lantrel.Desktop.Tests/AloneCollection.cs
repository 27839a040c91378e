using Xunit;

namespace Lantrel.Desktop.Tests;

/// <summary>Tests that need the process to themselves: they run after the others, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
