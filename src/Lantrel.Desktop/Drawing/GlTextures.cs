using System.Runtime.InteropServices;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// The texture calls rlgl does not wrap (writing into a mipmap level of a texture, the largest texture the
/// GPU takes), straight from the system's GL library that raylib's context runs on.
/// </summary>
internal static unsafe partial class GlTextures
{
    const string Library = "libGL.so.1";
    const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;
    const int MaxTextureSize = 0x0D33, TextureMaxLevel = 0x813D;

    [LibraryImport(Library)]
    private static partial void glBindTexture(int target, uint texture);
    [LibraryImport(Library)]
    private static partial void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* pixels);
    [LibraryImport(Library)]
    private static partial void glTexParameteri(int target, int name, int value);
    [LibraryImport(Library)]
    private static partial void glGetIntegerv(int name, int* value);

    /// <summary>The largest side a texture may have, or 0 when the GL library cannot be asked.</summary>
    public static int MaxSize()
    {
        try
        {
            int size = 0;
            glGetIntegerv(MaxTextureSize, &size);
            return size;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Says which mipmap levels of a texture are used (0 to <paramref name="last"/>), so a short chain is complete.</summary>
    public static void KeepLevels(uint texture, int last)
    {
        glBindTexture(Texture2D, texture);
        glTexParameteri(Texture2D, TextureMaxLevel, last);
        glBindTexture(Texture2D, 0);
    }

    /// <summary>
    /// Writes an RGBA image and its mipmaps (level after level in <paramref name="pixels"/>, each half the
    /// one before, at least 1) into levels 0 to <paramref name="lastLevel"/> of <paramref name="texture"/>,
    /// its corner at (<paramref name="x"/>, <paramref name="y"/>) of level 0.
    /// </summary>
    public static void Write(uint texture, int x, int y, int width, int height, int levels, int lastLevel, byte* pixels)
    {
        glBindTexture(Texture2D, texture);
        int w = width, h = height;
        for (int level = 0; level < levels && level <= lastLevel; level++)
        {
            glTexSubImage2D(Texture2D, level, x >> level, y >> level, w, h, Rgba, UnsignedByte, pixels);
            pixels += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        glBindTexture(Texture2D, 0);
    }
}
