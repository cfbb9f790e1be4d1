using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>
/// Final stage for every sound: DC removal, soft limiting, edge fades for one-shots, and a last gain so
/// the peak lands exactly on the level asked for. Loops skip the fades and run their DC filter round
/// the buffer so the seam stays untouched.
/// </summary>
internal static class Mastering
{
    public const float Ceiling = 0.99f;

    public static float[] FinishOneShot(float[] samples, int sampleRate, float peak, float drive)
    {
        BlockDc(samples, sampleRate, circular: false);
        SoftLimit(samples, drive);
        samples = TrimTail(samples, sampleRate);
        FadeIn(samples, Math.Max(1, (int)(0.0015f * sampleRate)));
        FadeOut(samples, Math.Clamp((int)(0.012f * sampleRate), 1, Math.Max(1, samples.Length / 4)));
        Normalize(samples, peak);
        return samples;
    }

    public static float[] FinishLoop(float[] samples, int sampleRate, float peak, float drive)
    {
        BlockDc(samples, sampleRate, circular: true);
        SoftLimit(samples, drive);
        Normalize(samples, peak);
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    /// <summary>
    /// Cuts a one-shot 10 ms after its last sample above -60 dB, so a sound ends when it stops being
    /// audible rather than carrying dead air the mixer would keep a voice busy for.
    /// </summary>
    public static float[] TrimTail(float[] samples, int sampleRate)
    {
        float threshold = Peak(samples) * 0.001f;
        int last = samples.Length - 1;
        while (last > 0 && MathF.Abs(samples[last]) <= threshold)
        {
            last--;
        }
        int end = Math.Min(samples.Length, last + 1 + sampleRate / 100);
        return end == samples.Length ? samples : samples[..end];
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }
        return max;
    }

    /// <summary>
    /// Scales the loudest sample to <paramref name="drive"/> and bends everything through a tanh-like
    /// curve, so big transients are rounded off while quiet detail stays linear.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(Span<float> samples, float drive)
    {
        float max = Peak(samples);
        if (max < 1e-12f)
        {
            return;
        }
        float gain = drive / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i] * gain);
        }
    }

    /// <summary>Rational tanh approximation; reaches ±1 with zero slope at ±3.</summary>
    public static float SoftClip(float x)
    {
        if (x >= 3f)
        {
            return 1f;
        }
        if (x <= -3f)
        {
            return -1f;
        }
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> samples, float peak)
    {
        float max = Peak(samples);
        if (max < 1e-12f)
        {
            return;
        }
        float gain = MathF.Min(peak, Ceiling) / max;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>
    /// 20 Hz DC blocker. For loops the filter runs round the buffer once to settle, then again for
    /// real, which gives the periodic steady state: the output wraps exactly like the input does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BlockDc(float[] samples, int sampleRate, bool circular)
    {
        float r = 1f - 2f * MathF.PI * 20f / sampleRate;
        float prevIn = 0f, prevOut = 0f;
        if (circular)
        {
            foreach (float x in samples)
            {
                prevOut = x - prevIn + r * prevOut;
                prevIn = x;
            }
        }
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            prevOut = x - prevIn + r * prevOut;
            prevIn = x;
            samples[i] = prevOut;
        }
    }

    public static void FadeIn(Span<float> samples, int length)
    {
        length = Math.Min(length, samples.Length);
        for (int i = 0; i < length; i++)
        {
            samples[i] *= (float)i / length;
        }
    }

    /// <summary>Raised-cosine fade that lands the very last sample on exactly zero.</summary>
    public static void FadeOut(Span<float> samples, int length)
    {
        length = Math.Min(length, samples.Length);
        int start = samples.Length - length;
        for (int i = 0; i < length; i++)
        {
            float x = (float)(i + 1) / length;
            samples[start + i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * x);
        }
    }
}
