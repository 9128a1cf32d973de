using System.Runtime.InteropServices;

namespace Playroom.Engine.Raylib;

/// <summary>
/// With software GL every texture lives in the process's own heap. The C allocator raises its threshold for
/// mapping big blocks after the first ones are freed, and then keeps freed textures as holes in its heap; a
/// fixed threshold maps each big block on its own, so a picture let go is memory given back. The renderer's
/// and the decoders' many threads share two arenas rather than each keeping the holes of one of its own.
/// </summary>
internal static class CAllocator
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    // The C library by its file name: a bare "libc" has the runtime try half a dozen files first, on the way to the window.
    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool s_noTrim;

    /// <summary>
    /// Gives the free pages inside the allocator's heaps back to the system: after many textures and Mesa's
    /// buffers for them went, the holes they left stay resident otherwise.
    /// </summary>
    public static void ReturnFreePages()
    {
        if (!OperatingSystem.IsLinux() || s_noTrim) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_noTrim = true;
        }
    }

    public static void MapLargeBlocks(Log log)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (MallOpt(MmapThreshold, 256 * 1024) == 0 || MallOpt(ArenaMax, 2) == 0)
                log.Debug("The C allocator kept some of its own settings.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: it keeps its own ways.
            log.Debug("No mallopt here: " + e.Message);
        }
    }
}
