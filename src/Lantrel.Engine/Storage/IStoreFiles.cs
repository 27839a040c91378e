namespace Lantrel.Engine.Storage;

/// <summary>
/// The file operations the store is made of, so tests can put it on a file system that fails in
/// the ways real ones do (read-only, full, permission denied, a rename refused).
/// </summary>
internal interface IStoreFiles
{
    byte[]? Read(string path, long maxBytes, out InputFileProblem problem, out string message);
    bool Exists(string path);
    /// <summary>Writes the bytes and flushes them to the disk before returning.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);
    /// <summary>Puts <paramref name="source"/> in place of <paramref name="destination"/>, keeping the old one as <paramref name="backup"/>.</summary>
    void Replace(string source, string destination, string backup);
    void Move(string source, string destination);
    void Delete(string path);
    IEnumerable<string> List(string folder, string pattern);
}
