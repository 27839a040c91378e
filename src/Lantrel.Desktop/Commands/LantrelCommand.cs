using System.CommandLine;

namespace Lantrel.Desktop.Commands;

/// <summary>
/// The <c>lantrel</c> command line: with no command it plays the game; each subcommand lives in a file
/// of its own beside this one and is added in <see cref="Build"/>.
/// </summary>
public static class LantrelCommand
{
    /// <summary>Exit code of a command line that could not be read.</summary>
    public const int BadOptions = 2;

    public static RootCommand Build()
    {
        var play = new PlayOptions();
        var root = new RootCommand("Lantrel, a one-finger physics puzzle game. With no command it opens the game.");
        play.AddTo(root);
        root.Subcommands.Add(VerifyLevels.Build());
        root.Subcommands.Add(LevelPreview.Build());
        root.Subcommands.Add(LevelFiles.Export());
        root.Subcommands.Add(LevelFiles.Import());
        root.SetAction(result =>
        {
            var options = LaunchOptions.From(result, play, out var error);
            return options == null ? Fail(error!) : GameLauncher.Run(options);
        });
        root.Subcommands.Add(SoakCommand.Create());
        return root;
    }

    /// <summary>Reads the arguments and runs what they ask for; a bad command line prints why and gives code 2.</summary>
    public static int Run(string[] args)
    {
        var result = Build().Parse(args);
        var error = PlayOptions.FirstError(result);
        if (error != null && !AsksForHelp(args))
            return Fail(error);
        return result.Invoke();
    }

    /// <summary>Prints a command-line problem in the program's style and gives the code for it.</summary>
    public static int Fail(string message)
    {
        Console.Error.WriteLine($"lantrel: {message}");
        Console.Error.WriteLine("Run lantrel --help for the options.");
        return BadOptions;
    }

    static bool AsksForHelp(string[] args) => args.Any(a => a is "--help" or "-h" or "-?");
}
