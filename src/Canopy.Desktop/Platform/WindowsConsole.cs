using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// On Windows the game is a GUI program, so no console window opens when a player starts it.
/// Started from a console (cmd, PowerShell), it attaches to that console so that --help, --version,
/// its messages and --report - are seen there. Streams already redirected are left alone.
/// </summary>
public static class WindowsConsole
{
    private const int AttachParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        if (!AttachConsole(AttachParentProcess)) return; // started from the desktop: no console to show
        if (!Console.IsOutputRedirected) Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        if (!Console.IsErrorRedirected) Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);
}
