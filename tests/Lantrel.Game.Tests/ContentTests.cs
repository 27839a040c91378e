using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Xunit;

namespace Lantrel.Game.Tests;

public sealed class ContentTests : GameTest
{
    [Fact]
    public void EveryScreenLoadsWithoutAWarning()
    {
        SceneManager.LoadNow(0);
        Seconds(1.2f);
        Assert.Equal("Home", SceneManager.GetActiveScene().name);
        Tap("LevelsButton");
        Tap("SettingsButton");
        Tap("ShopButton");
        Lantrel.Game.Core.Static.IsFromPlay = true;
        LoadGame();
        Seconds(0.5f);
        var problems = Log.Snapshot().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
