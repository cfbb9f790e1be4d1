using Canopy.Engine;
using Raylib_cs;

namespace Canopy.Desktop.Audio;

/// <summary>
/// A clip played through a raylib audio stream fed straight from the clip's own samples (no copy of
/// the clip on the native side): for a source that loops (gaplessly) or starts or seeks part-way.
/// The stream holds two chunks of <see cref="ChunkFrames"/>; <see cref="Update"/> refills whichever
/// has been played.
/// </summary>
internal sealed unsafe class ClipStream : IDisposable
{
    /// <summary>
    /// Frames in each of the stream's two chunks: 93 ms at 44.1 kHz, so a slow frame does not leave
    /// it empty, and more than any device period (raylib makes a chunk no smaller than one, and a
    /// chunk given fewer frames than it holds would be padded with silence).
    /// </summary>
    public const int ChunkFrames = 4096;

    private readonly ClipFeed _feed;
    private readonly short[] _chunk;
    private AudioStream _stream;

    private ClipStream(AudioClip clip, AudioStream stream)
    {
        _stream = stream;
        _feed = new ClipFeed(clip, ChunkFrames);
        _chunk = new short[_feed.ChunkSamples];
    }

    /// <summary>A stream for the clip on the open device, or null when the device will not make one.</summary>
    public static ClipStream? Open(AudioClip clip)
    {
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        return new ClipStream(clip, stream);
    }

    public bool Loop
    {
        get => _feed.Loop;
        set => _feed.Loop = value;
    }

    /// <summary>Playing (paused counts), not yet at the end of a clip that does not loop.</summary>
    public bool Playing { get; private set; }

    /// <summary>Starts from <paramref name="seconds"/> into the clip, both chunks filled at once.</summary>
    public void Play(float seconds)
    {
        Raylib.StopAudioStream(_stream); // both chunks free again, nothing of the old place left to play
        _feed.Seek(seconds);
        Refill();
        Raylib.PlayAudioStream(_stream);
        Playing = true;
    }

    /// <summary>Goes on from <paramref name="seconds"/> (paused stays paused).</summary>
    public void Seek(float seconds, bool paused)
    {
        Play(seconds);
        if (paused) Pause();
    }

    public void Pause() => Raylib.PauseAudioStream(_stream);

    public void Resume() => Raylib.ResumeAudioStream(_stream);

    public void Stop()
    {
        Raylib.StopAudioStream(_stream);
        Playing = false;
    }

    public void Apply(float volume, float pitch, float pan)
    {
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.SetAudioStreamPitch(_stream, pitch);
        Raylib.SetAudioStreamPan(_stream, pan);
    }

    /// <summary>Refills the chunks played since the last look; false once a clip that does not loop has played out.</summary>
    public bool Update()
    {
        if (!Playing) return false;
        Refill();
        if (_feed.Done) Stop();
        return Playing;
    }

    private void Refill()
    {
        while (!_feed.Done && Raylib.IsAudioStreamProcessed(_stream))
        {
            _feed.Fill(_chunk);
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (_stream.Buffer == IntPtr.Zero) return;
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Playing = false;
    }
}
