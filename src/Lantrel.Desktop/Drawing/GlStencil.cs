using System.Runtime.InteropServices;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// The few OpenGL stencil calls rlgl does not wrap, taken straight from the system's GL library (the same
/// one raylib's context runs on). When the library or a stencil buffer is missing, <see cref="Available"/>
/// is false and masked sprites draw unmasked.
/// </summary>
internal static unsafe partial class GlStencil
{
    const string Library = "libGL.so.1";

    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x00000400;
    public const int Always = 0x0207, Equal = 0x0202, NotEqual = 0x0205;
    public const int Keep = 0x1E00, Replace = 0x1E01;
    const int Framebuffer = 0x8D40, StencilAttachment = 0x1802, StencilSize = 0x8217;

    [LibraryImport(Library)]
    private static partial void glEnable(int cap);
    [LibraryImport(Library)]
    private static partial void glDisable(int cap);
    [LibraryImport(Library)]
    private static partial void glClear(int mask);
    [LibraryImport(Library)]
    private static partial void glClearStencil(int s);
    [LibraryImport(Library)]
    private static partial void glStencilFunc(int func, int reference, uint mask);
    [LibraryImport(Library)]
    private static partial void glStencilOp(int fail, int zfail, int zpass);
    [LibraryImport(Library)]
    private static partial void glStencilMask(uint mask);
    [LibraryImport(Library)]
    private static partial void glGetFramebufferAttachmentParameteriv(int target, int attachment, int pname, int* value);
    [LibraryImport(Library)]
    private static partial int glGetError();

    public static bool Available { get; private set; }
    public static int Bits { get; private set; }

    /// <summary>Finds out once, after the window opened, whether the stencil can be used.</summary>
    public static string Probe()
    {
        try
        {
            while (glGetError() != 0)
            {
            }
            int bits = 0;
            glGetFramebufferAttachmentParameteriv(Framebuffer, StencilAttachment, StencilSize, &bits);
            if (glGetError() != 0)
                bits = 0;
            Bits = bits;
            Available = bits > 0;
            return Available ? $"stencil {bits} bits" : "no stencil buffer; sprite masks are not applied";
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Available = false;
            return $"no stencil calls ({ex.GetType().Name}); sprite masks are not applied";
        }
    }

    /// <summary>Clears the stencil and sets it up to be written with 1 wherever the next quads land.</summary>
    public static void BeginWrite()
    {
        glEnable(StencilTest);
        glStencilMask(0xFF);
        glClearStencil(0);
        glClear(StencilBufferBit);
        glStencilFunc(Always, 1, 0xFF);
        glStencilOp(Keep, Keep, Replace);
    }

    /// <summary>Draws only where the stencil holds 1 (inside) or does not (outside).</summary>
    public static void Test(bool inside)
    {
        glEnable(StencilTest);
        glStencilMask(0x00);
        glStencilFunc(inside ? Equal : NotEqual, 1, 0xFF);
        glStencilOp(Keep, Keep, Keep);
    }

    public static void Off() => glDisable(StencilTest);
}
