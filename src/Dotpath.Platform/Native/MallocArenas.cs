using System.Runtime.InteropServices;

namespace Dotpath.Platform.Native;

/// <summary>
/// glibc gives a thread that allocates while another does a heap of its own, up to eight per core, and each
/// heap keeps the pages it has held. The game's threads (the GL driver's rasterisers, the thread pool, the
/// sound device) allocate little and seldom at once, so two heaps serve them, and a dozen mostly idle ones
/// cost a few MiB. Set before the window and the workers start their threads.
/// </summary>
public static partial class MallocArenas
{
    // mallopt's M_ARENA_MAX and M_MMAP_THRESHOLD.
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    // Blocks this large get pages of their own, given back the moment they are freed. Left to itself glibc
    // raises the bound to the largest block freed so far, so after the first hint on a big level the solver's
    // tables (some 17 MiB) would stay in a heap for the rest of the run; a fixed bound keeps it where it is.
    private const int OwnPagesFrom = 1 << 20;

    private const int Heaps = 2;

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(ArenaMax, Heaps);
            _ = Mallopt(MmapThreshold, OwnPagesFrom);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: a C library without per-thread heaps has nothing to limit.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
