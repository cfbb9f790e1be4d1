using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>First three formant frequencies of a vowel (Hz).</summary>
internal readonly record struct Vowel(float F1, float F2, float F3)
{
    public static readonly Vowel Ah = new(800f, 1200f, 2500f);
    public static readonly Vowel Oh = new(500f, 850f, 2400f);
    public static readonly Vowel Oo = new(330f, 750f, 2300f);
    public static readonly Vowel Ee = new(290f, 2200f, 2950f);
    public static readonly Vowel Eh = new(520f, 1800f, 2500f);
    public static readonly Vowel Uh = new(640f, 1190f, 2390f);

    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);
}

/// <summary>
/// One cartoon vocal sound: an optional breathy "h", a voiced vowel that morphs between two vowels while
/// the pitch follows a start → peak → end contour, and an optional "ch"/"f" hiss at the end.
/// </summary>
internal sealed class VoiceLine
{
    public float Start { get; init; }
    /// <summary>Length of the voiced stretch.</summary>
    public float Duration { get; init; } = 0.3f;
    public float PitchStart { get; init; } = 300f;
    public float PitchPeak { get; init; } = 300f;
    public float PitchEnd { get; init; } = 220f;
    /// <summary>Where the pitch peak sits, as a fraction of the voiced stretch.</summary>
    public float PeakAt { get; init; } = 0.2f;
    public Vowel From { get; init; } = Vowel.Ah;
    public Vowel To { get; init; } = Vowel.Ah;
    /// <summary>Seconds of "h" breath before the voice starts.</summary>
    public float Breath { get; init; }
    /// <summary>Seconds of hiss after the voice (the "ch" of "ouch").</summary>
    public float Hiss { get; init; }
    public float HissHz { get; init; } = 3400f;
    /// <summary>Random pitch wobble, as a fraction: gives a strained, gritty voice.</summary>
    public float Grit { get; init; } = 0.01f;
    public float Gain { get; init; } = 1f;
}

/// <summary>Formant voice: a buzzy glottal source through three vowel resonances.</summary>
internal static class Voice
{
    private const int Block = 16;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Say(Track t, VoiceLine line)
    {
        int sr = t.SampleRate;
        int breath = t.At(line.Breath);
        int voiced = Math.Max(Block, t.At(line.Duration));
        int hiss = t.At(line.Hiss);
        int total = breath + voiced + hiss;
        int attack = Math.Max(1, t.At(0.012f));
        int releaseStart = (int)(voiced * 0.6f);
        var noise = t.Noise;
        Svf f1 = default, f2 = default, f3 = default;
        var hissFilter = Svf.Create(line.HissHz, 1.4f, sr);
        var gritSmooth = OnePole.Create(30f, sr);
        var tilt = OnePole.Create(2200f, sr);
        float logStart = MathF.Log(line.PitchStart), logPeak = MathF.Log(line.PitchPeak), logEnd = MathF.Log(line.PitchEnd);
        float phase = 0f, pitch = line.PitchStart;
        float maxHz = t.MaxHz;
        var tap = t.TapAt(line.Start);
        for (int i = 0; i < total; i++)
        {
            int v = i - breath;
            float x = Math.Clamp((float)v / voiced, 0f, 1f);
            if ((i & (Block - 1)) == 0)
            {
                float morph = Math.Clamp((x - 0.15f) / 0.55f, 0f, 1f);
                morph = morph * morph * (3f - 2f * morph);
                var vowel = Vowel.Lerp(line.From, line.To, morph);
                f1.Set(vowel.F1, vowel.F1 / 80f, sr);
                f2.Set(MathF.Min(vowel.F2, maxHz), vowel.F2 / 110f, sr);
                f3.Set(MathF.Min(vowel.F3, maxHz), vowel.F3 / 160f, sr);
                float logPitch = x < line.PeakAt
                    ? logStart + (logPeak - logStart) * (x / line.PeakAt)
                    : logPeak + (logEnd - logPeak) * ((x - line.PeakAt) / (1f - line.PeakAt));
                pitch = MathF.Exp(logPitch);
            }

            // Voiced level: fast rise, hold, then a long fall to silence.
            float voicing = 0f;
            if (v >= 0 && v < voiced)
            {
                voicing = v < attack ? (float)v / attack : 1f;
                if (v > releaseStart)
                {
                    float r = 1f - (float)(v - releaseStart) / (voiced - releaseStart);
                    voicing *= r * r;
                }
            }

            // Breath: strong through the "h", then a little air under the vowel.
            float air;
            if (v < 0)
            {
                float b = (float)i / Math.Max(1, breath);
                air = MathF.Min(1f, b * 4f);
            }
            else
            {
                air = 0.12f * voicing;
            }

            float f = pitch * (1f + line.Grit * 8f * gritSmooth.Low(noise.Next()));
            float inc = f / sr;
            float source = tilt.Low(Osc.Saw(phase, inc)) * voicing * 2.2f + noise.Next() * air * 0.5f;
            Osc.Step(ref phase, inc);
            float y = f1.Band(source) + 0.6f * f2.Band(source) + 0.3f * f3.Band(source);

            if (v >= voiced - hiss / 3 && hiss > 0)
            {
                int h = v - (voiced - hiss / 3);
                int hissLen = hiss + hiss / 3;
                float hx = (float)h / hissLen;
                float hissEnv = MathF.Min(1f, hx * 10f) * (1f - hx) * (1f - hx);
                y += hissFilter.Band(noise.Next()) * hissEnv * 0.6f;
            }

            if (!tap.Add(y * line.Gain))
            {
                break;
            }
        }
    }
}
