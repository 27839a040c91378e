using System.Globalization;

namespace Lantrel.Engine;

/// <summary>
/// The engine's log: one plain line per entry, kept in memory (for dumps and tests) and appended to
/// <c>lantrel.log</c> in the data folder once a folder has been chosen.
/// </summary>
public static class Log
{
    /// <summary>Entries kept in memory for dumps and tests; older ones go, a tenth at a time.</summary>
    public const int MemoryLimit = 20000;
    // Full size from the start: a list that doubles as a long session logs would copy itself in play.
    static readonly List<LogEntry> entries = new(MemoryLimit);
    static readonly object gate = new();
    static StreamWriter? file;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>Echo entries to standard error (the desktop program turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(Time.RealtimeSinceStartupDouble, level, message);
        lock (gate)
        {
            if (entries.Count >= MemoryLimit)
                entries.RemoveRange(0, MemoryLimit / 10);
            entries.Add(entry);
            if (file != null)
            {
                try
                {
                    WriteLine(file, entry);
                    file.Flush();
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                    file = null;
                }
            }
        }
        if (EchoToConsole)
            WriteLine(Console.Error, entry);
        Written?.Invoke(entry);
    }

    /// <summary>Writes the entry as <see cref="Format"/> has it, without making the line as a string first.</summary>
    static void WriteLine(TextWriter writer, in LogEntry e)
    {
        Span<char> time = stackalloc char[32];
        if (!e.Time.TryFormat(time, out int length, "0.000", CultureInfo.InvariantCulture))
        {
            writer.WriteLine(Format(e));
            return;
        }
        for (int pad = length; pad < 9; pad++)
            writer.Write(' ');
        writer.Write(time[..length]);
        writer.Write(' ');
        writer.Write(Label(e.Level));
        writer.Write(' ');
        writer.WriteLine(e.Message);
    }

    public static string Format(LogEntry e) =>
        string.Create(CultureInfo.InvariantCulture, $"{e.Time,9:0.000} {Label(e.Level)} {e.Message}");

    static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };

    /// <summary>A copy of the entries kept in memory, oldest first.</summary>
    public static List<LogEntry> Snapshot()
    {
        lock (gate)
            return new List<LogEntry>(entries);
    }

    public static int Count
    {
        get
        {
            lock (gate)
                return entries.Count;
        }
    }

    public static bool Contains(LogLevel level, string fragment)
    {
        lock (gate)
        {
            foreach (var e in entries)
                if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>Starts appending to <paramref name="path"/>; earlier in-memory lines are written first.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream) { AutoFlush = false };
                foreach (var e in entries)
                    file.WriteLine(Format(e));
                file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                file = null;
                entries.Add(new LogEntry(0, LogLevel.Warning, $"Cannot write the log file {path}: {ex.Message}"));
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
            CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }

    /// <summary>Forgets the in-memory entries and closes the file (a fresh run).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            entries.Clear();
            CloseFileLocked();
        }
        Written = null;
    }
}
