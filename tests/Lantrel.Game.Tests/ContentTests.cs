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
        Assert.Equal("Home", SceneManager.GetActiveScene().Name);
        Tap("LevelsButton");
        Tap("SettingsButton");
        Tap("ShopButton");
        Lantrel.Game.Flow.GameState.IsFromPlay = true;
        LoadGame();
        Seconds(0.5f);
        var problems = Log.Snapshot().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("fx/HitEffect")]
    [InlineData("fx/Explosion")]
    public void EffectsPlayOnceAndRemoveThemselves(string path)
    {
        var fx = SceneObject.Instantiate(Resources.Load(path))!;
        Frames(2);
        Assert.True(fx.GetComponent<Lantrel.Engine.Particles.ParticleSystem>()!.ParticleCount > 0);
        Seconds(2.5f);
        Assert.False(fx.IsAlive);
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void ABrokenLevelFileKeepsTheLoadingPanelButOffersTheWayHome()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lantrel-broken-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(ContentPaths.Root, dir);
            // The first level of the catalogue, which a fresh start plays.
            File.WriteAllText(Path.Combine(dir, "levels", "level_001.json"), "{ \"name\": \"Broken\", ");
            ContentPaths.Root = dir;
            Lantrel.Game.Flow.GameState.IsFromPlay = true;
            LoadGame();
            Assert.True(Active("LoadingPanel"));
            Assert.True(Active("LoadFailed"));
            Assert.True(Log.Contains(LogLevel.Error, "levels/level_001: malformed JSON"));
            Tap("LoadFailedHomeButton");
            Assert.Equal("Home", SceneManager.GetActiveScene().Name);
        }
        finally
        {
            ContentPaths.Reset();
            Directory.Delete(dir, true);
        }
    }

    static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from))
            if (!f.EndsWith(".png", StringComparison.Ordinal))
                File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from))
            CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
