/*
 * Plays stored proofs of the game's levels and reports whether each ended as it should. Build
 * defines the options and passes control either to RunFolder, for a folder of made levels, or to
 * Run, for the catalogue. Both gather their cases first and give PlayAll a delegate that plays
 * case i; once every result is in, they count, fill the table and print the verdict on the calling
 * thread. Their return value is the exit code, and finding nothing to prove counts as failure.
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
    /// The anchors keep the lose paths out: level_07.json matches as "level" and "07", but
    /// level_07.lose.json does not, so a lose path is only reached through its solution file.
    /// </summary>
    [GeneratedRegex(@"^(level|challenge)_(\d{2,3})\.json$")]
    private static partial Regex PlayableFile();

    public static Command Build()
    {
        var level = PlayOptions.LevelNumber("prove only level N");
        var dir = new Option<DirectoryInfo?>("--dir") { Description = "prove the made levels kept in DIR (a data folder's levels/ or any folder of them) instead of the catalogue", HelpName = "DIR" };
        // The first delegate answers null for text that is no whole number or lies outside 1 to
        // 256, so "0" and "257" are both refused; the second words the refusal.
        var jobs = PlayOptions.Number<int>("--jobs", "N", $"play N proofs side by side, each its own run (default: the processor count, {Environment.ProcessorCount} here)",
            v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= 256 ? n : (int?)null,
            v => $"--jobs needs a whole number from 1 to 256, not \"{v}\"");
        var command = new Command("verify-levels", "play every level's stored solution and lose path, and every challenge's, from a fresh start, and table how each ended");
        command.Options.Add(level);
        command.Options.Add(dir);
        command.Options.Add(jobs);
        command.SetAction(result =>
        {
            int n = result.GetValue(jobs) ?? Environment.ProcessorCount;
            // A folder takes precedence: with --dir given, the level number is not passed on.
            return result.GetValue(dir) is { } d ? RunFolder(d.FullName, jobs: n) : Run(result.GetValue(level), jobs: n);
        });
        return command;
    }

    /// <summary>
    /// Plays every proof, <paramref name="jobs"/> at a time, each in a run of its own; the results come
    /// back in the order of their numbers, whatever order they finish in.
    /// </summary>
    static ProofResult[] PlayAll(int count, Func<int, ProofResult> proof, int jobs)
    {
        // Each proof writes only the slot of its own index, so the parallel path needs no lock and
        // the order of finishing does not matter.
        var results = new ProofResult[count];
        if (jobs <= 1)
        {
            for (int i = 0; i < count; i++)
                results[i] = proof(i);
            return results;
        }
        // Blocks until every proof has finished, so the array is full on return. The delegate must
        // bear being called from several threads at once, and an exception from it arrives wrapped
        // in an AggregateException, unlike in the plain loop above.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i => results[i] = proof(i));
        return results;
    }

    /// <summary>Proves every made level kept in <paramref name="dir"/> by its solution; a damaged one fails.</summary>
    public static int RunFolder(string dir, TextWriter? output = null, int jobs = 1)
    {
        var console = Console(output);
        if (!Directory.Exists(dir))
        {
            console.MarkupLine($"[red]There is no folder {Markup.Escape(dir)}.[/]");
            return 1;
        }
        var shelf = new LevelShelf(dir);
        var names = shelf.Names();
        // Without this, an empty folder would leave failed at 0 and be reported as all proven.
        if (names.Count == 0)
        {
            console.MarkupLine($"[red]No levels found in {Markup.Escape(dir)}.[/]");
            return 1;
        }
        var table = Table();
        var clock = Stopwatch.StartNew();
        int failed = 0;
        var results = PlayAll(names.Count, i =>
        {
            string name = names[i];
            try
            {
                return LevelProof.PlayMade(shelf.Load(name));
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                // Turns a level that cannot be read into a result carrying the exception's
                // message, so the other proofs still run; other exception types are not caught
                // here.
                return new ProofResult(name, ProofKind.Solution, false, false, ex.Message, 0, 0, 0);
            }
        }, jobs);
        foreach (var r in results)
        {
            if (!r.Passed)
                failed++;
            Row(table, r);
        }
        console.Write(table);
        string verdict = failed == 0 ? "[green]all proven[/]" : $"[red]{failed} failed[/]";
        // Each made level has just one proof, its solution, so whatever did not fail was won: 12
        // names with 2 failed gives 10 won.
        console.MarkupLine(string.Create(CultureInfo.InvariantCulture, $"{names.Count} made levels: {names.Count - failed} won, {verdict}; {clock.Elapsed.TotalSeconds:0.0} s in all."));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// A caller's writer gets plain text without escape codes; only standard output is probed for
    /// colour. System.Console is spelled out because this method's name hides the class.
    /// </summary>
    static IAnsiConsole Console(TextWriter? output) => AnsiConsole.Create(new AnsiConsoleSettings
    {
        Out = new AnsiConsoleOutput(output ?? System.Console.Out),
        Ansi = output == null ? AnsiSupport.Detect : AnsiSupport.No,
    });

    static Table Table()
    {
        var table = new Table().Border(TableBorder.Simple);
        foreach (var column in new[] { "level", "path", "result", "game s", "wall ms", "frames", "note" })
            table.AddColumn(column);
        return table;
    }

    /// <summary>
    /// Name and problem are escaped because square brackets in them would be parsed as markup.
    /// </summary>
    static void Row(Table table, ProofResult r)
    {
        string colour = r.Passed ? "green" : "red";
        table.AddRow(Markup.Escape(r.Name), r.Kind == ProofKind.Solution ? "solution" : "lose path", $"[{colour}]{r.Result}[/]",
            r.GameSeconds.ToString("0.00", CultureInfo.InvariantCulture), r.WallMilliseconds.ToString(CultureInfo.InvariantCulture),
            r.Frames.ToString(CultureInfo.InvariantCulture), Markup.Escape(r.Problem ?? (r.Passed ? "" : "did not end as its path should")));
    }

    /// <summary>Runs the proofs; <paramref name="level"/> limits them to one catalogue level (1-based).</summary>
    public static int Run(int? level, TextWriter? output = null, int jobs = 1)
    {
        var console = Console(output);
        var dir = ContentPaths.Resolve("levels");
        var cases = new List<(string kind, int number, ProofKind proof)>();
        foreach (var file in Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal))
        {
            var m = PlayableFile().Match(Path.GetFileName(file));
            if (!m.Success)
                continue;
            int n = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            string kind = m.Groups[1].Value;
            // A level number also shuts out the challenges: 3 leaves only level_03.json and its
            // lose path.
            if (level != null && (kind != "level" || n != level))
                continue;
            cases.Add((kind, n, ProofKind.Solution));
            // Removing the extension first turns level_07.json into level_07.lose.json.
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
        var results = PlayAll(cases.Count, i =>
        {
            var (kind, number, proof) = cases[i];
            // File numbers start at 1 and the proofs count from 0, so level_07.json is played as
            // index 6.
            return kind == "level" ? LevelProof.PlayLevel(number - 1, proof) : LevelProof.PlayChallenge(number - 1, proof);
        }, jobs);
        for (int i = 0; i < cases.Count; i++)
        {
            var r = results[i];
            var proof = cases[i].proof;
            // Failures are taken out first, so wins and losses count passed proofs only and the
            // three counters add up to the number of cases.
            if (!r.Passed)
                failed++;
            else if (proof == ProofKind.Solution)
                wins++;
            else
                losses++;
            longest = Math.Max(longest, r.GameSeconds);
            Row(table, r);
        }
        console.Write(table);
        // Counting solutions alone keeps a level with a lose path from counting twice: three
        // levels, one with a lose path, make four cases but print as 3.
        int levels = cases.Count(c => c.kind == "level" && c.proof == ProofKind.Solution);
        int challenges = cases.Count(c => c.kind == "challenge" && c.proof == ProofKind.Solution);
        string verdict = failed == 0 ? "[green]all proven[/]" : $"[red]{failed} failed[/]";
        console.MarkupLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels} levels and {challenges} challenges: {wins} solutions won, {losses} lose paths lost, {verdict}; longest {longest:0.0} s of game time, {clock.Elapsed.TotalSeconds:0.0} s in all."));
        return failed == 0 ? 0 : 1;
    }
}
