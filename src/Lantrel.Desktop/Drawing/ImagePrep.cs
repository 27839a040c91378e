using Raylib_cs;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Gets a decoded image ready for the GPU off the main thread: RGBA, a full chain of mipmaps (made from
/// the straight colours, as the resizer expects), then every level premultiplied.
/// </summary>
internal static class ImagePrep
{
    /// <summary>With a <paramref name="padWidth"/> and <paramref name="padHeight"/> larger than the image, it is first
    /// grown to that size with transparent texels to its right and below.</summary>
    public static unsafe void MipmapAndPremultiply(ref Image image, bool mipmaps, int padWidth = 0, int padHeight = 0)
    {
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        if (padWidth > image.Width || padHeight > image.Height)
            Raylib.ImageResizeCanvas(ref image, Math.Max(padWidth, image.Width), Math.Max(padHeight, image.Height), 0, 0, new Color(0, 0, 0, 0));
        if (mipmaps)
            Raylib.ImageMipmaps(ref image);
        long bytes = 0;
        int w = image.Width, h = image.Height;
        for (int level = 0; level < Math.Max(image.Mipmaps, 1); level++)
        {
            bytes += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Premultiply((byte*)image.Data, bytes);
    }

    static unsafe void Premultiply(byte* p, long bytes)
    {
        for (long i = 0; i + 3 < bytes; i += 4)
        {
            int a = p[i + 3];
            if (a == 255)
                continue;
            p[i] = (byte)((p[i] * a + 127) / 255);
            p[i + 1] = (byte)((p[i + 1] * a + 127) / 255);
            p[i + 2] = (byte)((p[i + 2] * a + 127) / 255);
        }
    }
}
