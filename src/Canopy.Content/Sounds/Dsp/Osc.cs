using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>
/// Oscillators driven by a phase measured in cycles. Sine comes from a lookup table;
/// saw and square are polyBLEP band-limited so high notes don't fizz at 22 kHz.
/// </summary>
internal static class Osc
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = CreateSineTable();

    private static float[] CreateSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return table;
    }

    /// <summary>
    /// Table sine. Any positive phase works (the index wraps by masking); a small negative phase is
    /// extrapolated from the neighbouring entry, which is within the table's own error.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        float frac = x - i;
        i &= TableSize - 1;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * frac;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    /// <summary>Band-limited sawtooth; <paramref name="increment"/> is the phase step per sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float increment)
    {
        float p = phase - MathF.Floor(phase);
        return 2f * p - 1f - Blep(p, increment);
    }

    /// <summary>Band-limited pulse wave with the given duty cycle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Pulse(float phase, float increment, float width = 0.5f)
    {
        float p = phase - MathF.Floor(phase);
        float v = p < width ? 1f : -1f;
        float q = p - width;
        if (q < 0f)
        {
            q += 1f;
        }
        return v + Blep(p, increment) - Blep(q, increment);
    }

    /// <summary>Advances a phase accumulator kept in [0, 1); increments are always below one cycle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Step(ref float phase, float increment)
    {
        phase += increment;
        if (phase >= 1f)
        {
            phase -= 1f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
