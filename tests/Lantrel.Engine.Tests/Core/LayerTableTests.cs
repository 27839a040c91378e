/*
 * Checks the table that maps layer numbers 0 to 31 to names. Define adds a game's names to the
 * current run, while Named lists the non-empty ones in number order, so a leftover or missing name
 * shows up as a changed array.
 */
using Lantrel.Engine.Hosting;
using Xunit;

namespace Lantrel.Engine.Tests.Core;

public sealed class LayerTableTests : EngineTest
{
    static string[] Named() => Enumerable.Range(0, 32).Select(LayerTable.LayerToName).Where(n => n != "").ToArray();

    [Fact]
    public void TheEngineNamesOnlyItsOwnLayersAndARunForgetsTheGamesOnes()
    {
        Assert.Equal(new[] { "Default", "Ignore Raycast" }, Named());

        LayerTable.Define(8, "Rope");
        LayerTable.Define(8, "Rope"); // declaring again is harmless
        Assert.Equal(8, LayerTable.NameToLayer("Rope"));
        // Rope sets bit 8 and Default bit 0, giving 257; an unknown name adds no bit.
        Assert.Equal(1 << 8 | 1, LayerTable.GetMask("Rope", "Default", "Nowhere"));

        using var fresh = GameHost.Start(Backend);
        Assert.Equal(-1, LayerTable.NameToLayer("Rope"));
        Assert.Equal(new[] { "Default", "Ignore Raycast" }, Named());
    }

    [Fact]
    public void ANameBelongsToOneLayerAndLayersStopAt31()
    {
        LayerTable.Define(8, "Rope");
        Assert.Throws<ArgumentException>(() => LayerTable.Define(9, "Rope"));
        Assert.Throws<ArgumentException>(() => LayerTable.Define(9, "Default"));
        Assert.Throws<ArgumentException>(() => LayerTable.Define(9, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerTable.Define(32, "Far"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerTable.Define(-1, "Near"));
        // The refused definitions must leave layer 9 unnamed.
        Assert.Equal("", LayerTable.LayerToName(9));
    }
}
