/*
 * Builds the two commands that carry a kept level out of a data folder's shelf and back in. Both
 * find the shelf from --data-dir when the command runs, print the outcome and return 0, or print
 * why the level was refused and return 1. Import hands Prove to the shelf as a callback, and Prove
 * plays the solution through LevelProof.
 */
using System.CommandLine;
using Lantrel.Engine.Storage;
using Lantrel.Game.Maker;
using Lantrel.Game.Runs;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// <c>lantrel export-level NAME FILE</c> and <c>lantrel import-level FILE</c>: a kept level and its solution in
/// one file to send, and such a file checked, proven headless and put on the shelf of the data folder.
/// </summary>
public static class LevelFiles
{
    public static Command Export()
    {
        var name = new Argument<string>("NAME") { Description = "the kept level's name" };
        var file = new Argument<FileInfo>("FILE") { Description = "the file to write" };
        var data = DataDir();
        var command = new Command("export-level", "write a kept level and its solution to one file to send");
        command.Arguments.Add(name);
        command.Arguments.Add(file);
        command.Options.Add(data);
        command.SetAction(r =>
        {
            var shelf = LevelShelf.InDataFolder(DataFolder.Resolve(r.GetValue(data)?.FullName));
            var n = r.GetValue(name)!;
            // A bad name ends the command with its own message before Export is called.
            if (LevelShelf.NameProblem(n) is { } p)
                return Fail(p);
            try
            {
                shelf.Export(n, r.GetValue(file)!.FullName);
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                return Fail(ex.Message);
            }
            Console.WriteLine($"{n} written to {r.GetValue(file)!.FullName}");
            return 0;
        });
        return command;
    }

    public static Command Import()
    {
        var file = new Argument<FileInfo>("FILE") { Description = "an exported level" };
        var data = DataDir();
        var command = new Command("import-level", "check an exported level, play its solution headless, and keep it when it wins");
        command.Arguments.Add(file);
        command.Options.Add(data);
        command.SetAction(r =>
        {
            var shelf = LevelShelf.InDataFolder(DataFolder.Resolve(r.GetValue(data)?.FullName));
            try
            {
                // Prove answers null for a win or the reason for a loss; a refusal reaches this
                // method as InvalidDataException.
                var imported = shelf.Import(r.GetValue(file)!.FullName, Prove);
                Console.WriteLine(imported.Describe());
                return 0;
            }
            catch (InvalidDataException ex)
            {
                return Fail($"refused: {ex.Message}");
            }
        });
        return command;
    }

    /// <summary>Plays the level's solution from a fresh start; null when it won, otherwise why not.</summary>
    public static string? Prove(KeptLevel kept)
    {
        var r = LevelProof.PlayMade(kept);
        // Null means proven, so a failed run without a Problem text still needs a reason, built
        // here from its Result.
        return r.Passed ? null : r.Problem ?? $"the run ended {r.Result}";
    }

    /// <summary>
    /// Makes a new option per call, so each command reads the value through its own object; when it
    /// is left out, Resolve receives null.
    /// </summary>
    static Option<DirectoryInfo?> DataDir() => new("--data-dir") { Description = "the data folder whose levels/ to use", HelpName = "DIR" };

    /// <summary>
    /// Code 1 is for work that failed; a command line that cannot be read gives 2 instead.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
