using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Maker;
using Lantrel.Game.State;

namespace Lantrel.Game.Runs;

/// <summary>What a run is set up with.</summary>
public sealed class SessionOptions
{
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 12345;
    public int? MemoryMb { get; init; }
    public bool Offline { get; init; }
    public string? RemoteConfig { get; init; }
    public bool LaunchUrls { get; init; }

    /// <summary>Adverts wait for the player's answer on screen (a window); otherwise they are watched to the end unless a script says otherwise.</summary>
    public bool AdsAnsweredByPlayer { get; init; }

    /// <summary>The run has the process to itself (the player's game, a soak): its splash may settle the heap.</summary>
    public bool OwnsProcess { get; init; }

    /// <summary>What the maker's IMPORT hands a file to, to check and prove it outside this run.</summary>
    public ILevelImporter? Importer { get; init; }
}

/// <summary>Starts a run of the game on a backend: the same for the desktop program and for tests.</summary>
public static class GameSession
{
    /// <summary>Starts the host, opens the data folder (when given) and applies the options. Call <see cref="Boot"/> next.</summary>
    /// <returns>The run, current for the caller; whoever started it disposes it.</returns>
    public static Run Start(IBackend backend, SessionOptions options)
    {
        var run = GameHost.Start(backend);
        SetUp(options);
        return run;
    }

    /// <summary>
    /// Starts a run as <see cref="Start"/> does, but leaves the caller's current run alone: the new run
    /// is current only inside <see cref="Run.Enter"/>. For runs stepped side by side.
    /// </summary>
    public static Run StartBeside(IBackend backend, SessionOptions options)
    {
        var run = RunLoop.StartBeside(backend);
        using (run.Enter())
            SetUp(options);
        return run;
    }

    static void SetUp(SessionOptions options)
    {
        Run.Current.OwnsProcess = options.OwnsProcess;
        GameLayers.Declare();
        ComponentTypes.Register(typeof(GameSession).Assembly);
        GameState.Reset();
        GameState.Current.DataDir = options.DataDir;
        MakerState.Current.Importer = options.Importer;
        if (options.DataDir != null)
        {
            Log.OpenFile(Path.Combine(options.DataDir, "lantrel.log"));
            PlayerStore.Open(options.DataDir, Preferences.StoredRanges);
            Settings.UseDataFolder(options.DataDir);
            AnalyticsService.SetFolder(options.DataDir);
        }
        GameRandom.Reseed(options.Seed);
        AdServer.Seed(options.Seed);
        AdServer.Answer = options.AdsAnsweredByPlayer ? null : AdAnswer.Complete;
        Device.OverrideMemory(options.MemoryMb);
        Device.OverrideOffline(options.Offline ? true : null);
        // Asked once at start-up, so that no frame waits for the network interfaces.
        _ = Device.IsInternetReachable;
        Device.LaunchUrls = options.LaunchUrls;
        Device.AppIdentifier = Settings.GetString("appIdentifier", Device.AppIdentifier);
        RemoteConfigService.Source = options.RemoteConfig;
    }

    /// <summary>Loads the first scene (the splash unless another build position is given).</summary>
    public static void Boot(int buildIndex = 0) => SceneManager.LoadNow(buildIndex);

    /// <summary>Ends the run: quit call points, last analytics lines, the store lets go of the folder.</summary>
    public static void End()
    {
        GameHost.Stop();
        PlayerStore.Close();
    }
}
