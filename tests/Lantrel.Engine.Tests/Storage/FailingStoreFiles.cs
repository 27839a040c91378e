/*
 * Stands in for the store's file access in tests, passing calls to the real file system unless the
 * chosen StoreFault says they should fail. Each operation checks Fault when it is called, so a
 * failure leaves real files behind in the state that fault would cause.
 */
using Lantrel.Engine.Storage;

namespace Lantrel.Engine.Tests.Storage;

/// <summary>Ways a file system lets the store down.</summary>
public enum StoreFault
{
    None,
    ReadPermissionDenied,
    ReadOnlyFolder,
    DiskFull,
    RenameRefused,
}

/// <summary>The real file system with one kind of failure switched on.</summary>
internal sealed class FailingStoreFiles(StoreFault fault) : IStoreFiles
{
    readonly SystemStoreFiles real = new();

    /// <summary>
    /// Can be changed between calls, so a test may save normally first and then switch a failure on
    /// or off.
    /// </summary>
    public StoreFault Fault { get; set; } = fault;
    public int Writes { get; private set; }

    public byte[]? Read(string path, long maxBytes, out InputFileProblem problem, out string message)
    {
        // Only the save itself: a file made unreadable by hand, its backup left as it was.
        if (Fault == StoreFault.ReadPermissionDenied && File.Exists(path) && Path.GetFileName(path) == PlayerStore.FileName)
        {
            // A read failure is reported through the out values and a null result, not thrown. A
            // missing save still goes to the real reader and gets its usual answer.
            problem = InputFileProblem.Unreadable;
            message = $"cannot read {path}: Access to the path '{path}' is denied.";
            return null;
        }
        return real.Read(path, maxBytes, out problem, out message);
    }

    public bool Exists(string path) => real.Exists(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // Counted before the fault is applied, so failed attempts are included.
        Writes++;
        switch (Fault)
        {
            case StoreFault.ReadOnlyFolder:
                throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            case StoreFault.DiskFull:
                // A full disk takes part of the file, then refuses the rest.
                real.WriteDurably(path, bytes[..(bytes.Length / 2)]);
                // The half already written stays on disk: of 101 bytes, the first 50 remain under
                // this path.
                throw new IOException("No space left on device : '" + path + "'");
        }
        // RenameRefused also gets here: the new file is written in full and the failure comes only
        // when it is to take the old one's place.
        real.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination, string backup)
    {
        if (Fault == StoreFault.RenameRefused)
            throw new IOException($"Cannot rename {source}: Operation not permitted");
        real.Replace(source, destination, backup);
    }

    public void Move(string source, string destination)
    {
        // A move changes folder entries, so a read-only folder refuses it as well as a refused
        // rename.
        if (Fault is StoreFault.RenameRefused or StoreFault.ReadOnlyFolder)
            throw new IOException($"Cannot rename {source}: Operation not permitted");
        real.Move(source, destination);
    }

    public void Delete(string path)
    {
        if (Fault == StoreFault.ReadOnlyFolder)
            throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        real.Delete(path);
    }

    public IEnumerable<string> List(string folder, string pattern) => real.List(folder, pattern);
}
