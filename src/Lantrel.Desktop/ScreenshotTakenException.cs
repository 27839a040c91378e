namespace Lantrel.Desktop;

/// <summary>
/// Ends a scripted run once its screenshot is written: the script runner steps frames itself, so the
/// window stops it from the end of the frame in which the picture was taken.
/// </summary>
public sealed class ScreenshotTakenException : Exception
{
    public ScreenshotTakenException()
        : base("The screenshot was taken")
    {
    }

    public ScreenshotTakenException(string message)
        : base(message)
    {
    }

    public ScreenshotTakenException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
