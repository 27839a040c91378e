/*
 * Replays stored solutions and lose paths through LevelProof, prints one table row for each, and
 * sums them up in an exit code. Run finds its cases by file name in the levels content folder,
 * while RunFolder loads made levels from a LevelShelf and plays their solutions only. Both build
 * their output with Console, Table and Row, rely on ProofResult.Passed to count failures, and
 * return 1 when there is nothing to prove, so an empty folder can't pass as a success.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Lantrel.Engine.Scenes;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;
using Spectre.Console;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// <c>lantrel verify-levels</c>: plays every level's stored solution, and its lose path where it has
/// one, and every challenge's, each from a fresh start, and prints how each ended. Exit code 0 when
/// every solution won and every lose path lost, 1 otherwise.
/// </summary>
public static partial class VerifyLevels
{
    /// <summary>
    /// Matches the whole name with two or three digits: level_07.json fits, but level_7.json and
    /// level_07.lose.json don't, so a lose path never becomes a playable entry of its own.
    /// </summary>
    [GeneratedRegex(@"^(level|challenge)_(\d{2,3})\.json$")]
    private static partial Regex PlayableFile();

    public static Command Build()
    {
        var level = PlayOptions.LevelNumber("prove only level N");
        var dir = new Option<DirectoryInfo?>("--dir") { Description = "prove the made levels kept in DIR (a data folder's levels/ or any folder of them) instead of the catalogue", HelpName = "DIR" };
        var command = new Command("verify-levels", "play every level's stored solution and lose path, and every challenge's, from a fresh start, and table how each ended");
        command.Options.Add(level);
        command.Options.Add(dir);
        // A folder takes precedence: when both options are given, the level number is ignored.
        command.SetAction(result => result.GetValue(dir) is { } d ? RunFolder(d.FullName) : Run(result.GetValue(level)));
        return command;
    }

    /// <summary>Proves every made level kept in <paramref name="dir"/> by its solution; a damaged one fails.</summary>
    public static int RunFolder(string dir, TextWriter? output = null)
    {
        var console = Console(output);
        if (!Directory.Exists(dir))
        {
            console.MarkupLine($"[red]There is no folder {Markup.Escape(dir)}.[/]");
            return 1;
        }
        var shelf = new LevelShelf(dir);
        var names = shelf.Names();
        if (names.Count == 0)
        {
            console.MarkupLine($"[red]No levels found in {Markup.Escape(dir)}.[/]");
            return 1;
        }
        var table = Table();
        var clock = Stopwatch.StartNew();
        int failed = 0;
        foreach (var name in names)
        {
            ProofResult r;
            try
            {
                r = LevelProof.PlayMade(shelf.Load(name));
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                // A level that can't be read becomes a failed row with the error as its note, and
                // the remaining levels are still proven. Other kinds of exception end the run.
                r = new ProofResult(name, ProofKind.Solution, false, false, ex.Message, 0, 0, 0);
            }
            if (!r.Passed)
                failed++;
            Row(table, r);
        }
        console.Write(table);
        string verdict = failed == 0 ? "[green]all proven[/]" : $"[red]{failed} failed[/]";
        console.MarkupLine(string.Create(CultureInfo.InvariantCulture, $"{names.Count} made levels: {names.Count - failed} won, {verdict}; {clock.Elapsed.TotalSeconds:0.0} s in all."));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// With a writer passed in, the output is plain text without colour codes; without one it goes
    /// to standard output and the terminal's abilities are detected. System.Console is spelled out
    /// because this method's own name hides it.
    /// </summary>
    static IAnsiConsole Console(TextWriter? output) => AnsiConsole.Create(new AnsiConsoleSettings
    {
        Out = new AnsiConsoleOutput(output ?? System.Console.Out),
        Ansi = output == null ? AnsiSupport.Detect : AnsiSupport.No,
    });

    /// <summary>
    /// Row fills these seven columns by position, so a change to their number or order must be made
    /// there too.
    /// </summary>
    static Table Table()
    {
        var table = new Table().Border(TableBorder.Simple);
        foreach (var column in new[] { "level", "path", "result", "game s", "wall ms", "frames", "note" })
            table.AddColumn(column);
        return table;
    }

    /// <summary>
    /// Names and notes are escaped because square brackets would otherwise be read as markup. The
    /// note shows the reported problem if there is one, else a general remark for a failure and
    /// nothing for a pass.
    /// </summary>
    static void Row(Table table, ProofResult r)
    {
        string colour = r.Passed ? "green" : "red";
        table.AddRow(Markup.Escape(r.Name), r.Kind == ProofKind.Solution ? "solution" : "lose path", $"[{colour}]{r.Result}[/]",
            r.GameSeconds.ToString("0.00", CultureInfo.InvariantCulture), r.WallMilliseconds.ToString(CultureInfo.InvariantCulture),
            r.Frames.ToString(CultureInfo.InvariantCulture), Markup.Escape(r.Problem ?? (r.Passed ? "" : "did not end as its path should")));
    }

    /// <summary>Runs the proofs; <paramref name="level"/> limits them to one catalogue level (1-based).</summary>
    public static int Run(int? level, TextWriter? output = null)
    {
        var console = Console(output);
        var dir = ContentPaths.Resolve("levels");
        // Ordinal file order would put challenges before levels and level_100 before level_11, so
        // the cases are collected first and sorted by number before any is played.
        var cases = new List<(string kind, int number, ProofKind proof)>();
        foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = PlayableFile().Match(Path.GetFileName(file));
            if (!m.Success)
                continue;
            int n = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            string kind = m.Groups[1].Value;
            // Asking for one level also drops every challenge, even one with the same number.
            if (level != null && (kind != "level" || n != level))
                continue;
            // The lose path is looked for beside the solution: level_07.json goes with
            // level_07.lose.json. Where that file is missing, only the solution is played.
            cases.Add((kind, n, ProofKind.Solution));
            if (File.Exists(Path.ChangeExtension(file, null) + ".lose.json"))
                cases.Add((kind, n, ProofKind.LosePath));
        }
        if (cases.Count == 0)
        {
            console.MarkupLine(level != null ? $"[red]There is no level {level}.[/]" : "[red]No levels found.[/]");
            return 1;
        }
        // Levels first in catalogue order, then the challenges.
        cases.Sort((a, b) => a.kind != b.kind ? (a.kind == "level" ? -1 : 1) : a.number != b.number ? a.number.CompareTo(b.number) : a.proof.CompareTo(b.proof));

        var table = Table();
        var clock = Stopwatch.StartNew();
        int failed = 0, wins = 0, losses = 0;
        float longest = 0;
        foreach (var (kind, number, proof) in cases)
        {
            // File names count from 1 and LevelProof from 0, so level_07.json is played as index
            // 6.
            var r = kind == "level" ? LevelProof.PlayLevel(number - 1, proof) : LevelProof.PlayChallenge(number - 1, proof);
            if (!r.Passed)
                failed++;
            else if (proof == ProofKind.Solution)
                wins++;
            else
                losses++;
            // Failed runs count towards the longest game time as well.
            longest = Math.Max(longest, r.GameSeconds);
            Row(table, r);
        }
        console.Write(table);
        // Only solution cases are counted, so a level that also has a lose path counts once.
        int levels = cases.Count(c => c.kind == "level" && c.proof == ProofKind.Solution);
        int challenges = cases.Count(c => c.kind == "challenge" && c.proof == ProofKind.Solution);
        string verdict = failed == 0 ? "[green]all proven[/]" : $"[red]{failed} failed[/]";
        console.MarkupLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels} levels and {challenges} challenges: {wins} solutions won, {losses} lose paths lost, {verdict}; longest {longest:0.0} s of game time, {clock.Elapsed.TotalSeconds:0.0} s in all."));
        return failed == 0 ? 0 : 1;
    }
}
