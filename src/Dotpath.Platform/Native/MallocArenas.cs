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
    // mallopt's M_ARENA_MAX.
    private const int ArenaMax = -8;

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
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: a C library without per-thread heaps has nothing to limit.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
