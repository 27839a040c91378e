namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Where the game's 9:16 picture sits in a window of any shape: as large as fits, centred, with bars
/// on the two sides that are left over. Coordinates are window pixels from the top left.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        // Compare in whole numbers so an exact 9:16 window gets no bars from rounding.
        long wide = (long)windowWidth * AspectHeight, tall = (long)windowHeight * AspectWidth;
        int w, h;
        if (wide > tall)
        {
            h = windowHeight;
            w = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point as a point of the game's screen (pixels from the content's bottom left).</summary>
    public System.Numerics.Vector2 ToScreen(float windowX, float windowY) => new(windowX - X, Y + Height - windowY);
}
