using System.Globalization;

namespace Lantrel.Engine.Storage;

/// <summary>
/// Keeps other game processes out of a data folder: <c>lantrel.lock</c> is held open with no sharing
/// for as long as the folder is in use (on Linux and macOS .NET takes an exclusive <c>flock</c> for
/// that, which the system drops when the process dies, so a crash leaves no stale lock). The
/// owner's process id goes into <c>lantrel.pid</c> beside it, because the lock file itself cannot be
/// opened by anyone else to ask.
/// Within one process the folder can be acquired several times (the launcher takes it before it
/// opens the window, the store again when it opens); it is released when the last holder lets go.
/// Setting <c>DOTNET_SYSTEM_IO_DISABLEFILELOCKING</c> turns the system lock off.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lantrel.lock";
    public const string OwnerFileName = "lantrel.pid";

    sealed class Hold(string folder, FileStream stream)
    {
        public readonly string Folder = folder;
        public readonly FileStream Stream = stream;
        public int Users = 1;
    }

    static readonly StringComparer pathComparer = OperatingSystem.IsLinux() ? StringComparer.Ordinal : StringComparer.OrdinalIgnoreCase;
    static readonly Dictionary<string, Hold> held = new(pathComparer);

    Hold? hold;

    DataFolderLock(Hold hold)
    {
        this.hold = hold;
        Folder = hold.Folder;
    }

    /// <summary>The folder's full path.</summary>
    public string Folder { get; }

    /// <summary>
    /// Takes the folder (creating it if needed). Throws <see cref="DataFolderLockedException"/> when
    /// another process holds it, and the usual IO exceptions when the lock file cannot be made.
    /// </summary>
    public static DataFolderLock Acquire(string dataDir)
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataDir));
        lock (held)
        {
            if (held.TryGetValue(folder, out var existing))
            {
                existing.Users++;
                return new DataFolderLock(existing);
            }
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, FileName);
            FileStream stream;
            try
            {
                stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException ex) when (IsSharingViolation(ex))
            {
                throw new DataFolderLockedException(folder, ReadOwner(folder));
            }
            WriteOwner(folder, stream);
            var hold = new Hold(folder, stream);
            held.Add(folder, hold);
            return new DataFolderLock(hold);
        }
    }

    /// <summary>Lets go of the folder; the lock is released when no one in this process holds it.</summary>
    public void Dispose()
    {
        lock (held)
        {
            if (hold == null)
                return;
            var h = hold;
            hold = null;
            if (--h.Users > 0)
                return;
            held.Remove(h.Folder);
            try
            {
                File.Delete(Path.Combine(h.Folder, OwnerFileName));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A stale id file is harmless: the lock, not the id, decides who owns the folder.
            }
            h.Stream.Dispose();
        }
    }

    static bool IsSharingViolation(IOException ex)
    {
        if (OperatingSystem.IsWindows())
            return (ex.HResult & 0xFFFF) is 32 or 33; // sharing or lock violation
        // On Unix the HResult is the errno of the failed flock: EWOULDBLOCK (11 on Linux, 35 on macOS).
        return ex.HResult is 11 or 35;
    }

    static void WriteOwner(string folder, FileStream lockStream)
    {
        string pid = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            // In the lock file too, for a person looking with cat.
            lockStream.SetLength(0);
            lockStream.Write(System.Text.Encoding.ASCII.GetBytes(pid + "\n"));
            lockStream.Flush();
            File.WriteAllText(Path.Combine(folder, OwnerFileName), pid + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the message of a second process loses its process id.
        }
    }

    static int? ReadOwner(string folder)
    {
        try
        {
            string text = File.ReadAllText(Path.Combine(folder, OwnerFileName)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? pid : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
