namespace Lantrel.Desktop;

/// <summary>
/// Ends a scripted run from the window: its screenshot is written, or the player closed the window. The
/// script runner steps frames itself, so the window stops it at the end of that frame.
/// </summary>
public sealed class RunEndedException : Exception
{
    public RunEndedException()
        : base("The window ended the run")
    {
    }

    public RunEndedException(string message)
        : base(message)
    {
    }

    public RunEndedException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
