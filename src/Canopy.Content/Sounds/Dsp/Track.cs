using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Threading.Tasks;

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

    /// <summary>A one-shot track drawing into an existing (zeroed) buffer.</summary>
    public Track(int sampleRate, float[] buffer, ulong seed)
    {
        SampleRate = sampleRate;
        Data = buffer;
        Loop = false;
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

    /// <summary>
    /// Adds <paramref name="source"/> starting at <paramref name="start"/>, wrapping round a looping
    /// track and stopping at the end of a one-shot.
    /// </summary>
    public void Mix(ReadOnlySpan<float> source, int start, float gain = 1f)
    {
        int n = Data.Length;
        if (Loop)
        {
            start %= n;
            if (start < 0)
            {
                start += n;
            }
        }
        else if (start < 0)
        {
            source = source[Math.Min(source.Length, -start)..];
            start = 0;
        }
        while (source.Length > 0 && start < n)
        {
            int count = Math.Min(source.Length, n - start);
            MulAdd(Data.AsSpan(start, count), source[..count], gain);
            source = source[count..];
            if (!Loop)
            {
                break;
            }
            start = 0;
        }
    }

    /// <summary>destination += source * gain, a vector at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MulAdd(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated && destination.Length >= Vector<float>.Count)
        {
            var g = new Vector<float>(gain);
            var dst = MemoryMarshal.Cast<float, Vector<float>>(destination);
            var src = MemoryMarshal.Cast<float, Vector<float>>(source);
            for (int v = 0; v < dst.Length; v++)
            {
                dst[v] += src[v] * g;
            }
            i = dst.Length * Vector<float>.Count;
        }
        for (; i < destination.Length; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Renders independent layers in parallel, each on a blank lane of its own (same length and looping,
    /// its own noise seed), then mixes the lanes into this track in list order. The fixed seeds and
    /// mixing order keep the result identical from run to run.
    /// </summary>
    public void RenderLayers(IReadOnlyList<Action<Track>> layers, ulong seed)
    {
        var lanes = new float[layers.Count][];
        Parallel.For(0, layers.Count, i =>
        {
            var lane = new Track(SampleRate, Length, Loop, seed * 0x9E3779B97F4A7C15UL + (ulong)i);
            layers[i](lane);
            lanes[i] = lane.Data;
        });
        foreach (float[] lane in lanes)
        {
            MulAdd(Data, lane, 1f);
        }
    }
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
