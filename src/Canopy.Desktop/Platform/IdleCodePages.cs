using System.Globalization;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// Lets go of the resident machine code of the graphics driver's shader compiler (LLVM, which Mesa
/// loads for llvmpipe and for several hardware drivers). It runs when a new drawing state first
/// shows up (the opening frames, a new kind of object later) and is idle otherwise, yet the ~50 MB
/// of its code that ran stay counted in the window's resident memory. Dropping those pages from
/// this process's page tables costs nothing while it stays idle: the code is read-only and private,
/// never written, so the kernel keeps it in its file cache and the next compile faults back in only
/// what it runs (minor faults, a few milliseconds). Linux only; a no-op elsewhere.
/// </summary>
public static class IdleCodePages
{
    /// <summary>The part of a library's file name that marks the shader compiler.</summary>
    public const string Compiler = "libLLVM";

    private const int MADV_DONTNEED = 4;

    [DllImport("libc", EntryPoint = "madvise", SetLastError = true)]
    private static extern int Madvise(nint address, nuint length, int advice);

    /// <summary>Drops the code pages of <paramref name="library"/> (the compiler's unless told); returns the bytes of address range let go (0 when there is none).</summary>
    public static long Release(string library = Compiler)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        List<(ulong Start, ulong End)> ranges;
        try { ranges = CodeRanges(File.ReadLines("/proc/self/maps"), library); }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
        long released = 0;
        foreach (var (start, end) in ranges)
        {
            try
            {
                if (Madvise((nint)start, (nuint)(end - start), MADV_DONTNEED) == 0) released += (long)(end - start);
            }
            catch (DllNotFoundException) { return released; }
            catch (EntryPointNotFoundException) { return released; }
        }
        return released;
    }

    /// <summary>
    /// The address ranges of <paramref name="library"/>'s code in a /proc/PID/maps listing: mappings of
    /// a file whose name contains it, readable and executable, not writable, private ("r-xp").
    /// Its data (written by the loader's relocations) and anything shared are left alone.
    /// </summary>
    public static List<(ulong Start, ulong End)> CodeRanges(IEnumerable<string> mapsLines, string library)
    {
        var ranges = new List<(ulong, ulong)>();
        foreach (var line in mapsLines)
        {
            // "start-end perms offset dev inode   path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || parts[1] != "r-xp") continue;
            var path = parts[5].Trim();
            if (!path.StartsWith('/') || !Path.GetFileName(path).Contains(library, StringComparison.Ordinal)) continue;
            int dash = parts[0].IndexOf('-');
            if (dash <= 0
                || !ulong.TryParse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end)
                || end <= start) continue;
            ranges.Add((start, end));
        }
        return ranges;
    }
}
