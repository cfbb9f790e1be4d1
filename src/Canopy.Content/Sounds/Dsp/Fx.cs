using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>Waveforms for <see cref="Fx.Tone"/>.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>Sine with a little second and third harmonic: a soft, rounded beep.</summary>
    Warm,
    /// <summary>Sine with strong upper harmonics: a bright, glassy ping.</summary>
    Bright,
}

/// <summary>A pitched note or glide for <see cref="Fx.Tone"/>. Frequencies glide exponentially.</summary>
internal sealed class ToneShape
{
    public float Start { get; init; }
    public float Duration { get; init; } = 0.1f;
    public float From { get; init; } = 440f;
    public float To { get; init; } = 440f;
    public float Gain { get; init; } = 1f;
    public Wave Wave { get; init; } = Wave.Sine;
    public float Attack { get; init; } = 0.002f;
    public float Release { get; init; } = 0.02f;
    /// <summary>Exponential decay time constant in seconds, 0 for a flat sustain.</summary>
    public float Decay { get; init; }
    public float VibratoRate { get; init; }
    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Low-pass cutoff in Hz, 0 for none.</summary>
    public float Lowpass { get; init; }
}

/// <summary>Building blocks for the game's sound effects. Times are in seconds, frequencies in Hz.</summary>
internal static class Fx
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(Track t, ToneShape tone)
    {
        int sr = t.SampleRate;
        int len = Math.Max(1, t.At(tone.Duration));
        int attack = Math.Max(1, t.At(tone.Attack));
        int release = Math.Clamp(t.At(tone.Release), 1, len);
        int releaseStart = len - release;
        float freq = tone.From;
        float glide = MathF.Pow(tone.To / tone.From, 1f / len);
        float decay = tone.Decay > 0f ? MathF.Exp(-1f / (tone.Decay * sr)) : 1f;
        float vibInc = tone.VibratoRate / sr;
        float maxHz = t.MaxHz;
        var lowpass = Svf.Create(tone.Lowpass > 0f ? tone.Lowpass : maxHz, 0.7071f, sr);
        bool filtered = tone.Lowpass > 0f;
        float phase = 0f, vibPhase = 0f, level = tone.Gain;
        var tap = t.TapAt(tone.Start);
        for (int i = 0; i < len; i++)
        {
            float f = freq;
            if (vibInc > 0f)
            {
                // Vibrato eases in so the start of the note is steady.
                float depth = tone.VibratoDepth * MathF.Min(1f, i / (0.15f * sr));
                f *= 1f + depth * Osc.Sine(vibPhase);
                Osc.Step(ref vibPhase, vibInc);
            }
            f = MathF.Min(f, maxHz);
            float inc = f / sr;
            float v = Sample(tone.Wave, phase, inc, f, maxHz);
            if (filtered)
            {
                v = lowpass.Low(v);
            }
            float env = level;
            if (i < attack)
            {
                env *= Smooth((float)i / attack);
            }
            if (i >= releaseStart)
            {
                env *= Smooth((float)(len - i) / release);
            }
            if (!tap.Add(v * env))
            {
                break;
            }
            Osc.Step(ref phase, inc);
            freq *= glide;
            level *= decay;
        }
    }

    /// <summary>Smoothstep: an S-shaped 0..1 ramp with flat ends, so envelopes have no corners.</summary>
    public static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float Sample(Wave wave, float phase, float inc, float freq, float maxHz) => wave switch
    {
        Wave.Sine => Osc.Sine(phase),
        Wave.Triangle => Osc.Triangle(phase),
        Wave.Saw => Osc.Saw(phase, inc),
        Wave.Square => Osc.Pulse(phase, inc),
        Wave.Warm => Osc.Sine(phase) + (2f * freq < maxHz ? 0.25f * Osc.Sine(2f * phase) : 0f)
            + (3f * freq < maxHz ? 0.08f * Osc.Sine(3f * phase) : 0f),
        _ => Osc.Sine(phase) + (2f * freq < maxHz ? 0.45f * Osc.Sine(2f * phase) : 0f)
            + (3f * freq < maxHz ? 0.3f * Osc.Sine(3f * phase) : 0f)
            + (5f * freq < maxHz ? 0.15f * Osc.Sine(5f * phase) : 0f),
    };

    /// <summary>
    /// Band-passed noise whose centre sweeps from <paramref name="from"/> to <paramref name="to"/>:
    /// air rushing past. The level swells to its peak at <paramref name="peakAt"/> (fraction of the
    /// duration) and then dies away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Whoosh(Track t, float start, float duration, float from, float to, float q, float gain, float peakAt = 0.3f)
    {
        int sr = t.SampleRate;
        int len = Math.Max(2, t.At(duration));
        int peak = Math.Clamp((int)(len * peakAt), 1, len - 1);
        float ratio = to / from;
        var filter = default(Svf);
        var noise = t.Noise;
        // Narrow bands pass less energy; make up for it so q is a tone control rather than a volume knob.
        float makeup = gain * MathF.Sqrt(MathF.Max(q, 0.3f));
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0)
            {
                filter.Set(from * MathF.Pow(ratio, (float)i / len), q, sr);
            }
            float env;
            if (i < peak)
            {
                float x = (float)i / peak;
                env = x * x * (3f - 2f * x);
            }
            else
            {
                float x = 1f - (float)(i - peak) / (len - peak);
                env = x * x;
            }
            if (!tap.Add(filter.Band(noise.Next()) * env * makeup))
            {
                break;
            }
        }
    }

    /// <summary>A sine drum: pitch falls from <paramref name="from"/> to <paramref name="to"/>, level decays.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Thump(Track t, float start, float from, float to, float pitchTime, float decayTime, float gain)
    {
        int sr = t.SampleRate;
        int len = Math.Max(1, t.At(decayTime * 6f));
        int attack = Math.Max(1, sr / 1000);
        float pitchMul = MathF.Exp(-1f / (pitchTime * sr));
        float ampMul = MathF.Exp(-1f / (decayTime * sr));
        float sweep = from - to, amp = gain, phase = 0f;
        int fade = len / 8;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float env = amp;
            if (i < attack)
            {
                env *= (float)i / attack;
            }
            if (i > len - fade)
            {
                env *= (float)(len - i) / fade;
            }
            if (!tap.Add(Osc.Sine(phase) * env))
            {
                break;
            }
            Osc.Step(ref phase, (to + sweep) / sr);
            sweep *= pitchMul;
            amp *= ampMul;
        }
    }

    /// <summary>Filtered noise hit with an instant attack and exponential decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Burst(Track t, float start, float decayTime, float cutoff, FilterKind kind, float gain, float q = 0.7f)
    {
        int sr = t.SampleRate;
        int len = Math.Max(1, t.At(decayTime * 6f));
        int attack = Math.Max(1, sr / 2000);
        float ampMul = MathF.Exp(-1f / (decayTime * sr));
        var filter = Svf.Create(cutoff, q, sr);
        var noise = t.Noise;
        float amp = gain;
        int fade = len / 8;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float n = noise.Next();
            float v = kind switch
            {
                FilterKind.Low => filter.Low(n),
                FilterKind.High => filter.High(n),
                _ => filter.Band(n),
            };
            float env = amp;
            if (i < attack)
            {
                env *= (float)i / attack;
            }
            if (i > len - fade)
            {
                env *= (float)(len - i) / fade;
            }
            if (!tap.Add(v * env))
            {
                break;
            }
            amp *= ampMul;
        }
    }

    /// <summary>
    /// Crackle made of many tiny noise grains: leaves, gravel, a bite. <paramref name="density"/> is
    /// grains per second; the whole thing fades in and out over <paramref name="duration"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crunch(Track t, float start, float duration, float center, float q, float gain, float density)
    {
        int sr = t.SampleRate;
        int len = Math.Max(2, t.At(duration));
        var filter = Svf.Create(center, q, sr);
        var noise = t.Noise;
        float chance = density / sr;
        float grainMul = MathF.Exp(-1f / (0.003f * sr));
        float grain = 0f;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            if (noise.Uniform() < chance)
            {
                grain = MathF.Max(grain, noise.Range(0.35f, 1f));
            }
            float x = (float)i / len;
            float env = MathF.Min(1f, x * 12f) * (1f - x) * (1f - x);
            if (!tap.Add(filter.Band(noise.Next() * grain) * env * gain))
            {
                break;
            }
            grain *= grainMul;
        }
    }

    /// <summary>Sparkles: short bright pings at random moments between start and start+duration.</summary>
    public static void Sparkle(Track t, float start, float duration, int count, float lowHz, float highHz, float gain)
    {
        var noise = t.Noise;
        float top = MathF.Min(highHz, t.MaxHz * 0.9f);
        float bottom = MathF.Min(lowHz, top);
        for (int k = 0; k < count; k++)
        {
            float at = start + duration * (k + noise.Uniform()) / count;
            float hz = bottom * MathF.Pow(top / bottom, noise.Uniform());
            Tone(t, new ToneShape
            {
                Start = at,
                Duration = 0.06f,
                From = hz,
                To = hz * 1.02f,
                Gain = gain * noise.Range(0.5f, 1f),
                Attack = 0.001f,
                Release = 0.02f,
                Decay = 0.02f,
            });
        }
    }
}

internal enum FilterKind
{
    Low,
    Band,
    High,
}
