using System.Text;
using System.Text.RegularExpressions;
using Lantrel.Engine;

namespace Lantrel.Desktop.Soak;

/// <summary>Counts the log's warnings and errors by kind: the message with its numbers and paths blurred, so repeats of one problem count together.</summary>
public sealed partial class LogTally
{
    readonly Dictionary<(LogLevel, string), int> kinds = new();
    readonly object gate = new();

    public int Warnings { get; private set; }
    public int Errors { get; private set; }
    /// <summary>Failures of the game's own code, caught by the engine and logged as errors.</summary>
    public int Exceptions { get; private set; }

    public void Count(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
            return;
        lock (gate)
        {
            if (entry.Level == LogLevel.Warning)
                Warnings++;
            else
                Errors++;
            if (entry.Level == LogLevel.Error && CaughtException().IsMatch(entry.Message))
                Exceptions++;
            var kind = Kind(entry.Message);
            kinds[(entry.Level, kind)] = kinds.GetValueOrDefault((entry.Level, kind)) + 1;
        }
    }

    /// <summary>Noted by the soak itself: an exception that got out of the game's loop.</summary>
    public void CountEscaped(Exception ex)
    {
        lock (gate)
        {
            Exceptions++;
            Errors++;
            var kind = $"escaped {ex.GetType().Name}: {Kind(ex.Message)}";
            kinds[(LogLevel.Error, kind)] = kinds.GetValueOrDefault((LogLevel.Error, kind)) + 1;
        }
    }

    public List<(LogLevel Level, string Kind, int Count)> Kinds()
    {
        lock (gate)
            return kinds.OrderByDescending(k => k.Key.Item1).ThenByDescending(k => k.Value).Select(k => (k.Key.Item1, k.Key.Item2, k.Value)).ToList();
    }

    static string Kind(string message)
    {
        var blurred = Numbers().Replace(message, "#");
        if (blurred.Length > 90)
            blurred = new StringBuilder(blurred, 0, 87, 90).Append("...").ToString();
        return blurred;
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Numbers();

    [GeneratedRegex(@" failed: \w*Exception")]
    private static partial Regex CaughtException();
}
