using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// The device's final mix runs through the engine's <see cref="PeakLimiter"/>: raylib hands every
/// mixed period (interleaved 32-bit float stereo) to <see cref="OnMixed"/> on the audio thread,
/// before the master volume and the conversion for the sound card, so nothing the game plays
/// together can clip. Attached once while the device is open.
/// </summary>
internal static unsafe class MasterBus
{
    /// <summary>
    /// raylib opens the device at its native rate; PulseAudio's default (and the bank's rate) is
    /// 44.1 kHz. At 48 kHz the look-ahead and release are 8 % shorter, which changes nothing heard.
    /// </summary>
    public const int AssumedSampleRate = 44100;

    private static PeakLimiter? s_limiter;

    public static bool Attached => s_limiter != null;

    /// <summary>The smallest gain the limiter has applied since the device opened (1 = never touched).</summary>
    public static float LowestGain => s_limiter?.LowestGain ?? 1f;

    public static void Attach()
    {
        if (s_limiter != null) return;
        s_limiter = new PeakLimiter(AssumedSampleRate);
        Raylib.AttachAudioMixedProcessor(&OnMixed);
    }

    public static void Detach()
    {
        if (s_limiter == null) return;
        Raylib.DetachAudioMixedProcessor(&OnMixed);
        s_limiter = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMixed(void* buffer, uint frames)
    {
        var limiter = s_limiter;
        // Nothing may throw here: an exception leaving an unmanaged callback ends the process.
        if (limiter == null || buffer == null || frames > int.MaxValue / 2) return;
        limiter.Process(new Span<float>(buffer, (int)frames * 2));
    }
}
