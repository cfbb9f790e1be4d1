using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Platform;

/// <summary>
/// With no sound card, libasound prints dozens of "ALSA lib ..." lines on stderr while the audio
/// library probes devices; they bypass raylib's log level. A no-op ALSA error handler installed before
/// InitAudioDevice silences them (libasound is shared, so the later dlopen gets the same instance).
/// </summary>
public static unsafe class AlsaSilencer
{
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* fmt) { }

    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return false; // stays loaded for good
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set)) return false;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)set;
        return setHandler(&Ignore) == 0;
    }
}
