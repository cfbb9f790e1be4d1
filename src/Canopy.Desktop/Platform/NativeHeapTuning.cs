using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// Mesa's software renderer (llvmpipe) mallocs and frees multi-megabyte vertex buffers on every large
/// draw. glibc serves blocks above M_MMAP_THRESHOLD with fresh mmap/munmap, so every frame paid for
/// page faults on new zeroed pages (about half the render thread's time, which halved the frame rate).
/// Raising the thresholds keeps those blocks in the heap. Call before InitWindow. Linux/glibc only;
/// a no-op elsewhere and harmless with a hardware driver.
/// <para>
/// glibc also gives every thread that mallocs an arena of its own (up to eight per core), each
/// holding on to its freed blocks: the renderer's threads, the runtime's and the workers that build
/// the scene left some 8 MB resident in arenas nobody used again. One arena serves them all; the
/// threads that allocate per frame are few, and the frame rate did not move.
/// </para>
/// </summary>
public static class NativeHeapTuning
{
    private const int M_TRIM_THRESHOLD = -1, M_TOP_PAD = -2, M_MMAP_THRESHOLD = -3, M_ARENA_MAX = -8;

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int Mallopt(int param, int value);

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    private static bool s_applied;

    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return s_applied = Mallopt(M_MMAP_THRESHOLD, 32 << 20) == 1
                 & Mallopt(M_TRIM_THRESHOLD, 512 << 20) == 1
                 & Mallopt(M_TOP_PAD, 64 << 20) == 1
                 & Mallopt(M_ARENA_MAX, 1) == 1;
        }
        catch (DllNotFoundException) { return false; }      // not glibc (musl)
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>
    /// Hands the whole free pages inside the heap back to the system. The thresholds above keep freed
    /// memory for reuse, which is what the per-frame buffers need, but the one-off work of a mesh's
    /// first sight (staging blocks, the driver's compiles) leaves megabytes free in the middle of the
    /// heap that nothing asks for again. Cheap (a walk of the free lists); only after <see cref="Apply"/>.
    /// </summary>
    public static void Trim()
    {
        if (!s_applied) return;
        MallocTrim(0);
    }
}
