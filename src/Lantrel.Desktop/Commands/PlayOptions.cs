/*
 * Describes the options of a run and turns each word into a typed value or an error in the game's
 * wording. Text and Number build the options that take a word; both let the word be absent, so
 * that the game's own validator reports it instead of the library. A command adds the options with
 * AddTo or AddFolderAndSeedTo, and FirstError then picks the one message to print. Values are
 * looked up by option object, so the instance that was added to the command must also be the one
 * used for reading.
 */
using System.CommandLine;
using System.Globalization;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// The options of a game run. Each value option takes its word after it; a missing or bad word is a
/// parse error with the game's own message, so every command reports it the same way (exit code 2).
/// </summary>
public sealed class PlayOptions
{
    /// <summary>The longest run a limit may ask for: one day of game time.</summary>
    public const float MaxRunSeconds = 86_400f;

    public Option<string?> DataDir { get; } = Text("--data-dir", "DIR", "--data-dir needs a folder",
        "where saves, logs and analytics go (default: $XDG_DATA_HOME/lantrel)");
    public Option<bool> Headless { get; } = new("--headless") { Description = "run without a window, at a fixed frame time, as fast as possible" };
    public Option<string?> Script { get; } = Text("--script", "FILE", "--script needs a file", "play the steps of a JSON script");
    public Option<string?> Dump { get; } = Text("--dump", "FILE", "--dump needs a file", "write the state of the run as JSON when it ends");
    /// <summary>
    /// Zero and negative sizes parse as numbers but are turned into null, which Number reports as
    /// an error.
    /// </summary>
    public Option<int?> MemoryMb { get; } = Number<int>("--memory-mb", "N", "report N MB of system memory to the game",
        v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int mb) && mb > 0 ? mb : (int?)null,
        v => $"--memory-mb needs a positive whole number of MB, not \"{v}\"");
    public Option<bool> Offline { get; } = new("--offline") { Description = "report no internet connection" };
    public Option<string?> RemoteConfig { get; } = Text("--remote-config", "SRC", "--remote-config needs a file or an address",
        "remote configuration from a JSON file or an http(s) address");
    /// <summary>
    /// Negative seeds are accepted. An absent option reads as null, and the default is filled in by
    /// the code that reads it.
    /// </summary>
    public Option<int?> Seed { get; } = Number<int>("--seed", "N", "seed of the random source (default 12345)",
        v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed) ? seed : (int?)null,
        v => $"--seed needs a whole number, not \"{v}\"");
    public Option<string?> Screenshot { get; } = Text("--screenshot", "FILE", "--screenshot needs a file",
        "write a PNG of the window and exit (with --at SECONDS)");
    /// <summary>
    /// Zero is allowed here. "NaN" and "Infinity" are words float.TryParse can read, but NaN fails
    /// both comparisons and infinity fails the upper one, so both are refused.
    /// </summary>
    public Option<float?> At { get; } = Number<float>("--at", "SECONDS", "when to take the screenshot (default 1)",
        v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && s <= MaxRunSeconds ? s : (float?)null,
        v => $"--at needs a number of seconds from 0 to {MaxRunSeconds.ToString(CultureInfo.InvariantCulture)}, not \"{v}\"");
    /// <summary>
    /// Unlike --at, zero is refused: a run has to last for some time.
    /// </summary>
    public Option<float?> MaxSeconds { get; } = Number<float>("--max-seconds", "S", "stop after S seconds of play (at most one day)",
        v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0 && s <= MaxRunSeconds ? s : (float?)null,
        v => $"--max-seconds needs a number of seconds above 0 and at most {MaxRunSeconds.ToString(CultureInfo.InvariantCulture)}, not \"{v}\"");
    /// <summary>
    /// ParseWindow keeps the bounds and the message repeats them, so a change to one needs the
    /// other.
    /// </summary>
    public Option<(int Width, int Height)?> Window { get; } = Number<(int, int)>("--window", "WxH", "window size (default 540x960)",
        ParseWindow, v => $"--window needs a size like 540x960 (from 90x160 to 8192x8192), not \"{v}\"");
    public Option<string?> Scene { get; } = Text("--scene", "NAME", "--scene needs a scene name", "start in this scene instead of the splash");
    public Option<int?> Level { get; } = LevelNumber("start straight in level N (1 to 140)");

    /// <summary>A catalogue level, counted from 1; shared by the game and the designers' commands.</summary>
    public static Option<int?> LevelNumber(string description) => Number<int>("--level", "N", description,
        v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= Lantrel.Game.State.GameState.TotalLevels ? n : (int?)null,
        v => $"--level needs a level number from 1 to {Lantrel.Game.State.GameState.TotalLevels}, not \"{v}\"");
    public Option<bool> DebugDraw { get; } = new("--debug-draw") { Description = "outline every collider and draw the routes of moving props over the game" };

    // Tools for measuring and testing the window, left out of the help.
    public Option<int?> BenchFrames { get; } = Hidden(Number<int>("--bench-frames", "N", "draw N frames of a level-like load, print the frame times and exit",
        v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0 ? frames : (int?)null,
        v => $"--bench-frames needs a positive whole number of frames, not \"{v}\""));
    public Option<string?> InputScript { get; } = Hidden(Text("--input-script", "FILE", "--input-script needs a file",
        "mouse and key steps played into the window's input"));

    /// <summary>Adds every option to <paramref name="command"/>.</summary>
    public void AddTo(Command command)
    {
        // The options added are the same objects the properties return, which lets a caller read
        // them back from the parse result.
        foreach (var o in All())
            command.Options.Add(o);
    }

    /// <summary>Only the options that say where a run keeps its files and how it draws its chances, for commands that drive the game themselves.</summary>
    public void AddFolderAndSeedTo(Command command)
    {
        // The caller has to keep this PlayOptions to read the two values; the other properties are
        // not part of its command.
        command.Options.Add(DataDir);
        command.Options.Add(Seed);
    }

    /// <summary>
    /// A new option property must be listed here as well, or the play command does not know it and
    /// its name is reported as an unknown option.
    /// </summary>
    IEnumerable<Option> All() =>
    [
        DataDir, Headless, Script, Dump, MemoryMb, Offline, RemoteConfig, Seed, Screenshot, At, MaxSeconds,
        Window, Scene, Level, DebugDraw, BenchFrames, InputScript,
    ];

    /// <summary>
    /// Gives back the very option it was handed, so it can wrap an initializer. A hidden option
    /// still parses like the rest.
    /// </summary>
    static T Hidden<T>(T option) where T : Option
    {
        option.Hidden = true;
        return option;
    }

    /// <summary>
    /// Builds an option holding one word of text, with the missing message for an absent or blank
    /// word. Whether the file or folder exists is not checked at this point.
    /// </summary>
    static Option<string?> Text(string name, string valueName, string missing, string description)
    {
        var option = new Option<string?>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ZeroOrOne,
        };
        // Runs only when the option is on the command line, so leaving it out is no error and
        // reads as null.
        option.Validators.Add(r =>
        {
            // No token means the name stood alone; a blank one comes from a quoted empty argument
            // such as --script "".
            if (r.Tokens.Count == 0 || string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError(missing);
        });
        return option;
    }

    /// <summary>
    /// Builds an option whose word is read by parse, with null meaning a bad word: --seed abc makes
    /// parse return null and reports bad("abc"). T is a struct so that T? can carry that null; for
    /// the reader of the result, null means the option was not given.
    /// </summary>
    internal static Option<T?> Number<T>(string name, string valueName, string description, Func<string, T?> parse, Func<string, string> bad)
        where T : struct
    {
        var option = new Option<T?>(name)
        {
            Description = description,
            HelpName = valueName,
            Arity = ArgumentArity.ZeroOrOne,
        };
        // The null returned with an error is not a usable value; callers must look at the errors
        // before reading options.
        option.CustomParser = r =>
        {
            string word = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            var value = parse(word);
            if (value == null)
                r.AddError(bad(word));
            return value;
        };
        // A flag with no word after it never reaches the parser above.
        option.Validators.Add(r =>
        {
            // Uses the same message with an empty word, so a bare --seed is told: needs a whole
            // number, not "".
            if (r.Tokens.Count == 0)
                r.AddError(bad(""));
        });
        return option;
    }

    /// <summary>
    /// Reads "540x960" as (540, 960), with x in either case. "540", "540x960x2", a part that is no
    /// whole number, or a side out of range gives null.
    /// </summary>
    static (int, int)? ParseWindow(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) &&
            w >= 90 && h >= 160 && w <= 8192 && h <= 8192)
            return (w, h);
        return null;
    }

    /// <summary>The first thing wrong with the command line, in the game's words, or null.</summary>
    public static string? FirstError(ParseResult result)
    {
        // Unmatched words go before other errors, so a mistyped name is shown as such: --sede 5
        // reports "--sede". Only the first problem is returned, even when there are several.
        if (result.UnmatchedTokens.Count > 0)
            return $"Unknown option \"{result.UnmatchedTokens[0]}\"";
        return result.Errors.Count > 0 ? result.Errors[0].Message : null;
    }
}
