namespace Lantrel.Engine.Storage;

/// <summary>The store's file operations on the real file system.</summary>
internal sealed class SystemStoreFiles : IStoreFiles
{
    public byte[]? Read(string path, long maxBytes, out InputFileProblem problem, out string message) =>
        InputFile.TryRead(path, maxBytes, out problem, out message);

    public bool Exists(string path) => File.Exists(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);

    // Never over an existing file: a set-aside copy or a save must not be written over by a move.
    public void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);

    public IEnumerable<string> List(string folder, string pattern) => Directory.EnumerateFiles(folder, pattern);
}
