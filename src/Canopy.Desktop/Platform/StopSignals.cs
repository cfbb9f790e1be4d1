using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask the game to stop: the run ends at the next frame as if
/// its limit were reached, so the settings are saved and the report written, and the program exits
/// with 128 + the signal's number (143, 130, 129), as shells and supervisors expect. A second
/// signal while stopping ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static int s_received;
    private readonly List<PosixSignalRegistration> _registrations = new();

    /// <summary>The number of the first stop signal received (15, 2 or 1), or 0.</summary>
    public static int Received => Volatile.Read(ref s_received);

    /// <summary>The exit status for a run that a signal stopped, or <paramref name="status"/> when none came.</summary>
    public static int ExitStatus(int status) => Received != 0 ? 128 + Received : status;

    public static StopSignals Listen()
    {
        var s = new StopSignals();
        s.Add(PosixSignal.SIGTERM, 15);
        s.Add(PosixSignal.SIGINT, 2);
        s.Add(PosixSignal.SIGHUP, 1);
        return s;
    }

    private void Add(PosixSignal signal, int number)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                // The first one stops the run cleanly; a second one gets the default action.
                ctx.Cancel = Interlocked.CompareExchange(ref s_received, number, 0) == 0;
            }));
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException) { /* not on this system */ }
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
