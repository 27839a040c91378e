using System.Globalization;

namespace Lantrel.Desktop;

/// <summary>The command line of the <c>lantrel</c> program.</summary>
public sealed class LaunchOptions
{
    public string? DataDir { get; private set; }
    public bool Headless { get; private set; }
    public string? Script { get; private set; }
    public string? Dump { get; private set; }
    public int? MemoryMb { get; private set; }
    public bool Offline { get; private set; }
    public string? RemoteConfig { get; private set; }
    public int Seed { get; private set; } = 12345;
    public string? Screenshot { get; private set; }
    public float? ScreenshotAt { get; private set; }
    public float? MaxSeconds { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public string? Scene { get; private set; }
    /// <summary>Start straight in this level of the catalogue (1-based).</summary>
    public int? Level { get; private set; }
    public bool ShowHelp { get; private set; }

    // Not in the usage text: tools for measuring and testing the window.
    /// <summary>Draw this many frames of a level-like load, print the frame times and exit.</summary>
    public int? BenchFrames { get; private set; }
    /// <summary>Mouse and key steps played into the window's input (see <see cref="Input.InputPlayback"/>).</summary>
    public string? InputScript { get; private set; }
    /// <summary>No vertical sync and no frame cap (the bench).</summary>
    public bool Uncapped => BenchFrames.HasValue;

    public const string Usage = """
        Usage: lantrel [options]
          --data-dir DIR        where saves, logs and analytics go (default: $XDG_DATA_HOME/lantrel)
          --headless            run without a window, at a fixed frame time, as fast as possible
          --script FILE         play the steps of a JSON script
          --dump FILE           write the state of the run as JSON when it ends
          --memory-mb N         report N MB of system memory to the game
          --offline             report no internet connection
          --remote-config SRC   remote configuration from a JSON file or an http(s) address
          --seed N              seed of the random source (default 12345)
          --screenshot FILE     write a PNG of the window and exit (with --at SECONDS)
          --at SECONDS          when to take the screenshot (default 1)
          --max-seconds S       stop after S seconds of play
          --window WxH          window size (default 540x960)
          --scene NAME          start in this scene instead of the splash
          --level N             start straight in level N (1 to 140)
          --help                show this text
        """;

    /// <summary>Reads the arguments; on a bad one returns null and the message to print.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help" or "-h":
                    o.ShowHelp = true;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--offline":
                    o.Offline = true;
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                        return Fail("--data-dir needs a folder", out error);
                    break;
                case "--script":
                    o.Script = Next() ?? "";
                    if (o.Script.Length == 0)
                        return Fail("--script needs a file", out error);
                    break;
                case "--dump":
                    o.Dump = Next() ?? "";
                    if (o.Dump.Length == 0)
                        return Fail("--dump needs a file", out error);
                    break;
                case "--remote-config":
                    o.RemoteConfig = Next() ?? "";
                    if (o.RemoteConfig.Length == 0)
                        return Fail("--remote-config needs a file or an address", out error);
                    break;
                case "--screenshot":
                    o.Screenshot = Next() ?? "";
                    if (o.Screenshot.Length == 0)
                        return Fail("--screenshot needs a file", out error);
                    break;
                case "--scene":
                    o.Scene = Next() ?? "";
                    if (o.Scene.Length == 0)
                        return Fail("--scene needs a scene name", out error);
                    break;
                case "--input-script":
                    o.InputScript = Next() ?? "";
                    if (o.InputScript.Length == 0)
                        return Fail("--input-script needs a file", out error);
                    break;
                case "--bench-frames":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                        return Fail($"--bench-frames needs a positive whole number of frames, not \"{v}\"", out error);
                    o.BenchFrames = frames;
                    break;
                }
                case "--level":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 1 || level > Lantrel.Game.Flow.GameState.TotalLevels)
                        return Fail($"--level needs a level number from 1 to {Lantrel.Game.Flow.GameState.TotalLevels}, not \"{v}\"", out error);
                    o.Level = level;
                    break;
                }
                case "--memory-mb":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int mb) || mb <= 0)
                        return Fail($"--memory-mb needs a positive whole number of MB, not \"{v}\"", out error);
                    o.MemoryMb = mb;
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed needs a whole number, not \"{v}\"", out error);
                    o.Seed = seed;
                    break;
                }
                case "--max-seconds":
                {
                    var v = Next();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || float.IsInfinity(s))
                        return Fail($"--max-seconds needs a number of seconds above 0, not \"{v}\"", out error);
                    o.MaxSeconds = s;
                    break;
                }
                case "--at":
                {
                    var v = Next();
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || float.IsInfinity(s) || float.IsNaN(s))
                        return Fail($"--at needs a number of seconds, not \"{v}\"", out error);
                    o.ScreenshotAt = s;
                    break;
                }
                case "--window":
                {
                    var v = Next() ?? "";
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2 ||
                        !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) ||
                        w < 90 || h < 160 || w > 8192 || h > 8192)
                        return Fail($"--window needs a size like 540x960 (from 90x160 to 8192x8192), not \"{v}\"", out error);
                    o.WindowWidth = w;
                    o.WindowHeight = h;
                    break;
                }
                default:
                    return Fail($"Unknown option \"{a}\"", out error);
            }
        }
        if (o.Level.HasValue && o.Scene is not (null or "Game"))
            return Fail("--level starts in the Game scene; leave out --scene or give --scene Game", out error);
        if (o.Level.HasValue)
            o.Scene = "Game";
        if (o.ScreenshotAt.HasValue && o.Screenshot == null)
            return Fail("--at goes with --screenshot", out error);
        if (o.Screenshot != null && o.Headless)
            return Fail("--screenshot needs the window; leave out --headless", out error);
        if ((o.BenchFrames.HasValue || o.InputScript != null) && o.Headless)
            return Fail("--bench-frames and --input-script need the window; leave out --headless", out error);
        return o;
    }

    static LaunchOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
