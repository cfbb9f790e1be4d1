/*
 * Synthesises the pickup, magnet, letter and food sounds as mono sample buffers. Apart from Poof
 * and VacuumLoop, the methods layer Fx and Instruments calls on a seeded one-shot Track and return
 * its Data array. Poof computes its samples straight into the track, and VacuumLoop fills a plain
 * array because its ends must join. Fx takes start times in seconds while Instruments takes them
 * in samples, which is why the latter go through Track.At. No state is shared between calls.
 */
using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>Pickups: coins, letters, the magnet (vacuum) power-up, food and the generic tick.</summary>
internal static class PowerupSounds
{
    /// <summary>Two-tone ping, B5 then E6. Kept very short because the game pitches it per coin streak.</summary>
    public static float[] Coin(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.26f, 0xC01A0001);
        Fx.Tone(t, new ToneShape { Duration = 0.075f, From = 987.77f, To = 987.77f, Wave = Wave.Bright, Gain = 0.8f, Attack = 0.001f, Release = 0.01f });
        // Starts 10 ms before the first note ends, so the two overlap with no gap. It ends at
        // 0.065 + 0.195 = 0.26 s, exactly the buffer's length, so lengthening it means lengthening
        // the track too.
        Fx.Tone(t, new ToneShape { Start = 0.065f, Duration = 0.195f, From = 1318.51f, To = 1318.51f, Wave = Wave.Bright, Gain = 1f, Attack = 0.001f, Decay = 0.06f, Release = 0.04f });
        return t.Data;
    }

    /// <summary>
    /// A soft puff of noise: one low-pass closes from 3000 towards 400 Hz while a second, fixed at
    /// 300 Hz, keeps some body under it. Both filter the same noise sample and share one envelope.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Poof(int sampleRate)
    {
        int sr = sampleRate;
        var t = Track.OneShot(sr, 0.45f, 0xC01A0002);
        var filter = default(Svf);
        var body = Svf.Create(300f, 0.7f, sr);
        var noise = t.Noise;
        int len = t.Length;
        int attack = t.At(0.004f);
        // Per-sample factor for an exponential decay with a time constant of 0.08 s. By the end of
        // the 0.45 s buffer the level is down to about exp(-5.6), or 0.004, so the sound needs no
        // separate release.
        float mul = MathF.Exp(-1f / (0.08f * sr));
        float amp = 1f;
        for (int i = 0; i < len; i++)
        {
            // Retuned every 16 samples to spare a Pow call on each one. Index 0 passes the test,
            // so the filter is set before its first use. The cutoff falls by equal ratios, passing
            // about 1095 Hz halfway.
            if ((i & 15) == 0)
            {
                filter.Set(3000f * MathF.Pow(400f / 3000f, (float)i / len), 0.6f, sr);
            }
            float n = noise.Next();
            // A 4 ms linear rise prevents a click at the start. The decay already runs during the
            // rise, so the peak is about 0.95, not 1. If a low rate rounds the attack to zero
            // samples, the division is never reached.
            float env = i < attack ? amp * i / attack : amp;
            // Assigns where the Track writers add, so anything drawn into the track earlier would
            // be lost.
            t.Data[i] = (filter.Low(n) + 1.5f * body.Low(n)) * env;
            amp *= mul;
        }
        return t.Data;
    }

    /// <summary>The magnet grabbing: a rising glide showered with sparkles.</summary>
    public static float[] CollectVacuum(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.85f, 0xC01A0003);
        Fx.Tone(t, new ToneShape { Duration = 0.8f, From = 300f, To = 1800f, Wave = Wave.Warm, Gain = 0.5f, Attack = 0.008f, Release = 0.25f, VibratoRate = 12f, VibratoDepth = 0.01f });
        Fx.Whoosh(t, 0f, 0.75f, 600f, 3500f, 1.5f, 0.35f, 0.7f);
        Fx.Sparkle(t, 0.05f, 0.7f, 16, 2500f, 6000f, 0.35f);
        return t.Data;
    }

    /// <summary>
    /// Magnet running: two seconds of hum. Every component completes a whole number of cycles in the
    /// loop (110 Hz and 111 Hz beating once a second, a 4 Hz throb) so it repeats without a seam.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] VacuumLoop(int sampleRate)
    {
        const int seconds = 2;
        int n = seconds * sampleRate;
        var data = new float[n];
        // Cycles per loop for each partial; frequency = cycles / 2 s.
        int[] cycles = [220, 222, 440, 662, 1100];
        float[] amps = [1f, 0.7f, 0.35f, 0.2f, 0.1f];
        const int throbCycles = 8; // 4 Hz
        const int shimmerCycles = 14; // 7 Hz
        for (int p = 0; p < cycles.Length; p++)
        {
            // Leaves out partials too close to half the sample rate to be rendered cleanly, by the
            // same 0.45 limit as Track.MaxHz.
            if (cycles[p] / (float)seconds >= 0.45f * sampleRate)
            {
                continue;
            }
            long k = cycles[p];
            for (int i = 0; i < n; i++)
            {
                // The remainder is taken on whole numbers, so the phase stays within one cycle and
                // float rounding doesn't build up along the loop. At i = n it would be 0 again,
                // matching the first sample.
                data[i] += amps[p] * Osc.Sine((float)(i * k % n) / n);
            }
        }
        // The throb moves the hum between half and full level. It has to run before the fizz is
        // added, or it would modulate the fizz as well.
        for (int i = 0; i < n; i++)
        {
            float throb = 0.75f + 0.25f * Osc.Sine((float)((long)i * throbCycles % n) / n);
            data[i] *= throb;
        }

        // A faint electric fizz, band-passed round the loop so its filter state wraps too.
        var noise = new Noise(0xC01A0004);
        // The noise is stored because both filter passes below must read the same samples.
        var fizz = new float[n];
        for (int i = 0; i < n; i++)
        {
            fizz[i] = noise.Next();
        }
        var band = Svf.Create(2400f, 2f, sampleRate);
        // The first pass only warms up the filter and its output is dropped. The second therefore
        // starts with the state left by the last sample, and sample 0 follows sample n - 1
        // smoothly; a single pass would start from rest and leave a step at the seam.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                float y = band.Band(fizz[i]);
                if (pass == 1)
                {
                    float shimmer = 0.5f + 0.5f * Osc.Sine((float)((long)i * shimmerCycles % n) / n);
                    data[i] += 0.5f * y * shimmer;
                }
            }
        }
        return data;
    }

    /// <summary>Magnet wearing off: the hum sinks and dies.</summary>
    public static float[] VacuumEnd(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.7f, 0xC01A0005);
        Fx.Tone(t, new ToneShape { Duration = 0.68f, From = 440f, To = 110f, Wave = Wave.Warm, Gain = 1f, Attack = 0.004f, Decay = 0.3f, Release = 0.2f, VibratoRate = 8f, VibratoDepth = 0.02f });
        // Falls two octaves like the main tone, from an octave higher, but in 0.6 s instead of
        // 0.68 s, so it pulls ahead and drops out first.
        Fx.Tone(t, new ToneShape { Duration = 0.6f, From = 880f, To = 220f, Wave = Wave.Sine, Gain = 0.3f, Attack = 0.004f, Decay = 0.2f, Release = 0.2f });
        Fx.Whoosh(t, 0f, 0.5f, 2500f, 500f, 1.5f, 0.3f, 0.1f);
        return t.Data;
    }

    public static float[] LetterStep(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.22f, 0xC01A0006);
        // Start and length are sample counts here: 0.05 s is 2205 samples at 44100 Hz. The sine
        // below adds the octave above, 1760 Hz over 880 Hz.
        Instruments.Pluck(t, 0, 880f, t.At(0.05f), 0.9f);
        Fx.Tone(t, new ToneShape { Duration = 0.1f, From = 1760f, To = 1760f, Wave = Wave.Sine, Gain = 0.35f, Attack = 0.001f, Decay = 0.025f, Release = 0.03f });
        return t.Data;
    }

    /// <summary>Word complete: C-E-G-C arpeggio landing on a ringing major chord.</summary>
    public static float[] LetterComplete(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.95f, 0xC01A0007);
        string[] run = ["C5", "E5", "G5", "C6"];
        // Notes start 0.07 s apart and their square tones last 0.09 s, so each overlaps the next
        // by 0.02 s. The last one ends at 0.21 + 0.09 = 0.3 s, just as the chord enters.
        for (int i = 0; i < run.Length; i++)
        {
            float hz = Pitch.Hz(Pitch.Midi(run[i]));
            Instruments.Marimba(t, t.At(i * 0.07f), hz, 0, 0.8f);
            Fx.Tone(t, new ToneShape { Start = i * 0.07f, Duration = 0.09f, From = hz, To = hz, Wave = Wave.Square, Gain = 0.12f, Attack = 0.002f, Release = 0.03f, Lowpass = 3000f });
        }
        // These three notes sound at once and their levels add up, hence the lower gains than in
        // the run.
        foreach (string note in new[] { "C6", "E6", "G6" })
        {
            float hz = Pitch.Hz(Pitch.Midi(note));
            Instruments.Bell(t, t.At(0.3f), hz, 0, 0.35f);
            Fx.Tone(t, new ToneShape { Start = 0.3f, Duration = 0.6f, From = hz, To = hz, Wave = Wave.Square, Gain = 0.06f, Attack = 0.005f, Decay = 0.25f, Release = 0.2f, Lowpass = 3500f });
        }
        return t.Data;
    }

    /// <summary>Munch munch munch.</summary>
    public static float[] Eat(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.48f, 0xC01A0008);
        // Bites start at 0, 0.14 and 0.28 s, scaled by 1, 0.8 and 0.6, each crunch pitched 100 Hz
        // below the one before.
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.14f;
            float g = 1f - 0.2f * i;
            Fx.Crunch(t, at, 0.1f, 1400f - 100f * i, 1f, 1.6f * g, 2200f);
            Fx.Thump(t, at, 190f, 95f, 0.015f, 0.025f, 0.6f * g);
        }
        return t.Data;
    }

    /// <summary>Neutral tick, pitched up step by step during count-ups.</summary>
    public static float[] Default(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.07f, 0xC01A0009);
        Fx.Tone(t, new ToneShape { Duration = 0.07f, From = 1000f, To = 1000f, Wave = Wave.Warm, Gain = 1f, Attack = 0.001f, Decay = 0.015f, Release = 0.015f });
        return t.Data;
    }
}
