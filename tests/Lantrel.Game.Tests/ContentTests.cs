using Lantrel.Engine;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Flow;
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
        Lantrel.Game.State.GameState.Current.Ask(Lantrel.Game.State.LevelRequest.Continue());
        LoadGame();
        Seconds(0.5f);
        var problems = Log.Snapshot().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryTemplateLoadsWithItsTypesMembersAndReferencesKnown()
    {
        var problems = LoadEveryTemplate();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void AnOldNameInAnyKindOfTemplateIsReportedWithItsFileObjectAndKey()
    {
        var dir = Path.Combine(Path.GetTempPath(), "lantrel-old-names-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyTree(ContentPaths.Root, dir);
            // Names from before the rename (members, a type, an operation) and a reference to a component that is not there.
            Replace(dir, "fx/HitEffect", "\"StopAction\"", "\"stopAction\"");
            Replace(dir, "ui/LevelButton", "\"LevelText\"", "\"leveltext\"");
            Replace(dir, "levels/level_012", "\"IceTrigger\"", "\"OnICeTrigger\"");
            Replace(dir, "scenes/Home", "\"ShowLevelSelection\"", "\"LevelSelectionPanel\"");
            Replace(dir, "levels/level_014", "\"@Main Camera/Camera\"", "\"@Main Camera/Canvas\"");
            ContentPaths.Root = dir;
            var problems = string.Join("\n", LoadEveryTemplate());
            Assert.Contains("fx/HitEffect: HitEffect: ParticleSystem.stopAction: unknown field", problems, StringComparison.Ordinal);
            Assert.Contains("ui/LevelButton: LevelButton: LevelButton.leveltext: unknown field", problems, StringComparison.Ordinal);
            Assert.Contains("levels/level_012: Level_012/IceWindow: OnICeTrigger: unknown component type", problems, StringComparison.Ordinal);
            Assert.Contains("scenes/Home: Canvas/LevelsButton: Button.OnClick.[1]: @MenuManager has no operation LevelSelectionPanel", problems, StringComparison.Ordinal);
            Assert.Contains("levels/level_014: Level_014/Laser: RaycastGun.PlayerCamera: nothing at @Main Camera/Canvas", problems, StringComparison.Ordinal);
        }
        finally
        {
            ContentPaths.Reset();
            Directory.Delete(dir, true);
        }
    }

    static void Replace(string root, string path, string from, string to)
    {
        var file = Path.Combine(root, path + ".json");
        var text = File.ReadAllText(file);
        Assert.Contains(from, text, StringComparison.Ordinal);
        File.WriteAllText(file, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// The templates of the content folder: every JSON file in one of its folders, except the sprite
    /// atlases (sprites/), material files (materials/) and the finger scripts beside the levels
    /// (*.solution.json, *.lose.json). The files at the top (build.json, settings.json, ...) are lists
    /// and settings. The test card is the desktop program's own scene, built from its components, and is
    /// loaded by the desktop tests.
    /// </summary>
    static List<string> TemplatePaths()
    {
        var root = ContentPaths.Root;
        var paths = new List<string>();
        foreach (var dir in Directory.GetDirectories(root))
        {
            var folder = Path.GetFileName(dir);
            if (folder is "sprites" or "materials")
                continue;
            foreach (var file in Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                if (file.EndsWith(".solution.json", StringComparison.Ordinal) || file.EndsWith(".lose.json", StringComparison.Ordinal))
                    continue;
                var path = Path.GetRelativePath(root, file).Replace('\\', '/')[..^".json".Length];
                if (path != "scenes/TestCard")
                    paths.Add(path);
            }
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>
    /// Reads and builds every template where the game does: scenes through the build list, everything
    /// else inside a fresh gameplay scene (levels refer to its camera). Each file is read afresh so that
    /// its own problems are logged here. Returns the warnings and errors, each naming file, object and key.
    /// </summary>
    static List<string> LoadEveryTemplate()
    {
        var paths = TemplatePaths();
        Assert.Contains("scenes/Game", paths);
        Assert.Contains("levels/level_001", paths);
        Assert.Contains("ui/LevelButton", paths);
        Log.Reset();
        var problems = new List<string>();
        foreach (var path in paths)
        {
            if (path.StartsWith("scenes/", StringComparison.Ordinal))
            {
                int index = SceneManager.BuildIndexOf(Path.GetFileName(path));
                if (index < 0)
                {
                    problems.Add($"{path}: not in build.json, so the game never opens it");
                    continue;
                }
                Resources.Forget(path);
                SceneManager.LoadNow(index);
            }
            else
            {
                LoadGame();
                // The template takes the place of the level the scene opened with, so that two levels never overlap.
                SceneObject.Destroy(SceneObject.FindObjectOfType<LevelLoader>()!.Level);
                Frames(1);
                Resources.Forget(path);
                var template = Resources.Load(path);
                if (template != null)
                    SceneObject.Instantiate(template);
            }
            Frames(1);
        }
        problems.AddRange(Log.Snapshot().Where(e => e.Level != LogLevel.Info).Select(e => e.Message).Distinct());
        return problems;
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
            Lantrel.Game.State.GameState.Current.Ask(Lantrel.Game.State.LevelRequest.Continue());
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
