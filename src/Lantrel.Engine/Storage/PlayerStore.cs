using System.Buffers;
using System.Text.Json;

namespace Lantrel.Engine.Storage;

/// <summary>
/// The player's saved values: integers, floats and texts by key, each read with a default when the
/// key was never stored. Reads come from memory only. Every change is written through to
/// <c>prefs.json</c> in the data folder at once: the whole file goes to <c>prefs.json.tmp</c>, is
/// flushed to the disk, and is renamed over <c>prefs.json</c>, whose previous copy stays as
/// <c>prefs.json.bak</c>; so at every moment <c>prefs.json</c> is a complete file, old or new.
/// A key holds one value of one type: storing a float under an integer's key replaces it.
/// Before <see cref="Open"/> (tests, tools) the store lives in memory only.
/// </summary>
public static class PlayerStore
{
    public const string FileName = "prefs.json";

    static readonly StoreContent content = new();
    static readonly ArrayBufferWriter<byte> buffer = new(16 * 1024);
    static Utf8JsonWriter? writer;
    static DataFolderLock? folderLock;
    static string? folder;
    static string filePath = "", tmpPath = "", backupPath = "";
    static bool writeFailing;
    static bool holdingWrites, writePending;

    /// <summary>The data folder written through to, or null while the store lives in memory.</summary>
    public static string? Folder => folder;

    public static bool IsOpen => folder != null;

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return content.TryGetInt(key, out int value) ? value : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return content.TryGetFloat(key, out float value) ? value : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return content.TryGetString(key, out string? value) ? value! : defaultValue;
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return content.Contains(key);
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (content.SetInt(key, value))
            RequestWrite();
    }

    public static void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (content.SetFloat(key, value))
            RequestWrite();
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (content.SetString(key, value ?? ""))
            RequestWrite();
    }

    /// <summary>
    /// Takes the data folder for this process and reads <c>prefs.json</c> from it (falling back to
    /// the backup, then to an empty store, with a warning). Values held in memory before are
    /// replaced by the folder's. Throws <see cref="DataFolderLockedException"/> when another game
    /// process uses the folder; the store then stays in memory. If the folder cannot be locked or
    /// written for another reason, the game goes on with an error in the log.
    /// </summary>
    public static void Open(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        Close();
        content.Clear();
        writeFailing = false;

        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        try
        {
            folderLock = DataFolderLock.Acquire(full);
        }
        catch (Exception ex) when (ex is (IOException and not DataFolderLockedException) or UnauthorizedAccessException)
        {
            // Not another game but an unusable folder: play on, and the writes will say so too.
            Log.Error($"Cannot lock the data folder {full}: {ex.Message}");
        }
        folder = full;
        filePath = Path.Combine(full, FileName);
        tmpPath = filePath + ".tmp";
        backupPath = filePath + ".bak";

        try
        {
            // Left by a write that was cut short; prefs.json never depended on it.
            if (File.Exists(tmpPath))
                File.Delete(tmpPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot remove the unfinished {tmpPath}: {ex.Message}");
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
        holdingWrites = false;
        folder = null;
        folderLock?.Dispose();
        folderLock = null;
    }

    /// <summary>A copy of every stored value in the file's shape, keys in ordinal order.</summary>
    public static StoreSnapshot Snapshot() => content.ToSnapshot();

    /// <summary>
    /// Writes <c>{"int": {...}, "float": {...}, "string": {...}}</c>, keys sorted, as the next value
    /// of <paramref name="jsonWriter"/> (the shape dumps use; the file adds its version).
    /// </summary>
    public static void WriteJson(Utf8JsonWriter jsonWriter)
    {
        ArgumentNullException.ThrowIfNull(jsonWriter);
        jsonWriter.WriteStartObject();
        content.WriteSections(jsonWriter);
        jsonWriter.WriteEndObject();
    }

    /// <summary>A fresh, empty store in memory, and the folder released.</summary>
    internal static void Reset()
    {
        writePending = false;
        Close();
        content.Clear();
        writeFailing = false;
    }

    static void Load()
    {
        string path = filePath;
        string backup = backupPath;
        var primary = TryRead(path, out var problem);
        if (primary != null)
        {
            content.ReplaceWith(primary);
            return;
        }

        bool primaryExists = problem != null;
        if (primaryExists)
        {
            Log.Warning($"Cannot read {path}: {problem}; trying the backup");
            SetAside(path);
        }

        var fromBackup = TryRead(backup, out var backupProblem);
        if (fromBackup != null)
        {
            if (!primaryExists)
                Log.Warning($"{path} is missing; reading the backup {backup}");
            else
                Log.Warning($"Read the backup {backup} instead of {path}");
            content.ReplaceWith(fromBackup);
        }
        else if (backupProblem != null)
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
        // Put a good file back in place at once, so the next start does not repair again.
        Persist();
    }

    /// <summary>
    /// The file's values; null with <paramref name="problem"/> null when the file does not exist,
    /// null with the problem when it cannot be used.
    /// </summary>
    static StoreContent? TryRead(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
        var read = new StoreContent();
        var skipped = new List<string>();
        problem = StoreFile.Read(bytes, read, skipped);
        if (problem != null)
            return null;
        foreach (var note in skipped)
            Log.Warning($"{path}: {note}");
        return read;
    }

    /// <summary>Keeps a bad file for whoever wants to look at it, instead of writing over it later.</summary>
    static void SetAside(string path)
    {
        string aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Kept the unreadable file as {aside}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot set {path} aside: {ex.Message}");
        }
    }

    /// <summary>
    /// A change to save: at once outside a frame, or once at the end of the frame during one, so that
    /// a frame that changes several values (a won level) pays for one durable write, not one each.
    /// </summary>
    static void RequestWrite()
    {
        if (holdingWrites)
            writePending = true;
        else
            Persist();
    }

    /// <summary>From now until <see cref="WritePending"/>, changes are saved together.</summary>
    internal static void HoldWrites()
    {
        // A frame cut short by an error leaves its changes waiting: they are saved before this one.
        WritePending();
        holdingWrites = true;
    }

    /// <summary>Saves the changes held since <see cref="HoldWrites"/>, flushed and renamed into place.</summary>
    internal static void WritePending()
    {
        holdingWrites = false;
        if (!writePending)
            return;
        writePending = false;
        Persist();
    }

    static void Persist()
    {
        if (folder == null)
            return;
        string path = filePath;
        string tmp = tmpPath;

        buffer.ResetWrittenCount();
        if (writer == null)
            writer = new Utf8JsonWriter(buffer, StoreFile.WriteOptions);
        else
            writer.Reset(buffer);
        StoreFile.Write(content, writer);
        writer.Flush();

        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(buffer.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
                File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(tmp, path, overwrite: true);
            if (writeFailing)
            {
                writeFailing = false;
                Log.Info($"Saving to {path} works again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line, not one per change: the game goes on with the values in memory and every
            // later change tries the whole file again.
            if (!writeFailing)
            {
                writeFailing = true;
                Log.Error($"Cannot save {path}: {ex.Message}; the game goes on with the values in memory");
            }
        }
    }
}
