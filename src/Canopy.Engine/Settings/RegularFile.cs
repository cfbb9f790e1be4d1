using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Canopy.Engine;

/// <summary>What came of reading a file that the program was pointed at.</summary>
public enum FileReadOutcome
{
    /// <summary>The bytes were read.</summary>
    Read,
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>A folder, a pipe, a device or a socket: never read, never written over.</summary>
    NotRegular,
    /// <summary>Larger than the limit: never read whole.</summary>
    TooLarge,
    /// <summary>It is there but could not be read (permissions, I/O error).</summary>
    Unreadable,
}

/// <summary>The outcome of <see cref="RegularFile.Read"/>; <see cref="Problem"/> says why it failed, in a few words.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[] Bytes, string Problem)
{
    public static FileRead Fail(FileReadOutcome outcome, string problem) => new(outcome, [], problem);
}

/// <summary>
/// Reads only regular files of bounded size, so that a pipe, a device (/dev/zero, /dev/urandom) or
/// a huge file named on the command line or linked in place of the settings can neither hang nor
/// exhaust the program. On Linux the file is opened without blocking and its type checked on the
/// open handle itself, so nothing can be swapped in between the check and the read.
/// </summary>
public static class RegularFile
{
    public const int OneMegabyte = 1 << 20;

    private static volatile bool s_nativeWorks = true;

    public static FileRead Read(string path, int maxBytes)
    {
        if (string.IsNullOrEmpty(path)) return FileRead.Fail(FileReadOutcome.Missing, "no path given");
        try
        {
            if (OperatingSystem.IsLinux() && s_nativeWorks)
            {
                try { return ReadLinux(path, maxBytes); }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_nativeWorks = false; } // an older C library
            }
            return ReadPortable(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            return FileRead.Fail(FileReadOutcome.Unreadable, e.Message);
        }
    }

    /// <summary>Is there a file, folder or link at <paramref name="path"/> (a dangling link counts)?</summary>
    public static bool Exists(string path)
    {
        try { return File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return true; }
    }

    /// <summary>"a named pipe", "a character device", … for a special file; null for a regular file, a folder, nothing, or one that cannot be looked at.</summary>
    public static string? SpecialKind(string path)
    {
        if (!OperatingSystem.IsLinux() || !s_nativeWorks || string.IsNullOrEmpty(path)) return null;
        try { return SpecialKindLinux(path); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { s_nativeWorks = false; return null; }
    }

    private static string? SpecialKindLinux(string path)
    {
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC);
        if (fd < 0) return null;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stx = new byte[256];
        if (Native.statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_TYPE, stx) != 0) return null;
        int type = BitConverter.ToUInt16(stx, 28) & 0xF000;
        return type is 0x8000 or 0x4000 ? null : Kind(type);
    }

    private static FileRead ReadPortable(string path, int maxBytes)
    {
        if (Directory.Exists(path)) return FileRead.Fail(FileReadOutcome.NotRegular, "it is a folder, not a file");
        if (!File.Exists(path)) return FileRead.Fail(FileReadOutcome.Missing, "it does not exist");
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadBounded(fs, maxBytes);
    }

    private static FileRead ReadLinux(string path, int maxBytes)
    {
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno switch
            {
                Native.ENOENT or Native.ENOTDIR => FileRead.Fail(FileReadOutcome.Missing, "it does not exist"), // a dangling link too: writing creates its target
                Native.EACCES or Native.EPERM => FileRead.Fail(FileReadOutcome.Unreadable, "permission denied"),
                Native.ELOOP => FileRead.Fail(FileReadOutcome.Unreadable, "too many levels of symbolic links"),
                _ => FileRead.Fail(FileReadOutcome.Unreadable, Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var stx = new byte[256];
        if (Native.statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_TYPE | Native.STATX_SIZE, stx) != 0)
            return FileRead.Fail(FileReadOutcome.Unreadable, Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        int type = BitConverter.ToUInt16(stx, 28) & 0xF000;
        if (type != 0x8000) return FileRead.Fail(FileReadOutcome.NotRegular, $"it is {Kind(type)}, not a regular file");
        long size = BitConverter.ToInt64(stx, 40);
        if (size > maxBytes) return FileRead.Fail(FileReadOutcome.TooLarge, $"it is larger than {Size(maxBytes)}");
        using var fs = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadBounded(fs, maxBytes);
    }

    /// <summary>Reads at most one byte past the limit, whatever the size the file claims.</summary>
    private static FileRead ReadBounded(Stream s, int maxBytes)
    {
        var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (true)
        {
            int want = (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length);
            int n = s.Read(chunk, 0, want);
            if (n <= 0) break;
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) return FileRead.Fail(FileReadOutcome.TooLarge, $"it is larger than {Size(maxBytes)}");
        }
        return new FileRead(FileReadOutcome.Read, buffer.ToArray(), "");
    }

    private static string Kind(int type) => type switch
    {
        0x4000 => "a folder",
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "a special file",
    };

    private static string Size(int bytes) => bytes % OneMegabyte == 0 ? $"{bytes / OneMegabyte} MB" : $"{bytes} bytes";

    private static class Native
    {
        public const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
        public const int AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        public const int EPERM = 1, ENOENT = 2, EACCES = 13, ENOTDIR = 20, ELOOP = 40;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
