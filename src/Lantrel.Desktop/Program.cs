/*
 * Hands the command line to LantrelCommand and returns its exit code.
 */
using Lantrel.Desktop.Commands;

namespace Lantrel.Desktop;

public static class Program
{
    public static int Main(string[] args) => LantrelCommand.Run(args);
}
