using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>The jungle bed under the whole run.</summary>
internal static class AmbientSounds
{
    private const int LoopSeconds = 8;

    /// <summary>
    /// Eight seconds of jungle: wind in the canopy, a cicada chorus, two crickets and a handful of birds.
    /// The wind and cicadas are filtered round the loop and modulated by whole-cycle LFOs; the crickets
    /// and birds are events that wrap, so the loop has no seam.
    /// </summary>
    public static float[] Jungle(int sampleRate)
    {
        int sr = sampleRate;
        int n = LoopSeconds * sr;
        var t = new Track(sr, n, loop: true, seed: 0xA3B1E001);
        t.RenderLayers(
            [
                AddWind,
                AddCicadas,
                lane => AddCrickets(lane, 0.5f, 4800f, 0.05f, 0.1f),
                lane => AddCrickets(lane, 0.8f, 5300f, 0.035f, 0.37f),
                AddBirds,
            ],
            0xA3B1E001);
        return t.Data;
    }

    /// <summary>LFO value in [-1, 1] completing exactly <paramref name="cycles"/> cycles per loop.</summary>
    private static float Lfo(int i, int n, int cycles, float phase = 0f) =>
        Osc.Sine((float)((long)i * cycles % n) / n + phase);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddWind(Track t)
    {
        int sr = t.SampleRate, n = t.Length;
        var noise = new Noise(0xA3B1E002);
        var white = new float[n];
        for (int i = 0; i < n; i++)
        {
            white[i] = noise.Next();
        }
        Svf low = default, body = default;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                if ((i & 31) == 0)
                {
                    // Gusts: the brightness and level swell together, twice per loop with a slower drift.
                    float gust = 0.5f + 0.3f * Lfo(i, n, 2) + 0.2f * Lfo(i, n, 3, 0.3f);
                    low.Set(250f + 650f * gust, 0.9f, sr);
                    body.Set(120f, 0.7f, sr);
                }
                float y = low.Low(white[i]) + 0.8f * body.Low(white[i]);
                if (pass == 1)
                {
                    float level = 0.55f + 0.3f * Lfo(i, n, 2) + 0.15f * Lfo(i, n, 3, 0.3f);
                    t.Data[i] += 0.5f * y * level;
                }
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddCicadas(Track t)
    {
        int sr = t.SampleRate, n = t.Length;
        var noise = new Noise(0xA3B1E003);
        var white = new float[n];
        for (int i = 0; i < n; i++)
        {
            white[i] = noise.Next();
        }
        var band = Svf.Create(MathF.Min(4200f, 0.4f * sr), 6f, sr);
        var band2 = Svf.Create(MathF.Min(3600f, 0.36f * sr), 5f, sr);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float y = band.Band(white[i]) + 0.6f * band2.Band(white[i]);
                if (pass == 1)
                {
                    // 28 pulses a second, the chorus swelling and fading once per loop.
                    float pulse = 0.5f + 0.5f * Lfo(i, n, 28 * LoopSeconds);
                    float swell = 0.55f + 0.45f * Lfo(i, n, 1, 0.6f);
                    t.Data[i] += 0.3f * y * pulse * pulse * swell;
                }
            }
        }
    }

    /// <summary>A cricket: a chirp of three quick pulses every <paramref name="period"/> seconds.</summary>
    private static void AddCrickets(Track t, float period, float hz, float gain, float offset)
    {
        int chirps = (int)MathF.Round(LoopSeconds / period);
        for (int c = 0; c < chirps; c++)
        {
            for (int p = 0; p < 3; p++)
            {
                Fx.Tone(t, new ToneShape
                {
                    Start = offset + c * period + p * 0.032f,
                    Duration = 0.02f,
                    From = hz,
                    To = hz * 0.98f,
                    Gain = gain,
                    Attack = 0.006f,
                    Release = 0.01f,
                });
            }
        }
    }

    private static void AddBirds(Track t)
    {
        Tweets(t, 0.6f, 4, 0.3f);
        Trill(t, 1.7f, 2900f, 0.2f);
        Call(t, 2.9f, 0.3f);
        Tweets(t, 3.8f, 3, 0.22f);
        Croaks(t, 4.6f, 0.35f);
        Call(t, 5.5f, 0.2f);
        Trill(t, 6.4f, 3300f, 0.15f);
        Tweets(t, 7.65f, 5, 0.2f); // runs over the end and wraps to the start
    }

    /// <summary>Quick downward chirps.</summary>
    private static void Tweets(Track t, float start, int count, float gain)
    {
        for (int i = 0; i < count; i++)
        {
            Fx.Tone(t, new ToneShape { Start = start + i * 0.09f, Duration = 0.05f, From = 4200f, To = 2600f, Gain = gain, Attack = 0.005f, Release = 0.02f });
        }
    }

    /// <summary>Fast warble on one note.</summary>
    private static void Trill(Track t, float start, float hz, float gain) =>
        Fx.Tone(t, new ToneShape { Start = start, Duration = 0.45f, From = hz, To = hz * 0.95f, Gain = gain, Attack = 0.06f, Release = 0.15f, VibratoRate = 28f, VibratoDepth = 0.1f });

    /// <summary>Two-note whistle: a rising sweep then a held note.</summary>
    private static void Call(Track t, float start, float gain)
    {
        Fx.Tone(t, new ToneShape { Start = start, Duration = 0.18f, From = 1800f, To = 2500f, Gain = gain, Attack = 0.02f, Release = 0.04f });
        Fx.Tone(t, new ToneShape { Start = start + 0.2f, Duration = 0.16f, From = 2150f, To = 2050f, Gain = gain * 0.9f, Attack = 0.02f, Release = 0.06f, VibratoRate = 9f, VibratoDepth = 0.01f });
    }

    /// <summary>A distant toucan: three throaty croaks.</summary>
    private static void Croaks(Track t, float start, float gain)
    {
        for (int i = 0; i < 3; i++)
        {
            Fx.Tone(t, new ToneShape { Start = start + i * 0.13f, Duration = 0.08f, From = 520f, To = 430f, Gain = gain, Wave = Wave.Saw, Attack = 0.008f, Release = 0.03f, Lowpass = 1400f });
        }
    }
}
