using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// A clip on the audio device (kept in <see cref="AudioClip.DeviceData"/>): a Sound for one-shots,
/// made on first need. Streams read the clip's own samples (<see cref="ClipStream"/>).
/// </summary>
internal sealed unsafe class DeviceClip : IDisposable
{
    private Sound _sound;
    private bool _soundMade;

    public DeviceClip(RaylibAudioBackend owner, AudioClip clip)
    {
        Owner = owner;
        Clip = clip;
    }

    public RaylibAudioBackend Owner { get; }

    public AudioClip Clip { get; }

    public bool Usable => Clip.Frames > 0 && Clip.SampleRate > 0 && Clip.Channels is >= 1 and <= 8;

    /// <summary>The clip as a raylib Sound (invalid when the clip is empty or the device refused it).</summary>
    public Sound Sound
    {
        get
        {
            if (_soundMade) return _sound;
            _soundMade = true;
            if (!Usable) return _sound;
            int count = Clip.Frames * Clip.Channels;
            short* data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short))); // UnloadWave frees it with raylib's allocator
            if (data == null) return _sound;
            if (Clip.Pcm16 != null) Clip.Pcm16.AsSpan(0, count).CopyTo(new Span<short>(data, count));
            else Pcm16.From(Clip.Samples.AsSpan(0, count), new Span<short>(data, count));
            var wave = new Wave
            {
                SampleCount = (uint)Clip.Frames,   // raylib 5.5 frameCount: per channel, despite the name
                SampleRate = (uint)Clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)Clip.Channels,
                Data = data,
            };
            _sound = Raylib.LoadSoundFromWave(wave); // copies (and converts to the device's format)
            Raylib.UnloadWave(wave);
            return _sound;
        }
    }

    /// <summary>Frees the sound; every alias of it must be unloaded first.</summary>
    public void Dispose()
    {
        if (_soundMade && Raylib.IsSoundValid(_sound)) Raylib.UnloadSound(_sound);
        _sound = default;
        _soundMade = false;
        if (ReferenceEquals(Clip.DeviceData, this)) Clip.DeviceData = null;
    }
}
