using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>
/// A mono render target. When <see cref="Loop"/> is set every voice that runs past the end wraps
/// round to the start, so a tail that would ring into the next repetition is already in the buffer
/// and the seam is as smooth as any other point of the loop.
/// </summary>
internal class Track
{
    public Track(int sampleRate, int length, bool loop, ulong seed)
    {
        if (length <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A track needs at least one sample.");
        }
        SampleRate = sampleRate;
        Data = new float[length];
        Loop = loop;
        Noise = new Noise(seed);
    }

    public static Track OneShot(int sampleRate, float seconds, ulong seed) =>
        new(sampleRate, Math.Max(1, (int)MathF.Round(seconds * sampleRate)), false, seed);

    public int SampleRate { get; }
    public float[] Data { get; }
    public bool Loop { get; }
    public Noise Noise { get; }
    public int Length => Data.Length;

    /// <summary>Seconds to a sample count at this track's rate.</summary>
    public int At(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>Highest frequency worth synthesising at this rate.</summary>
    public float MaxHz => 0.45f * SampleRate;

    public Tap TapAt(int start) => new(Data, start, Loop);

    public Tap TapAt(float seconds) => TapAt(At(seconds));
}

/// <summary>Sequential writer into a track that wraps (looping tracks) or stops at the end.</summary>
internal struct Tap
{
    private readonly float[] _data;
    private readonly bool _wrap;
    private int _pos;

    public Tap(float[] data, int start, bool wrap)
    {
        _data = data;
        _wrap = wrap;
        if (wrap)
        {
            start %= data.Length;
            if (start < 0)
            {
                start += data.Length;
            }
        }
        _pos = start;
    }

    /// <summary>Mixes one sample in and moves on; false once a non-looping track is full.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Add(float value)
    {
        int p = _pos++;
        if (p >= _data.Length)
        {
            if (!_wrap)
            {
                return false;
            }
            p -= _data.Length;
            _pos = p + 1;
        }
        if (p >= 0)
        {
            _data[p] += value;
        }
        return true;
    }
}
