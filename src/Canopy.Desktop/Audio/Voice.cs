using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// What plays one audio source on the device (kept in <see cref="AudioSource.DeviceVoice"/>): a sound
/// alias of its clip for one-shots (aliases share the clip's samples, so many sources can play one
/// clip at once), or a stream fed from the clip (<see cref="ClipStream"/>) when it loops or starts
/// part-way, which loops without a gap and can seek.
/// </summary>
internal sealed class Voice
{
    public Voice(AudioSource source) => Source = source;

    public AudioSource Source { get; }

    public DeviceClip? Clip;
    public Sound Alias;
    public bool HasAlias;
    public ClipStream? Stream;

    public float Volume = 1f, Pitch = 1f, Pan;
    public bool Loop;
    public bool Playing, Paused;

    /// <summary>Playing through the stream rather than the sound alias.</summary>
    public bool StreamMode;

    /// <summary>Place in the backend's list of voices that need a per-frame look (-1 when not listed).</summary>
    public int ActiveIndex = -1;

    public static float DevicePitch(float pitch) => Math.Max(0.01f, MathF.Abs(pitch));

    /// <summary>The engine's pan (-1 left .. +1 right) as raylib's (0.5 is the centre).</summary>
    public static float DevicePan(float pan) => PanSign * Math.Clamp(pan, -1f, 1f) * 0.5f + 0.5f;

    /// <summary>Which way raylib's pan grows (-1: raylib's 1 is the left channel, as measured on a recording).</summary>
    public const float PanSign = -1f;

    public void Apply()
    {
        if (HasAlias)
        {
            Raylib.SetSoundVolume(Alias, Volume);
            Raylib.SetSoundPitch(Alias, DevicePitch(Pitch));
            Raylib.SetSoundPan(Alias, DevicePan(Pan));
        }
        if (Stream != null)
        {
            Stream.Apply(Volume, DevicePitch(Pitch), DevicePan(Pan));
            Stream.Loop = Loop;
        }
    }

    public void Halt()
    {
        if (HasAlias) Raylib.StopSound(Alias);
        Stream?.Stop();
        Playing = Paused = false;
    }

    /// <summary>Frees the alias and the stream (the clip itself stays with the backend).</summary>
    public void Unload()
    {
        Halt();
        if (HasAlias) Raylib.UnloadSoundAlias(Alias);
        Stream?.Dispose();
        Stream = null;
        HasAlias = false;
        Alias = default;
        Clip = null;
    }
}
