/*
 * Renders the interface's one-shot sounds as sample arrays. Each method stands alone: it makes a
 * track with a fixed length in seconds, layers tones, noise or bells on it at offsets from its
 * start, and returns the track's data. Whistle instead computes every sample in its own loop,
 * where the breath filter follows the gliding pitch. No state is kept between calls.
 */
using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>Menu and HUD feedback.</summary>
internal static class UiSounds
{
    /// <summary>Two harsh detuned buzzes: "nope".</summary>
    public static float[] Error(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.38f, 0x01E00001);
        // The first buzz ends at 0.15 s and the second runs from 0.18 to 0.33 s, so a 30 ms gap
        // separates them and 50 ms of the track is left over.
        foreach (float start in new[] { 0f, 0.18f })
        {
            Fx.Tone(t, new ToneShape { Start = start, Duration = 0.15f, From = 140f, To = 136f, Wave = Wave.Square, Gain = 0.6f, Attack = 0.003f, Release = 0.015f, Lowpass = 2500f });
            // Stays 8 Hz above the square at both ends of the slide, so the pair beats about eight
            // times a second, which is the roughness heard.
            Fx.Tone(t, new ToneShape { Start = start, Duration = 0.15f, From = 148f, To = 144f, Wave = Wave.Saw, Gain = 0.4f, Attack = 0.003f, Release = 0.015f, Lowpass = 2500f });
        }
        return t.Data;
    }

    /// <summary>"Hm?": E5 then A5, the second note bending up slightly.</summary>
    public static float[] Question(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.42f, 0x01E00002);
        Fx.Tone(t, new ToneShape { Duration = 0.13f, From = 659.26f, To = 659.26f, Wave = Wave.Warm, Gain = 0.8f, Attack = 0.003f, Release = 0.02f });
        // Starts exactly where the first note ends and fills the track (0.13 + 0.29 = 0.42 s). The
        // glide passes through A5 at 880 Hz.
        Fx.Tone(t, new ToneShape { Start = 0.13f, Duration = 0.29f, From = 860f, To = 900f, Wave = Wave.Warm, Gain = 0.9f, Attack = 0.003f, Decay = 0.2f, Release = 0.08f, VibratoRate = 6f, VibratoDepth = 0.006f });
        return t.Data;
    }

    /// <summary>New character: bell arpeggio, shimmering chord and sparkles.</summary>
    public static float[] CharacterUnlock(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 1.5f, 0x01E00003);
        string[] run = ["G5", "C6", "E6", "G6"];
        for (int i = 0; i < run.Length; i++)
        {
            // Notes fall at 0, 0.06, 0.12 and 0.18 s, ahead of the chord at 0.3 s. The gate is 0
            // because Bell ignores it.
            Instruments.Bell(t, t.At(i * 0.06f), Pitch.Hz(Pitch.Midi(run[i])), 0, 0.7f);
        }
        foreach (string note in new[] { "C5", "E5", "G5", "C6" })
        {
            float hz = Pitch.Hz(Pitch.Midi(note));
            Instruments.Bell(t, t.At(0.3f), hz, 0, 0.4f);
            // A quiet sustained tone under each bell: its slow attack leaves the strike clear, and
            // it ends at 1.45 s, inside the 1.5 s track.
            Fx.Tone(t, new ToneShape { Start = 0.3f, Duration = 1.15f, From = hz, To = hz, Wave = Wave.Warm, Gain = 0.12f, Attack = 0.05f, Release = 0.6f, VibratoRate = 5f, VibratoDepth = 0.004f });
        }
        Fx.Sparkle(t, 0.2f, 1f, 22, 2500f, 7000f, 0.25f);
        Fx.Whoosh(t, 0.15f, 0.8f, 1500f, 6000f, 2f, 0.15f, 0.6f);
        return t.Data;
    }

    /// <summary>
    /// Two square notes a fourth apart, G5 then C6. The second begins as the first ends and runs to
    /// the end of the track.
    /// </summary>
    public static float[] CharacterSelect(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.22f, 0x01E00004);
        Fx.Tone(t, new ToneShape { Duration = 0.06f, From = 783.99f, To = 783.99f, Wave = Wave.Square, Gain = 0.5f, Attack = 0.001f, Release = 0.01f, Lowpass = 3500f });
        Fx.Tone(t, new ToneShape { Start = 0.06f, Duration = 0.16f, From = 1046.5f, To = 1046.5f, Wave = Wave.Square, Gain = 0.55f, Attack = 0.001f, Decay = 0.06f, Release = 0.04f, Lowpass = 3500f });
        return t.Data;
    }

    /// <summary>
    /// A very short falling sine with a 2 ms burst of high-passed noise on its front for the click.
    /// </summary>
    public static float[] Tap(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.05f, 0x01E00005);
        Fx.Tone(t, new ToneShape { Duration = 0.05f, From = 1800f, To = 1500f, Wave = Wave.Sine, Gain = 1f, Attack = 0.0005f, Decay = 0.007f, Release = 0.01f });
        Fx.Burst(t, 0f, 0.002f, 4000f, FilterKind.High, 0.6f);
        return t.Data;
    }

    /// <summary>Slide whistle: up, over the top and back down a little, with a wobble and some breath.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Whistle(int sampleRate)
    {
        int sr = sampleRate;
        var t = Track.OneShot(sr, 0.8f, 0x01E00006);
        int len = t.Length;
        int attack = t.At(0.015f);
        int release = t.At(0.08f);
        var breath = default(Svf);
        var noise = t.Noise;
        float phase = 0f, vib = 0f;
        for (int i = 0; i < len; i++)
        {
            float x = (float)i / len;
            // 900 Hz up to 2100 Hz over the first 45 %, then settling back to 1500 Hz.
            float hz = x < 0.45f
                ? 900f * MathF.Pow(2100f / 900f, x / 0.45f)
                : 2100f * MathF.Pow(1500f / 2100f, (x - 0.45f) / 0.55f);
            // Vibrato of 1.2 % at 7 Hz, about 25 Hz either way at the 2100 Hz peak. The cap comes
            // after it so the wobble can't push past MaxHz.
            hz = MathF.Min(hz * (1f + 0.012f * Osc.Sine(vib)), t.MaxHz);
            Osc.Step(ref vib, 7f / sr);
            if ((i & 15) == 0)
            {
                // Retuned every 16 samples to save work. Sample 0 qualifies, so the default filter
                // is set before its first use.
                breath.Set(hz, 4f, sr);
            }
            float env = i < attack ? (float)i / attack : 1f;
            if (i > len - release)
            {
                // Falls linearly over the last 0.08 s; the final sample is scaled by 1 / release.
                env *= (float)(len - i) / release;
            }
            t.Data[i] = (Osc.Sine(phase) + 0.6f * breath.Band(noise.Next())) * env;
            // Accumulating phase, rather than computing it from time, keeps the wave continuous
            // while hz changes.
            Osc.Step(ref phase, hz / sr);
        }
        return t.Data;
    }
}
