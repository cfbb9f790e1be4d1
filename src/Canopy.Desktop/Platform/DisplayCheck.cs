using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// Is there a screen to open a window on? raylib's InitWindow does not return without one: GLFW logs
/// "X11: The DISPLAY environment variable is missing" (or "Failed to open display"), and the process
/// dies with SIGSEGV inside InitWindow, which .NET cannot catch. So the program asks first, by really
/// connecting to the X server with libX11's XOpenDisplay (the library GLFW loads itself). The Linux
/// build of raylib has GLFW with X11 only, no Wayland: a Wayland session needs XWayland.
/// </summary>
public static class DisplayCheck
{
    /// <summary>True when a window can be opened; otherwise a one-line reason for the user.</summary>
    public static bool Available(out string reason)
    {
        reason = Problem() ?? "";
        return reason.Length == 0;
    }

    /// <summary>Null when a display looks usable, else why not. <paramref name="env"/> and <paramref name="canConnect"/> are seams for tests.</summary>
    public static string? Problem(Func<string, string?>? env = null, Func<string, bool?>? canConnect = null, bool? x11Platform = null)
    {
        if (!(x11Platform ?? (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))) return null;
        env ??= Environment.GetEnvironmentVariable;
        canConnect ??= CanOpenXDisplay;
        string? display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? "no display found (DISPLAY is not set), so no window can be opened."
                : "this is a Wayland session without X11 (DISPLAY is not set): Canopy needs XWayland.";
        return canConnect(display) switch
        {
            true => null,
            false => $"cannot connect to the X display '{Canopy.Engine.LogText.Escape(display)}'.",
            null => "the X11 client library (libX11.so.6) is not installed, so no window can be opened.",
        };
    }

    /// <summary>True/false: the X server did/did not accept a connection; null: no libX11.</summary>
    private static unsafe bool? CanOpenXDisplay(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)) return null;
        try
        {
            var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            IntPtr d = open(null); // null: use $DISPLAY, exactly as GLFW does
            if (d == IntPtr.Zero) return false;
            close(d);
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
