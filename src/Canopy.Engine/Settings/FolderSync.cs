using System.Runtime.InteropServices;

namespace Canopy.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so that a file renamed into it survives a power cut (a
/// rename is durable only once its folder is). Only POSIX systems need it; elsewhere it does nothing.
/// </summary>
public static class FolderSync
{
    /// <summary>True when the folder was flushed (or the system needs no flush).</summary>
    public static bool Flush(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return true;
        int fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) return false;
        bool ok = fsync(fd) == 0;
        close(fd);
        return ok;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
