namespace Lantrel.Engine.Storage;

/// <summary>Another game process holds the data folder; this one must not read or write it.</summary>
public sealed class DataFolderLockedException : IOException
{
    public DataFolderLockedException(string folder, int? ownerProcessId)
        : base(ownerProcessId is int pid
            ? $"Another Lantrel is already using the data folder {folder} (process {pid})"
            : $"Another Lantrel is already using the data folder {folder}")
    {
        Folder = folder;
        OwnerProcessId = ownerProcessId;
    }

    /// <summary>The folder that is in use.</summary>
    public string Folder { get; }

    /// <summary>The process that holds it, when it could be told.</summary>
    public int? OwnerProcessId { get; }
}
