using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Lantrel.Engine.Storage;

/// <summary>
/// The player's saved values: integers, floats and texts by key, each read with a default when the
/// key was never stored. Reads come from memory only. Every change is written through to
/// <c>prefs.json</c> in the data folder at once: the whole file goes to <c>prefs.json.tmp</c>, is
/// flushed to the disk, and is renamed over <c>prefs.json</c>, whose previous copy stays as
/// <c>prefs.json.bak</c>; so at every moment <c>prefs.json</c> is a complete file, old or new.
/// A key holds one value of one type: storing a float under an integer's key replaces it.
/// Before <see cref="Open(string)"/> (tests, tools) the store lives in memory only.
/// Reading never loses a save: a damaged file (bad content, too large, not a file) is set aside as a
/// numbered <c>prefs.json.corrupt</c> copy before the backup is tried, and a file the system will not
/// give (permissions, I/O) is left alone, with this run playing from memory without saving.
/// </summary>
public static class PlayerStore
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState : IDisposable
    {
        // The run is over: the data folder is let go.
        public void Dispose() => Close();

        internal readonly StoreContent content = new();
        internal readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
        internal Utf8JsonWriter? writer;
        internal DataFolderLock? folderLock;
        internal string? folder;
        internal string filePath = "";
        internal string tmpPath = "";
        internal string backupPath = "";
        internal bool writeFailing;
        internal bool holdingWrites;
        internal bool writePending;
        internal bool filesUntouched;
        internal IReadOnlyList<StoredRange> ranges = [];
        internal IStoreFiles files = new SystemStoreFiles();
    }

    static RunState S => Run.Current.State<RunState>();

    public const string FileName = "prefs.json";

    // Set when a save could not be read for a reason other than its content: it must not be written over.

    /// <summary>A save larger than this is not read: it is set aside as damaged.</summary>
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>How many set-aside copies of damaged saves are kept, newest first.</summary>
    public const int KeptAsideCopies = 5;

    /// <summary>The data folder written through to, or null while the store lives in memory.</summary>
    public static string? Folder => S.folder;

    public static bool IsOpen => S.folder != null;

    /// <summary>True when this run plays from memory because the save could not be read: nothing is written.</summary>
    public static bool SavingHeld => S.filesUntouched;

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return S.content.TryGetInt(key, out int value) ? value : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return S.content.TryGetFloat(key, out float value) ? value : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return S.content.TryGetString(key, out string? value) ? value! : defaultValue;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return S.content.Contains(key);
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (S.content.SetInt(key, value))
            RequestWrite();
    }

    public static void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (S.content.SetFloat(key, value))
            RequestWrite();
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (S.content.SetString(key, value ?? ""))
            RequestWrite();
    }

    /// <summary>
    /// Takes the data folder for this process and reads <c>prefs.json</c> from it (falling back to
    /// the backup, then to an empty store, with a warning). Values held in memory before are
    /// replaced by the folder's. Throws <see cref="DataFolderLockedException"/> when another game
    /// process uses the folder; the store then stays in memory. If the folder cannot be locked or
    /// written for another reason, the game goes on with an error in the log.
    /// </summary>
    public static void Open(string dataDir) => Open(dataDir, []);

    /// <summary>
    /// As <see cref="Open(string)"/>, with the ranges the game's keys must lie in: values read
    /// outside them are corrected with one warning and the corrected file is saved.
    /// </summary>
    public static void Open(string dataDir, IReadOnlyList<StoredRange> valueRanges)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(valueRanges);
        Close();
        S.content.Clear();
        S.writeFailing = false;
        S.filesUntouched = false;
        S.ranges = valueRanges;

        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        try
        {
            S.folderLock = DataFolderLock.Acquire(full);
        }
        catch (Exception ex) when (ex is (IOException and not DataFolderLockedException) or UnauthorizedAccessException)
        {
            // Not another game but an unusable folder: play on, and the writes will say so too.
            Log.Error($"Cannot lock the data folder {full}: {ex.Message}");
        }
        S.folder = full;
        S.filePath = Path.Combine(full, FileName);
        S.tmpPath = S.filePath + ".tmp";
        S.backupPath = S.filePath + ".bak";

        try
        {
            // Left by a write that was cut short; prefs.json never depended on it.
            if (S.files.Exists(S.tmpPath))
                S.files.Delete(S.tmpPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the unfinished {S.tmpPath}: {ex.Message}");
        }

        Load();
    }

    /// <summary>
    /// Stops writing to the folder and lets go of it. The values stay readable in memory (for the
    /// end-of-run dump); changes from now on are kept in memory only.
    /// </summary>
    public static void Close()
    {
        WritePending();
        S.holdingWrites = false;
        S.folder = null;
        S.folderLock?.Dispose();
        S.folderLock = null;
    }

    /// <summary>A copy of every stored value in the file's shape, keys in ordinal order.</summary>
    public static StoreSnapshot Snapshot() => S.content.ToSnapshot();

    /// <summary>
    /// Writes <c>{"int": {...}, "float": {...}, "string": {...}}</c>, keys sorted, as the next value
    /// of <paramref name="jsonWriter"/> (the shape dumps use; the file adds its version).
    /// </summary>
    public static void WriteJson(Utf8JsonWriter jsonWriter)
    {
        ArgumentNullException.ThrowIfNull(jsonWriter);
        jsonWriter.WriteStartObject();
        S.content.WriteSections(jsonWriter);
        jsonWriter.WriteEndObject();
    }

    /// <summary>Puts the store on other file operations (tests of failing file systems); takes effect at the next <see cref="Open(string)"/>.</summary>
    internal static void UseFiles(IStoreFiles fileOperations) => S.files = fileOperations;

    static void Load()
    {
        string path = S.filePath;
        string backup = S.backupPath;
        var primary = TryRead(path, out var primaryState, out var problem);
        if (primary != null)
        {
            S.content.ReplaceWith(primary);
            if (CorrectRanges(path))
                Persist();
            return;
        }
        if (primaryState == ReadState.Unreadable)
        {
            // The save may be perfectly good: leave it, and its backup, exactly as they are.
            S.filesUntouched = true;
            var fallback = TryRead(backup, out _, out _);
            if (fallback != null)
                S.content.ReplaceWith(fallback);
            Log.Warning($"Cannot read {path}: {problem}; the save files are left untouched and this run "
                + (fallback != null ? $"plays from the backup {backup}" : "starts from the defaults")
                + " in memory, without saving");
            CorrectRanges(path);
            return;
        }

        bool primaryExists = primaryState == ReadState.Damaged;
        if (primaryExists)
        {
            Log.Warning($"Cannot read {path}: {problem}; trying the backup");
            SetAside(path);
        }

        var fromBackup = TryRead(backup, out var backupState, out var backupProblem);
        if (fromBackup != null)
        {
            if (!primaryExists)
                Log.Warning($"{path} is missing; reading the backup {backup}");
            else
                Log.Warning($"Read the backup {backup} instead of {path}");
            S.content.ReplaceWith(fromBackup);
        }
        else if (backupState == ReadState.Unreadable)
        {
            S.filesUntouched = true;
            Log.Warning($"Cannot read the backup {backup}: {backupProblem}; the save files are left untouched and this run starts from the defaults in memory, without saving");
            return;
        }
        else if (backupState == ReadState.Damaged)
        {
            Log.Warning($"Cannot read the backup {backup}: {backupProblem}; starting from the defaults");
            SetAside(backup);
        }
        else if (primaryExists)
        {
            Log.Warning($"There is no backup {backup}; starting from the defaults");
        }
        else
        {
            return; // a first start: nothing stored yet, nothing to repair
        }
        CorrectRanges(path);
        // Put a good file back in place at once, so the next start does not repair again.
        Persist();
    }

    enum ReadState
    {
        Missing,
        Read,
        /// <summary>The file is there but its content cannot be used: it is set aside.</summary>
        Damaged,
        /// <summary>The system would not give the file (permissions, I/O): nothing says it is bad.</summary>
        Unreadable,
    }

    /// <summary>The file's values, or null with what kept them from being read.</summary>
    static StoreContent? TryRead(string path, out ReadState state, out string? problem)
    {
        problem = null;
        var bytes = S.files.Read(path, MaxFileBytes, out var fileProblem, out var message);
        switch (fileProblem)
        {
            case InputFileProblem.Missing:
                state = ReadState.Missing;
                return null;
            case InputFileProblem.Unreadable:
                state = ReadState.Unreadable;
                problem = message;
                return null;
            case InputFileProblem.NotAFile or InputFileProblem.TooLarge:
                state = ReadState.Damaged;
                problem = message;
                return null;
        }
        var read = new StoreContent();
        var skipped = new List<string>();
        problem = StoreFile.Read(bytes, read, skipped);
        if (problem != null)
        {
            state = ReadState.Damaged;
            return null;
        }
        state = ReadState.Read;
        foreach (var note in skipped)
            Log.Warning($"{path}: {note}");
        return read;
    }

    /// <summary>Puts values outside their ranges back to their fallbacks; true when any was changed, with one warning for all.</summary>
    static bool CorrectRanges(string path)
    {
        if (S.ranges.Count == 0)
            return false;
        List<string>? fixes = null;
        foreach (var range in S.ranges)
        {
            if (range.IsFloat)
            {
                if (S.content.TryGetFloat(range.Key, out float f) && !range.Accepts(f))
                {
                    S.content.SetFloat(range.Key, (float)range.Fallback);
                    (fixes ??= new()).Add($"{range.Key} {f.ToString(CultureInfo.InvariantCulture)} -> {range.Fallback.ToString(CultureInfo.InvariantCulture)}");
                }
            }
            else if (S.content.TryGetInt(range.Key, out int i) && !range.Accepts(i))
            {
                S.content.SetInt(range.Key, (int)range.Fallback);
                (fixes ??= new()).Add($"{range.Key} {i.ToString(CultureInfo.InvariantCulture)} -> {range.Fallback.ToString(CultureInfo.InvariantCulture)}");
            }
        }
        if (fixes == null)
            return false;
        Log.Warning($"{path}: stored values out of their range were corrected: {string.Join(", ", fixes)}");
        return true;
    }

    /// <summary>
    /// Keeps a bad file for whoever wants to look at it, instead of writing over it later. Earlier
    /// copies are never written over: each gets the next number, and only the newest few are kept.
    /// </summary>
    static void SetAside(string path)
    {
        if (!TrySetAside(path))
        {
            // What cannot be moved away must not be written over either.
            S.filesUntouched = true;
            Log.Warning($"{path} stays where it is; this run plays from memory without saving");
        }
    }

    static bool TrySetAside(string path)
    {
        string first = path + ".corrupt";
        try
        {
            var taken = AsideCopies(path);
            int next = taken.Count == 0 ? 1 : taken.Keys.Max() + 1;
            string aside = next == 1 ? first : first + "." + next.ToString(CultureInfo.InvariantCulture);
            S.files.Move(path, aside);
            Log.Warning($"Kept the unreadable file as {aside}");
            // The newest few stay; with the one just made, older ones go.
            foreach (var (n, old) in taken)
            {
                if (n > next - KeptAsideCopies)
                    break;
                S.files.Delete(old);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot set {path} aside: {ex.Message}");
            return !S.files.Exists(path);
        }
    }

    /// <summary>The copies of <paramref name="path"/> set aside so far, by number: <c>.corrupt</c> is 1, <c>.corrupt.N</c> is N.</summary>
    static SortedDictionary<int, string> AsideCopies(string path)
    {
        string first = path + ".corrupt";
        var taken = new SortedDictionary<int, string>();
        foreach (var f in S.files.List(Path.GetDirectoryName(path)!, Path.GetFileName(first) + "*"))
        {
            if (f == first)
                taken[1] = f;
            else if (f.Length > first.Length + 1 && f[first.Length] == '.'
                && int.TryParse(f.AsSpan(first.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 1)
                taken[n] = f;
        }
        return taken;
    }

    /// <summary>
    /// A change to save: at once outside a frame, or once at the end of the frame during one, so that
    /// a frame that changes several values (a won level) pays for one durable write, not one each.
    /// </summary>
    static void RequestWrite()
    {
        if (S.holdingWrites)
            S.writePending = true;
        else
            Persist();
    }

    /// <summary>From now until <see cref="WritePending"/>, changes are saved together.</summary>
    internal static void HoldWrites()
    {
        // A frame cut short by an error leaves its changes waiting: they are saved before this one.
        WritePending();
        S.holdingWrites = true;
    }

    /// <summary>Saves the changes held since <see cref="HoldWrites"/>, flushed and renamed into place.</summary>
    internal static void WritePending()
    {
        S.holdingWrites = false;
        if (!S.writePending)
            return;
        S.writePending = false;
        Persist();
    }

    static void Persist()
    {
        if (S.folder == null || S.filesUntouched)
            return;
        string path = S.filePath;
        string tmp = S.tmpPath;

        S.buffer.ResetWrittenCount();
        if (S.writer == null)
            S.writer = new Utf8JsonWriter(S.buffer, StoreFile.WriteOptions);
        else
            S.writer.Reset(S.buffer);
        StoreFile.Write(S.content, S.writer);
        S.writer.Flush();

        try
        {
            S.files.WriteDurably(tmp, S.buffer.WrittenSpan);
            if (S.files.Exists(path))
                S.files.Replace(tmp, path, S.backupPath);
            else
                S.files.Move(tmp, path);
            if (S.writeFailing)
            {
                S.writeFailing = false;
                Log.Info($"Saving to {path} works again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line, not one per change: the game goes on with the values in memory and every
            // later change tries the whole file again.
            if (!S.writeFailing)
            {
                S.writeFailing = true;
                Log.Error($"Cannot save {path}: {ex.Message}; the game goes on with the values in memory");
            }
        }
    }
}
