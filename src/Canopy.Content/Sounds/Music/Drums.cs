/*
 * Adds single percussion hits to a track that the caller owns. Each voice takes its start in
 * samples and divides by the sample rate, since the Fx helpers take seconds; velocity scales the
 * layers. Most voices just combine Fx thumps and bursts, while Shaker runs its own sample loop
 * through a tap. Tom and Conga also take a pitch, which the named high, mid and low versions fix.
 */
using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>Drum kit and jungle hand percussion, all from sine sweeps and filtered noise.</summary>
internal static class Drums
{
    public static void Kick(Track t, int start, float velocity)
    {
        int sr = t.SampleRate;
        Fx.Thump(t, start / (float)sr, 160f, 48f, 0.03f, 0.13f, velocity);
        // Beater click.
        Fx.Burst(t, start / (float)sr, 0.004f, 3000f, FilterKind.Low, 0.25f * velocity);
    }

    /// <summary>
    /// A short pitched body under two noise layers, one high-passed and one banded around 3500 Hz.
    /// All three scale with velocity, so their balance holds at any loudness.
    /// </summary>
    public static void Snare(Track t, int start, float velocity)
    {
        float at = start / (float)t.SampleRate;
        Fx.Thump(t, at, 240f, 180f, 0.02f, 0.045f, 0.45f * velocity);
        Fx.Burst(t, at, 0.055f, 1800f, FilterKind.High, 0.55f * velocity);
        Fx.Burst(t, at, 0.03f, 3500f, FilterKind.Band, 0.4f * velocity, 1f);
    }

    public static void ClosedHat(Track t, int start, float velocity) =>
        Fx.Burst(t, start / (float)t.SampleRate, 0.016f, 7000f, FilterKind.High, velocity);

    /// <summary>
    /// Over five times the closed hat's burst time, with a slightly lower cutoff. Nothing here cuts
    /// it short when a closed hat follows.
    /// </summary>
    public static void OpenHat(Track t, int start, float velocity) =>
        Fx.Burst(t, start / (float)t.SampleRate, 0.09f, 6500f, FilterKind.High, 0.8f * velocity);

    public static void Crash(Track t, int start, float velocity)
    {
        float at = start / (float)t.SampleRate;
        Fx.Burst(t, at, 0.35f, 5000f, FilterKind.High, 0.6f * velocity);
        Fx.Burst(t, at, 0.2f, 8000f, FilterKind.Band, 0.5f * velocity, 0.8f);
    }

    /// <summary>Shaker: a grainy noise swish with a soft front.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Shaker(Track t, int start, float velocity)
    {
        int sr = t.SampleRate;
        int len = t.At(0.09f);
        int rise = t.At(0.012f);
        // Per-sample factor that lowers the level to 1/e every 22 ms, whatever the sample rate.
        float mul = MathF.Exp(-1f / (0.022f * sr));
        var filter = Svf.Create(5200f, 1.2f, sr);
        var noise = t.Noise;
        float amp = velocity;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float env = i < rise ? (float)i / rise : amp;
            if (i >= rise)
            {
                amp *= mul;
            }
            // The linear taper reaches zero at the end, removing the roughly 3 % that the
            // exponential still has after 78 ms of decay. A false result from Add ends the hit.
            if (!tap.Add(filter.Band(noise.Next()) * env * (1f - (float)i / len)))
            {
                break;
            }
        }
    }

    /// <summary>
    /// The pitch drops from 1.6 times hz to hz, with a noise knock at four times hz: for 110 Hz
    /// that is 176 to 110 Hz and a 440 Hz band.
    /// </summary>
    public static void Tom(Track t, int start, float velocity, float hz)
    {
        float at = start / (float)t.SampleRate;
        Fx.Thump(t, at, hz * 1.6f, hz, 0.018f, 0.14f, velocity);
        Fx.Burst(t, at, 0.012f, hz * 4f, FilterKind.Band, 0.25f * velocity, 1.2f);
    }

    public static void HighTom(Track t, int start, float velocity) => Tom(t, start, velocity, 220f);

    /// <summary>
    /// A fourth below the high tom (220 × 3/4); the low tom is an octave below it.
    /// </summary>
    public static void MidTom(Track t, int start, float velocity) => Tom(t, start, velocity, 165f);

    public static void LowTom(Track t, int start, float velocity) => Tom(t, start, velocity, 110f);

    /// <summary>Conga: short skin tone with a slap.</summary>
    public static void Conga(Track t, int start, float velocity, float hz)
    {
        float at = start / (float)t.SampleRate;
        Fx.Thump(t, at, hz * 1.25f, hz, 0.01f, 0.07f, velocity);
        Fx.Burst(t, at, 0.008f, 1800f, FilterKind.Band, 0.5f * velocity, 1.5f);
    }

    /// <summary>
    /// A fifth above the low conga (330 / 220 = 3/2).
    /// </summary>
    public static void CongaHigh(Track t, int start, float velocity) => Conga(t, start, velocity, 330f);

    public static void CongaLow(Track t, int start, float velocity) => Conga(t, start, velocity, 220f);

    /// <summary>Taiko: a huge low drum with a long boom.</summary>
    public static void Taiko(Track t, int start, float velocity)
    {
        float at = start / (float)t.SampleRate;
        Fx.Thump(t, at, 120f, 62f, 0.04f, 0.28f, velocity);
        Fx.Burst(t, at, 0.06f, 400f, FilterKind.Low, 0.6f * velocity);
        Fx.Burst(t, at, 0.01f, 1500f, FilterKind.Band, 0.3f * velocity, 1f);
    }

    /// <summary>
    /// Two almost steady tones and no noise. The upper one is quieter and shorter, and its ratio to
    /// the lower, about 1.7 to 1.9, is not a whole number, which gives the woody knock.
    /// </summary>
    public static void WoodBlock(Track t, int start, float velocity)
    {
        float at = start / (float)t.SampleRate;
        Fx.Thump(t, at, 1500f, 1350f, 0.004f, 0.018f, velocity);
        Fx.Thump(t, at, 2600f, 2500f, 0.004f, 0.008f, 0.3f * velocity);
    }
}
