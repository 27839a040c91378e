using System.Globalization;
using System.Runtime.InteropServices;

namespace Lantrel.Engine;

/// <summary>
/// Reads files that come from outside the game (saves, settings, fonts, levels, scripts, remote
/// configuration) with the checks each needs before use: a regular file, not a pipe or device that
/// could block or never end, and no larger than the caller's limit, which is enforced while
/// reading so a file that grows meanwhile cannot get past it.
/// </summary>
public static partial class InputFile
{
    /// <summary>
    /// The whole file, or null with the reason and a message that names the file. Never throws for
    /// anything the file system does.
    /// </summary>
    public static byte[]? TryRead(string path, long maxBytes, out InputFileProblem problem, out string message)
    {
        ArgumentNullException.ThrowIfNull(path);
        problem = Check(path, maxBytes, out message);
        if (problem != InputFileProblem.None)
            return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            var bytes = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (bytes.Length + n > maxBytes)
                {
                    problem = InputFileProblem.TooLarge;
                    message = $"{path} is larger than {Size(maxBytes)}";
                    return null;
                }
                bytes.Write(chunk, 0, n);
            }
            return bytes.ToArray();
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = InputFileProblem.Missing;
            message = $"{path} does not exist";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = InputFileProblem.Unreadable;
            message = $"cannot read {path}: {ex.Message}";
        }
        return null;
    }

    /// <summary>The file as UTF-8 text (see <see cref="TryRead"/>).</summary>
    public static string? TryReadText(string path, long maxBytes, out InputFileProblem problem, out string message)
    {
        var bytes = TryRead(path, maxBytes, out problem, out message);
        if (bytes == null)
            return null;
        // A byte-order mark is common in files saved by hand.
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>As <see cref="TryRead"/>, for callers that already handle <see cref="IOException"/>: a file that cannot be read throws one with the message.</summary>
    public static byte[] ReadBytes(string path, long maxBytes) =>
        TryRead(path, maxBytes, out _, out var message) ?? throw new IOException(message);

    /// <summary>As <see cref="TryReadText"/>, throwing an <see cref="IOException"/> with the message.</summary>
    public static string ReadText(string path, long maxBytes) =>
        TryReadText(path, maxBytes, out _, out var message) ?? throw new IOException(message);

    /// <summary>What stands in the way of reading the file, without opening it.</summary>
    public static InputFileProblem Check(string path, long maxBytes, out string message)
    {
        ArgumentNullException.ThrowIfNull(path);
        message = "";
        try
        {
            if (Directory.Exists(path))
            {
                message = $"{path} is a folder, not a file";
                return InputFileProblem.NotAFile;
            }
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                message = $"{path} does not exist";
                return InputFileProblem.Missing;
            }
            if (!IsRegularFile(path))
            {
                message = $"{path} is not a regular file";
                return InputFileProblem.NotAFile;
            }
            if (info.Length > maxBytes)
            {
                message = $"{path} is larger than {Size(maxBytes)} ({Size(info.Length)})";
                return InputFileProblem.TooLarge;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            message = $"cannot read {path}: {ex.Message}";
            return InputFileProblem.Unreadable;
        }
        return InputFileProblem.None;
    }

    /// <summary>"1 MB", "200 KB", "12 bytes".</summary>
    public static string Size(long bytes) => bytes switch
    {
        >= 1024 * 1024 => (bytes / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture) + " MB",
        >= 1024 => (bytes / 1024.0).ToString("0.#", CultureInfo.InvariantCulture) + " KB",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };

    /// <summary>
    /// The file system cannot tell a pipe or a device from a file through .NET's own calls: both
    /// look like empty files, and opening a pipe blocks until someone writes to it. On Linux statx
    /// says; elsewhere the size limit and the bounded read have to do.
    /// </summary>
    static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        var buffer = new byte[256];
        int rc;
        try
        {
            rc = Statx(-100 /* AT_FDCWD */, path, 0, 0x1 /* STATX_TYPE */, buffer);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        if (rc != 0)
            return true; // let the read itself report what is wrong
        // stx_mode is a 16-bit field at byte 28 of struct statx, the same on every Linux.
        int mode = buffer[28] | (buffer[29] << 8);
        const int typeMask = 0xF000, regular = 0x8000;
        return (mode & typeMask) == regular;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directoryFd, string path, int flags, uint mask, [Out] byte[] buffer);
}
