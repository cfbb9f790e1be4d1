using System.Runtime.InteropServices;
using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// A clip on the audio device (kept in <see cref="AudioClip.DeviceData"/>): a Sound for one-shots and,
/// when a voice needs to loop or start part-way, a WAV image in native memory for music streams (the
/// stream decoder reads that memory for as long as the music lives, so it must not be managed).
/// Both are made on first need.
/// </summary>
internal sealed unsafe class DeviceClip : IDisposable
{
    private Sound _sound;
    private bool _soundMade;
    private byte* _wav;
    private int _wavLength;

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
            else WavFile.ToPcm16(Clip.Samples.AsSpan(0, count), new Span<short>(data, count));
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

    /// <summary>A new music stream over the clip (check with IsMusicValid).</summary>
    public Music OpenMusic()
    {
        if (!Usable) return default;
        if (_wav == null)
        {
            int count = Clip.Frames * Clip.Channels;
            _wavLength = WavFile.ImageSize(count);
            _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
            if (Clip.Pcm16 != null) WavFile.Encode(Clip.Pcm16.AsSpan(0, count), Clip.SampleRate, Clip.Channels, new Span<byte>(_wav, _wavLength));
            else WavFile.Encode(Clip.Samples.AsSpan(0, count), Clip.SampleRate, Clip.Channels, new Span<byte>(_wav, _wavLength));
        }
        fixed (byte* ext = ".wav\0"u8)
            return Raylib.LoadMusicStreamFromMemory((sbyte*)ext, _wav, _wavLength);
    }

    /// <summary>Frees the sound and the WAV image; every music stream over it must be unloaded first.</summary>
    public void Dispose()
    {
        if (_soundMade && Raylib.IsSoundValid(_sound)) Raylib.UnloadSound(_sound);
        _sound = default;
        _soundMade = false;
        if (_wav != null) NativeMemory.Free(_wav);
        _wav = null;
        if (ReferenceEquals(Clip.DeviceData, this)) Clip.DeviceData = null;
    }
}
