using Lantrel.Engine;
using Lantrel.Engine.Backend;
using Lantrel.Engine.Hosting;
using Lantrel.Engine.Scenes;
using Lantrel.Engine.Services;
using Lantrel.Engine.Storage;
using Lantrel.Game.Runs;
using Lantrel.Game.Scripts;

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

        // Taken before the window opens, so a second copy of the game only prints its message.
        DataFolderLock folderLock;
        try
        {
            folderLock = DataFolderLock.Acquire(dataDir);
        }
        catch (DataFolderLockedException ex)
        {
            Console.Error.WriteLine($"lantrel: {ex.Message}");
            return 3;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"lantrel: cannot use the data folder {dataDir}: {ex.Message}");
            return 1;
        }

        System.Text.Json.JsonElement[]? script = null;
        if (options.Script != null)
        {
            try
            {
                script = ScriptRunner.Load(options.Script, options.Script);
            }
            catch (ScriptException ex)
            {
                Console.Error.WriteLine($"lantrel: cannot use the script: {ex.Message}");
                folderLock.Dispose();
                return 2;
            }
        }

        IBackend backend;
        try
        {
            backend = options.Headless ? new HeadlessBackend() : new RaylibBackend(options, FontPath(dataDir));
        }
        catch (WindowUnavailableException ex)
        {
            Console.Error.WriteLine($"lantrel: {ex.Message}");
            folderLock.Dispose();
            return 1;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"lantrel: cannot read the input steps {options.InputScript}: {ex.Message}");
            folderLock.Dispose();
            return 2;
        }
        var window = backend as RaylibBackend;
        GameSession.Start(backend, new SessionOptions
        {
            OwnsProcess = true,
            DataDir = dataDir,
            Seed = options.Seed,
            MemoryMb = options.MemoryMb,
            Offline = options.Offline,
            RemoteConfig = options.RemoteConfig,
            LaunchUrls = !options.Headless,
            AdsAnsweredByPlayer = !options.Headless,
            Importer = Commands.ImportProcess.OfThisProgram(),
        });
        Log.Info($"Lantrel starting; data folder {dataDir}");
        Lantrel.Engine.Drawing.DebugDraw.Enabled = options.DebugDraw && !options.Headless;
        // The test card's own pieces: plain sprites and the finger's log.
        ComponentTypes.Register(typeof(GameLauncher).Assembly);
        TestCard.PlainSprites.Register();

        int start = 0;
        if (options.Scene != null)
        {
            start = SceneManager.BuildIndexOf(options.Scene);
            if (start < 0)
            {
                Console.Error.WriteLine($"lantrel: there is no scene named \"{options.Scene}\"");
                GameSession.End();
                folderLock.Dispose();
                return 2;
            }
        }

        var dump = new RunDump();
        int exitCode = 0;
        float limit = options.MaxSeconds ?? (options.Headless && script == null ? DefaultHeadlessSeconds : float.PositiveInfinity);
        try
        {
            // Starting straight in the gameplay scene plays on from the stored progress, as the play button
            // does, or the level asked for, as the grid does.
            if (options.Scene == "Game")
                Lantrel.Game.State.GameState.Current.Ask(options.Level is int level
                    ? Lantrel.Game.State.LevelRequest.Picked(level - 1)
                    : Lantrel.Game.State.LevelRequest.Continue());
            GameSession.Boot(start);
            if (window != null && options.BenchFrames is int frames)
            {
                DrawBench.Run(window, frames, Path.Combine(dataDir, "bench-frame", "frame.txt"));
                limit = 0;
            }
            if (script != null)
            {
                if (window != null)
                {
                    window.Scripted = true;
                    window.StopScriptOnClose = true;
                }
                try
                {
                    new ScriptRunner(dump.Snapshot).Run(script, options.Script!);
                }
                catch (ScriptException ex)
                {
                    Console.Error.WriteLine($"lantrel: {ex.Message}");
                    Log.Error(ex.Message);
                    exitCode = 1;
                }
                catch (RunEndedException ex)
                {
                    // The picture the run was for is written, or the player closed the window.
                    Log.Info($"{ex.Message}; the rest of the script is left out");
                }
                finally
                {
                    if (window != null)
                    {
                        window.Scripted = false;
                        window.StopScriptOnClose = false;
                    }
                }
            }
            // A window stays open for play after its script; a headless run ends with it.
            if (exitCode == 0 && !(options.Headless && script != null && options.MaxSeconds == null))
            {
                while (!backend.CloseRequested && Time.UnscaledTime < limit)
                    GameHost.Frame();
            }
        }
        finally
        {
            // A dump asked for and not written is a failed run: whoever reads it would find nothing or an old one.
            if (options.Dump != null && !WriteDump(options.Dump, dump) && exitCode == 0)
                exitCode = 1;
            GameSession.End();
            Log.Info("Lantrel stopped");
            Log.CloseFile();
            folderLock.Dispose();
        }
        return exitCode;
    }

    /// <summary>The font setting, read before the run starts so the window can rasterise it while the scene loads.</summary>
    static string? FontPath(string dataDir)
    {
        Settings.UseDataFolder(dataDir);
        var path = Settings.GetString("fontPath", "");
        Settings.UseDataFolder(null);
        return path.Length > 0 ? path : null;
    }

    static bool WriteDump(string path, RunDump dump)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, dump.ToJson());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"lantrel: cannot write the dump {path}: {ex.Message}");
            return false;
        }
    }
}
