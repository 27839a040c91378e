using System.Globalization;

namespace Lantrel.Engine;

/// <summary>
/// The engine's log: one plain line per entry, kept in memory (for dumps and tests) and appended to
/// <c>lantrel.log</c> in the data folder once a folder has been chosen.
/// </summary>
public static class Log
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState : IDisposable
    {
        // The run is over: its log file is closed.
        public void Dispose() => CloseFile();

        internal readonly List<LogEntry> entries = new(MemoryLimit);
        internal readonly object gate = new();
        internal StreamWriter? file;
        internal Action<LogEntry>? Written;
        internal bool EchoToConsole;
    }

    static RunState S => Run.Current.State<RunState>();

    /// <summary>Entries kept in memory for dumps and tests; older ones go, a tenth at a time.</summary>
    public const int MemoryLimit = 20000;
    // Full size from the start: a list that doubles as a long session logs would copy itself in play.

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Written { add => S.Written += value; remove => S.Written -= value; }

    /// <summary>Echo entries to standard error (the desktop program turns this on).</summary>
    public static bool EchoToConsole { get => S.EchoToConsole; set => S.EchoToConsole = value; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(Time.RealtimeSinceStartupDouble, level, message);
        var s = S;
        lock (s.gate)
        {
            if (s.entries.Count >= MemoryLimit)
                s.entries.RemoveRange(0, MemoryLimit / 10);
            s.entries.Add(entry);
            if (s.file != null)
            {
                try
                {
                    WriteLine(s.file, entry);
                    s.file.Flush();
                }
                catch (IOException)
                {
                    // A full disk must not take the game down with it.
                    s.file = null;
                }
            }
        }
        if (EchoToConsole)
            WriteLine(Console.Error, entry);
        s.Written?.Invoke(entry);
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
        lock (S.gate)
            return new List<LogEntry>(S.entries);
    }

    public static int Count
    {
        get
        {
            lock (S.gate)
                return S.entries.Count;
        }
    }

    public static bool Contains(LogLevel level, string fragment)
    {
        lock (S.gate)
        {
            foreach (var e in S.entries)
                if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>Starts appending to <paramref name="path"/>; earlier in-memory lines are written first.</summary>
    public static void OpenFile(string path)
    {
        lock (S.gate)
        {
            CloseFileLocked();
            try
            {
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                S.file = new StreamWriter(stream) { AutoFlush = false };
                foreach (var e in S.entries)
                    S.file.WriteLine(Format(e));
                S.file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                S.file = null;
                S.entries.Add(new LogEntry(0, LogLevel.Warning, $"Cannot write the log file {path}: {ex.Message}"));
            }
        }
    }

    public static void CloseFile()
    {
        lock (S.gate)
            CloseFileLocked();
    }

    static void CloseFileLocked()
    {
        S.file?.Dispose();
        S.file = null;
    }

    /// <summary>Forgets the in-memory entries and closes the file (a fresh run).</summary>
    public static void Reset()
    {
        lock (S.gate)
        {
            S.entries.Clear();
            CloseFileLocked();
        }
        S.Written = null;
    }
}
