namespace Lantrel.Engine.Drawing;

/// <summary>
/// The game's screen in pixels: on the desktop the letterboxed content area of the window, in headless
/// runs 1080 × 1920 unless the input source says otherwise. The input module copies the backend's
/// size here at the start of the run and in every frame.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    /// <summary>Puts the static state back as a new run finds it.</summary>
    internal static void ResetStatics() => SetSize(DefaultWidth, DefaultHeight);

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>Width over height.</summary>
    public static float Aspect => (float)Width / Height;

    internal static void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0)
            return;
        Width = w;
        Height = h;
    }
}
