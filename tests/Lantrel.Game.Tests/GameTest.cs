using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Storage;
using Lantrel.Engine.UI;
using Lantrel.Game.Flow;
using Lantrel.Game.Levels;
using Lantrel.Game.Runs;
using Xunit;

namespace Lantrel.Game.Tests;

/// <summary>A fresh headless run of the real game content for each test, with an in-memory store.</summary>
public abstract class GameTest : IDisposable
{
    protected HeadlessBackend Backend { get; }

    /// <summary>This test's run: every test has its own, so tests run side by side.</summary>
    protected Run GameRun { get; }
    readonly List<LevelResult> decisions = new();

    protected GameTest(int? memoryMb = 4096, bool offline = false, string? dataDir = null, IAudioOutput? audio = null)
    {
        Backend = new HeadlessBackend(audio: audio);
        GameRun = GameSession.Start(Backend, new SessionOptions { MemoryMb = memoryMb, Offline = offline, DataDir = dataDir });
        Log.Reset();
        LevelWatch.Current.LevelDecided += outcome => decisions.Add(outcome.Result);
    }

    /// <summary>Every decision of a level in this run, in order (a skip that wins a lost level adds a win).</summary>
    protected IReadOnlyList<LevelResult> Decisions => decisions;

    protected int Wins => decisions.Count(d => d == LevelResult.Won);

    protected int Losses => decisions.Count(d => d == LevelResult.Lost);

    public virtual void Dispose()
    {
        GameRun.Dispose();
        GC.SuppressFinalize(this);
    }

    protected static void Seconds(float s) => GameHost.RunSeconds(s);
    protected static void Frames(int n) => GameHost.RunFrames(n);

    /// <summary>Loads the gameplay scene as a reload would and runs its first frame.</summary>
    /// <returns>The scene's outcome controller, which decides the level.</returns>
    protected static LevelOutcome LoadGame()
    {
        SceneManager.LoadNow(SceneManager.BuildIndexOf("Game"));
        Frames(1);
        return Controllers.Get<LevelOutcome>() ?? throw new InvalidOperationException("no level outcome");
    }

    protected static SceneObject Find(string name) =>
        World.FindByNameIncludingInactive(name) ?? throw new InvalidOperationException($"no object {name}");

    /// <summary>
    /// A missing object counts as inactive here, whereas Find throws for it.
    /// </summary>
    protected static bool Active(string name) => World.FindByNameIncludingInactive(name)?.ActiveInHierarchy == true;

    protected static string LevelText => Find("LevelNumberText").GetComponent<Text>()!.Value;

    protected static void Tap(string name)
    {
        // Tap returns null on success and otherwise a description of the problem, which the
        // assertion shows. The three frames let the game react before the test looks.
        var problem = UiSystem.Tap(name);
        Assert.Null(problem);
        Frames(3);
    }

    protected static void StoreInt(string key, int value) => PlayerStore.SetInt(key, value);
}
