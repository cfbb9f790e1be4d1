using Canopy.Engine;

namespace Canopy.Desktop.Audio;

/// <summary>
/// What a stream over a clip is given next, a chunk of 16-bit frames at a time: the clip from where
/// it stands, round again from the start when it loops (with no gap), silence once it has ended.
/// A clip that does not loop is done when the stream has played the chunk holding its last frame:
/// two chunks later, as the stream holds two.
/// </summary>
internal sealed class ClipFeed
{
    private readonly AudioClip _clip;
    private int _position;
    private int _silentChunks = -1; // chunks of silence given since the end (-1: not ended)

    public ClipFeed(AudioClip clip, int chunkFrames)
    {
        if (chunkFrames <= 0) throw new ArgumentOutOfRangeException(nameof(chunkFrames), chunkFrames, "a chunk holds at least one frame");
        _clip = clip;
        ChunkFrames = chunkFrames;
    }

    public int ChunkFrames { get; }

    /// <summary>Samples in one chunk (frames × channels).</summary>
    public int ChunkSamples => ChunkFrames * _clip.Channels;

    public bool Loop { get; set; }

    /// <summary>The next frame to be given.</summary>
    public int Position => _position;

    /// <summary>Every frame of a clip that does not loop has been given, and the stream has played them.</summary>
    public bool Done => _silentChunks >= 2;

    /// <summary>Goes on from <paramref name="seconds"/> into the clip (clamped to it).</summary>
    public void Seek(float seconds)
    {
        int frames = _clip.Frames;
        _position = frames == 0 ? 0 : Math.Clamp((int)(seconds * _clip.SampleRate), 0, frames - 1);
        _silentChunks = -1;
    }

    /// <summary>Writes the next chunk into <paramref name="into"/> (<see cref="ChunkSamples"/> long).</summary>
    public void Fill(Span<short> into)
    {
        if (into.Length != ChunkSamples) throw new ArgumentException($"a chunk is {ChunkSamples} samples, not {into.Length}", nameof(into));
        int channels = _clip.Channels, frames = _clip.Frames;
        int written = 0;
        while (written < ChunkFrames)
        {
            if (_position >= frames)
            {
                if (!Loop || frames == 0)
                {
                    into[(written * channels)..].Clear();
                    _silentChunks++;
                    return;
                }
                _position = 0;
            }
            int n = Math.Min(ChunkFrames - written, frames - _position);
            Copy(_position * channels, n * channels, into.Slice(written * channels, n * channels));
            _position += n;
            written += n;
        }
        // A chunk that ends exactly on the last frame: the silence begins with the next one.
        if (_position >= frames && !Loop && _silentChunks < 0) _silentChunks = 0;
    }

    private void Copy(int start, int count, Span<short> into)
    {
        if (_clip.Pcm16 is { } pcm) pcm.AsSpan(start, count).CopyTo(into);
        else Pcm16.From(_clip.Samples.AsSpan(start, count), into);
    }
}
