namespace Lantrel.Engine;

/// <summary>Why a file from outside the game could not be read.</summary>
public enum InputFileProblem
{
    None,
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A folder, pipe, device or socket: reading it could block or never end.</summary>
    NotAFile,
    /// <summary>Larger than the reader accepts; nothing was read past the limit.</summary>
    TooLarge,
    /// <summary>The file is there but the system refused it (permissions, a failing disk).</summary>
    Unreadable,
}
