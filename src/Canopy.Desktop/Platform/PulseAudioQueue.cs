using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// Asks PulseAudio (or PipeWire's PulseAudio server) to keep <see cref="Milliseconds"/> of the game's
/// sound queued, about twice the audio library's default. The device's mix passes through managed
/// code on its way out (the master bus's limiter), and that waits whenever the runtime stops every
/// thread for a collection: with the shorter queue, a collection of 10–20 ms left the device with
/// nothing to play and the sound cut out for as long. A value the player has set is kept. Call
/// before the audio device opens (the PulseAudio client reads it then); Linux only.
/// </summary>
public static class PulseAudioQueue
{
    public const string Variable = "PULSE_LATENCY_MSEC";

    public const int Milliseconds = 50;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Sets the variable unless it is set already; false where there is nothing to set (not Linux).</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return SetEnv(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
