/*
 * Reads the designers' options by hand, starting after the command name in args[0], and hands them
 * to VerifyLevels or LevelPreview, whose exit code it returns; arguments it cannot read give 2.
 */
using System.Globalization;

namespace Lantrel.Desktop.Commands;

/// <summary>The subcommands for designers: <c>verify-levels [--level N]</c> and <c>preview --out DIR [--level N]</c>.</summary>
public static class CommandLine
{
    public static int RunTool(IReadOnlyList<string> args)
    {
        int? level = null;
        string? output = null;
        for (int i = 1; i < args.Count; i++)
        {
            // Null when the option is the last word. Both checks below refuse null, so a bare
            // "--level" falls through to the default case and returns 2, as "--level 0" does.
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--level" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1:
                    level = n;
                    i++;
                    break;
                case "--out" when !string.IsNullOrWhiteSpace(value):
                    output = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"lantrel {args[0]}: unknown or incomplete option \"{args[i]}\"");
                    return 2;
            }
        }
        if (args[0] == "verify-levels")
            return VerifyLevels.Run(level);
        if (output == null)
        {
            Console.Error.WriteLine("lantrel preview: --out DIR is needed");
            return 2;
        }
        return LevelPreview.Run(output, level);
    }
}
