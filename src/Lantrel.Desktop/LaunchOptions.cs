using System.CommandLine;
using Lantrel.Desktop.Commands;

namespace Lantrel.Desktop;

/// <summary>What the command line asks of a game run.</summary>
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
    /// <summary>Outline colliders and draw routes over the game.</summary>
    public bool DebugDraw { get; private set; }

    /// <summary>Draw this many frames of a level-like load, print the frame times and exit.</summary>
    public int? BenchFrames { get; private set; }
    /// <summary>Mouse and key steps played into the window's input (see <see cref="Input.InputPlayback"/>).</summary>
    public string? InputScript { get; private set; }
    /// <summary>No vertical sync and no frame cap (the bench).</summary>
    public bool Uncapped => BenchFrames.HasValue;

    /// <summary>Reads a game run's arguments; on a bad one returns null and the message to print.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new PlayOptions();
        var root = new RootCommand();
        options.AddTo(root);
        var result = root.Parse(args);
        error = PlayOptions.FirstError(result);
        return error == null ? From(result, options, out error) : null;
    }

    /// <summary>The run a parsed command line describes, once the options have been checked together.</summary>
    public static LaunchOptions? From(ParseResult result, PlayOptions options, out string? error)
    {
        var window = result.GetValue(options.Window);
        var o = new LaunchOptions
        {
            DataDir = result.GetValue(options.DataDir),
            Headless = result.GetValue(options.Headless),
            Script = result.GetValue(options.Script),
            Dump = result.GetValue(options.Dump),
            MemoryMb = result.GetValue(options.MemoryMb),
            Offline = result.GetValue(options.Offline),
            RemoteConfig = result.GetValue(options.RemoteConfig),
            Seed = result.GetValue(options.Seed) ?? 12345,
            Screenshot = result.GetValue(options.Screenshot),
            ScreenshotAt = result.GetValue(options.At),
            MaxSeconds = result.GetValue(options.MaxSeconds),
            WindowWidth = window?.Width ?? 540,
            WindowHeight = window?.Height ?? 960,
            Scene = result.GetValue(options.Scene),
            Level = result.GetValue(options.Level),
            DebugDraw = result.GetValue(options.DebugDraw),
            BenchFrames = result.GetValue(options.BenchFrames),
            InputScript = result.GetValue(options.InputScript),
        };
        error = null;
        if (o.Level.HasValue && o.Scene is not (null or "Game"))
            error = "--level starts in the Game scene; leave out --scene or give --scene Game";
        else if (o.ScreenshotAt.HasValue && o.Screenshot == null)
            error = "--at goes with --screenshot";
        else if (o.Screenshot != null && o.Headless)
            error = "--screenshot needs the window; leave out --headless";
        else if ((o.BenchFrames.HasValue || o.InputScript != null) && o.Headless)
            error = "--bench-frames and --input-script need the window; leave out --headless";
        if (o.Level.HasValue)
            o.Scene = "Game";
        return error == null ? o : null;
    }
}
