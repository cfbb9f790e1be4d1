/*
 * Shapes audio one sample at a time with a resonant filter and a plainer one-pole filter. Create
 * starts with zeroed memory, Set recomputes only coefficients, and each output call advances the
 * memory. Both are mutable structs, so a copy carries its own memory from then on.
 */
using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>
/// Trapezoidal state-variable filter (stays stable right up to Nyquist, and with coefficients changed
/// every block for sweeps). Band output is normalised to unity gain at the centre frequency.
/// </summary>
internal struct Svf
{
    private float _k, _a1, _a2, _a3, _ic1, _ic2;

    public static Svf Create(float cutoff, float q, int sampleRate)
    {
        var f = default(Svf);
        f.Set(cutoff, q, sampleRate);
        return f;
    }

    /// <summary>
    /// Leaves _ic1 and _ic2 alone, so a sweep can retune mid-sound without restarting the filter.
    /// </summary>
    public void Set(float cutoff, float q, int sampleRate)
    {
        // The cap holds g to about 6.3; at half the sample rate the tangent would blow up.
        float fc = Math.Clamp(cutoff, 5f, 0.45f * sampleRate);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(q, 0.05f);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Tick(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        band = _a1 * _ic1 + _a2 * v3;
        low = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * band - _ic1;
        _ic2 = 2f * low - _ic2;
    }

    /// <summary>
    /// Low, Band and High each run Tick, so call just one per input sample or the state advances
    /// twice.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x)
    {
        Tick(x, out _, out float low);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Band(float x)
    {
        Tick(x, out float band, out _);
        // The raw band peaks at q, or 1 / _k, hence the scaling.
        return _k * band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x)
    {
        Tick(x, out float band, out float low);
        return x - _k * band - low;
    }
}

/// <summary>One-pole low-pass smoother (6 dB/oct).</summary>
internal struct OnePole
{
    private float _a, _z;

    public static OnePole Create(float cutoff, int sampleRate)
    {
        var f = default(OnePole);
        f.Set(cutoff, sampleRate);
        return f;
    }

    public void Set(float cutoff, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 0.1f, 0.45f * sampleRate);
        // For example, 1000 Hz at 48000 gives about 0.123, the share of the remaining gap closed
        // per sample.
        _a = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x) => x - Low(x);
}
