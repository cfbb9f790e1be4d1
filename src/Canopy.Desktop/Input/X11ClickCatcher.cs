using System.Runtime.InteropServices;

namespace Canopy.Desktop.Input;

/// <summary>
/// Hears the left mouse button's presses and releases on X11 through the input extension's raw
/// events, on a connection of its own, so a press and release that reach the window between two
/// frames (a touchpad tap) are not lost: the window library keeps only the button's state at each
/// frame, which is "up" both before and after such a tap. Where X11 or its input extension is
/// missing the catcher stays off and the window library's state is all there is.
/// </summary>
internal sealed class X11ClickCatcher : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15, RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;

    private nint _display;
    private readonly int _opcode;
    private readonly nint _event = Marshal.AllocHGlobal(256);
    private int _presses, _releases;

    private X11ClickCatcher(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A catcher on this X display, or null where there is none to be had.</summary>
    public static X11ClickCatcher? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            const int length = 3;
            var mask = Marshal.AllocHGlobal(length);
            for (int i = 0; i < length; i++) Marshal.WriteByte(mask, i, 0);
            Marshal.WriteByte(mask, RawButtonPress >> 3, (byte)(1 << (RawButtonPress & 7)));
            Marshal.WriteByte(mask, RawButtonRelease >> 3, (byte)(1 << (RawButtonRelease & 7)));
            var em = new EventMask { DeviceId = AllMasterDevices, MaskLength = length, Mask = mask };
            XISelectEvents(display, XDefaultRootWindow(display), ref em, 1);
            Marshal.FreeHGlobal(mask);
            XFlush(display);
            return new X11ClickCatcher(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads every raw button event queued since the last call; returns the left presses and releases.</summary>
    public (int Presses, int Releases) Drain()
    {
        _presses = 0;
        _releases = 0;
        if (_display == 0) return (0, 0);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || Marshal.ReadInt32(_event, 32) != _opcode) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            int type = Marshal.ReadInt32(_event, 36);
            var data = Marshal.ReadIntPtr(_event, 48);
            if (data != 0 && Marshal.ReadInt32(data, 56) == LeftButton)
            {
                if (type == RawButtonPress) _presses++;
                else if (type == RawButtonRelease) _releases++;
            }
            XFreeEventData(_display, _event);
        }
        return (_presses, _releases);
    }

    public void Dispose()
    {
        if (_display != 0) XCloseDisplay(_display);
        _display = 0;
        Marshal.FreeHGlobal(_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, nint ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, nint cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, nint cookie);
    [DllImport(X11, CharSet = CharSet.Ansi)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, ref EventMask masks, int count);
}
