using System;
using System.Linq;

namespace Canopy.Content.Tests.Sounds;

/// <summary>Small measurements on mono sample buffers used by the sound tests.</summary>
internal static class Signal
{
    public static float Peak(ReadOnlySpan<float> s)
    {
        float max = 0f;
        foreach (float x in s)
        {
            max = MathF.Max(max, MathF.Abs(x));
        }
        return max;
    }

    public static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += (double)x * x;
        }
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length);
    }

    public static int Samples(double seconds, int sampleRate) => (int)Math.Round(seconds * sampleRate);

    /// <summary>RMS envelope in consecutive blocks of <paramref name="block"/> samples.</summary>
    public static double[] Envelope(float[] s, int block) =>
        Enumerable.Range(0, s.Length / block).Select(b => Rms(s.AsSpan(b * block, block))).ToArray();

    /// <summary>
    /// Fundamental frequency of a 40 ms window centred at <paramref name="at"/> seconds, by
    /// autocorrelation (taking the shortest period whose correlation is near the best, so a clean
    /// tone isn't read an octave low).
    /// </summary>
    public static double Pitch(float[] s, int sampleRate, double at, double minHz = 80, double maxHz = 2500)
    {
        int window = Samples(0.04, sampleRate);
        int start = Math.Clamp(Samples(at, sampleRate) - window / 2, 0, s.Length - window);
        int minLag = (int)(sampleRate / maxHz), maxLag = (int)(sampleRate / minHz);
        var corr = new double[maxLag + 1];
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double sum = 0, e1 = 0, e2 = 0;
            for (int i = start; i < start + window && i + lag < s.Length; i++)
            {
                sum += s[i] * s[i + lag];
                e1 += s[i] * s[i];
                e2 += s[i + lag] * s[i + lag];
            }
            corr[lag] = sum / Math.Sqrt(e1 * e2 + 1e-12);
            best = Math.Max(best, corr[lag]);
        }
        for (int lag = minLag + 1; lag < maxLag; lag++)
        {
            if (corr[lag] >= 0.95 * best && corr[lag] >= corr[lag - 1] && corr[lag] >= corr[lag + 1])
            {
                return (double)sampleRate / lag;
            }
        }
        return double.NaN;
    }

    /// <summary>
    /// Strongest repetition period of a loop's rhythm between <paramref name="minSeconds"/> and
    /// <paramref name="maxSeconds"/>: circular autocorrelation of the onset strength (rises of a 5 ms
    /// RMS envelope).
    /// </summary>
    public static double Period(float[] s, int sampleRate, double minSeconds, double maxSeconds)
    {
        int block = Samples(0.005, sampleRate);
        double[] envelope = Envelope(s, block);
        int n = envelope.Length;
        double[] onsets = envelope.Select((e, i) => Math.Max(0, e - envelope[(i - 1 + n) % n])).ToArray();
        double blockSeconds = block / (double)sampleRate;
        int minLag = (int)(minSeconds / blockSeconds), maxLag = (int)Math.Ceiling(maxSeconds / blockSeconds);
        int best = Enumerable.Range(minLag, maxLag - minLag + 1)
            .MaxBy(lag => Enumerable.Range(0, n).Sum(i => onsets[i] * onsets[(i + lag) % n]));
        return best * blockSeconds;
    }

    /// <summary>Zero-lag normalised correlation of two buffers over their common length.</summary>
    public static double Similarity(float[] a, float[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double sum = 0, ea = 0, eb = 0;
        for (int i = 0; i < n; i++)
        {
            sum += a[i] * b[i];
            ea += a[i] * a[i];
            eb += b[i] * b[i];
        }
        return sum / Math.Sqrt(ea * eb + 1e-12);
    }
}
