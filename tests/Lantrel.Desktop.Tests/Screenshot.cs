/*
 * Loads a picture, converts it to four bytes a pixel and copies it into a managed array before the
 * native image is freed, so that tests can read colours by position.
 */
using Raylib_cs;

namespace Lantrel.Desktop.Tests;

/// <summary>A PNG read into memory with raylib's image loader (no window needed).</summary>
public sealed class Screenshot
{
    readonly byte[] rgba;

    public unsafe Screenshot(string file)
    {
        var image = Raylib.LoadImage(file);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Width = image.Width;
        Height = image.Height;
        rgba = new ReadOnlySpan<byte>(image.Data, Width * Height * 4).ToArray();
        Raylib.UnloadImage(image);
    }

    public int Width { get; }
    public int Height { get; }

    public (int R, int G, int B) At(int x, int y)
    {
        // Rows run from the top: at width 540, pixel (1, 2) starts at byte (2 * 540 + 1) * 4 =
        // 4324.
        int i = (y * Width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
