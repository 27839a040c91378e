using System.Runtime.InteropServices;

namespace Lantrel.Desktop.Drawing;

/// <summary>
/// Hands memory that native code freed back to the system. The C allocator keeps freed blocks for
/// reuse, per thread; after a sheet of tens of megabytes is decoded on a worker and freed once on the
/// GPU, that memory would otherwise stay counted against the game for the rest of the run.
/// </summary>
internal static partial class NativeMemory
{
    static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Large native blocks (decoded images, their mipmaps) get pages of their own that go back to the
    /// system when freed. Left to itself the C allocator raises that size limit after the first big
    /// free, and later images then come out of its heaps, where freed memory stays counted.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (unavailable)
            return;
        try
        {
            _ = MallOpt(MmapThreshold, 256 * 1024);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);

    public static void GiveBack()
    {
        if (unavailable)
            return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true; // not glibc (musl, for one): nothing to ask
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
