using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// Started with standard input, output or error closed, the process would hand those numbers to
/// the next files it opens, and a message for standard error would land in the settings file.
/// Each closed one is pointed at /dev/null before anything else is opened.
/// </summary>
public static class StandardStreams
{
    public static void Guard()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        for (int fd = 0; fd <= 2; fd++)
        {
            if (fcntl(fd, 1 /* F_GETFD */) != -1) continue;
            // open() returns the lowest free number, which is this one when every lower one is open.
            int got = open("/dev/null", fd == 0 ? 0 /* O_RDONLY */ : 1 /* O_WRONLY */);
            if (got >= 0 && got != fd) close(got);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int cmd);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);
}
