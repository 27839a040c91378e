using Lantrel.Engine;
using Lantrel.Engine.Platform;
using Lantrel.Engine.Scenes;

namespace Lantrel.Desktop;

/// <summary>Sets up the run the options describe and plays it to the end.</summary>
public static class GameLauncher
{
    /// <summary>How long a headless run without a limit or script lasts, in seconds of play.</summary>
    const float DefaultHeadlessSeconds = 60f;

    public static int Run(LaunchOptions options)
    {
        Log.EchoToConsole = !options.Headless;
        string dataDir = DataFolder.Resolve(options.DataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantrel: cannot use the data folder {dataDir}: {ex.Message}");
            return 1;
        }

        IBackend backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(options);
        GameHost.Start(backend);
        Log.OpenFile(Path.Combine(dataDir, "lantrel.log"));
        Log.Info($"Lantrel starting; data folder {dataDir}");
        GameRandom.Reseed(options.Seed);
        Device.OverrideMemory(options.MemoryMb);
        Device.OverrideOffline(options.Offline ? true : null);
        Device.LaunchUrls = !options.Headless;

        int start = 0;
        if (options.Scene != null)
        {
            start = SceneManager.BuildIndexOf(options.Scene);
            if (start < 0)
            {
                Console.Error.WriteLine($"lantrel: there is no scene named \"{options.Scene}\"");
                backend.Shutdown();
                return 2;
            }
        }
        SceneManager.LoadNow(start);

        float limit = options.MaxSeconds ?? (options.Headless ? DefaultHeadlessSeconds : float.PositiveInfinity);
        try
        {
            while (!backend.CloseRequested && Time.unscaledTime < limit)
                GameHost.Frame();
        }
        finally
        {
            GameHost.Stop();
            Log.Info("Lantrel stopped");
            Log.CloseFile();
        }
        return 0;
    }
}
