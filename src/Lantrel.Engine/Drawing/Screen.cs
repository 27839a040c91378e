namespace Lantrel.Engine.Drawing;

/// <summary>
/// The game's screen in pixels: on the desktop the letterboxed content area of the window, in headless
/// runs 1080 × 1920 unless the input source says otherwise. The input module copies the backend's
/// size here at the start of the run and in every frame.
/// </summary>
public static class Screen
{
    /// <summary>What this type keeps for one run; every run has its own.</summary>
    internal sealed class RunState
    {
        internal int Width = DefaultWidth;
        internal int Height = DefaultHeight;
    }

    static RunState S => Run.Current.State<RunState>();

    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    public static int Width { get => S.Width; private set => S.Width = value; }
    public static int Height { get => S.Height; private set => S.Height = value; }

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
