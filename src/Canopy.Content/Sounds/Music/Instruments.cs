/*
 * Adds single notes to a caller's track, starting at a sample offset and writing through a tap
 * until the note ends or Add returns false. The struck voices (marimba, kalimba, bell, gong) pass
 * a table of partials to Modal and ignore the gate, since they ring for a set time. The others
 * each run their own oscillator or string loop. The held voices sustain for gate samples and then
 * add a release, so they sound past the gate. Notes share nothing but the track and the constant
 * tables.
 */
using System;
using System.Runtime.CompilerServices;

namespace Canopy.Content.Sounds;

/// <summary>
/// Melodic voices for the soundtrack: wooden marimba, kalimba, plucked strings, pan flute, basses, pad
/// and a muted brass for comedy stings. Each renders straight into the track.
/// </summary>
internal static class Instruments
{
    /// <summary>
    /// Ratio and amplitude tables are paired by index, so each pair needs equal lengths. Ratios
    /// must ascend, because Modal stops at the first partial that is too high.
    /// </summary>
    private static readonly float[] MarimbaRatios = { 1f, 3.98f, 9.9f };
    private static readonly float[] MarimbaAmps = { 1f, 0.3f, 0.07f };
    private static readonly float[] KalimbaRatios = { 1f, 2.01f, 5.92f };
    private static readonly float[] KalimbaAmps = { 1f, 0.12f, 0.22f };
    private static readonly float[] BellRatios = { 1f, 2.76f, 5.4f, 8.93f };
    private static readonly float[] BellAmps = { 1f, 0.45f, 0.22f, 0.1f };
    private static readonly float[] GongRatios = { 1f, 1.52f, 2.03f, 2.74f, 3.43f };
    private static readonly float[] GongAmps = { 1f, 0.7f, 0.5f, 0.35f, 0.2f };

    public static void Marimba(Track t, int start, float hz, int gate, float velocity)
    {
        // Lower bars ring longer; the upper partials are the mallet knock.
        float ring = Math.Clamp(0.38f * MathF.Sqrt(262f / hz), 0.1f, 0.6f);
        // Ring is 0.38 s at 262 Hz and half that two octaves up; the clamp holds it at 0.6 s below
        // about 105 Hz. At 3.5 times ring, the fundamental has decayed to about 3 % when the note
        // ends.
        Modal(t, start, hz, velocity, MarimbaRatios, MarimbaAmps, ring, 0.07f, 3.5f * ring);
    }

    /// <summary>
    /// Rings equally long at every pitch, unlike the marimba.
    /// </summary>
    public static void Kalimba(Track t, int start, float hz, int gate, float velocity) =>
        Modal(t, start, hz, velocity, KalimbaRatios, KalimbaAmps, 0.5f, 0.05f, 1.7f);

    public static void Bell(Track t, int start, float hz, int gate, float velocity) =>
        Modal(t, start, hz, velocity, BellRatios, BellAmps, 0.55f, 0.18f, 2.5f);

    /// <summary>
    /// Closely spaced partials with long overtones give the wash. About 4 % of the fundamental
    /// remains after 4.5 s, so the end relies on Modal's fade.
    /// </summary>
    public static void Gong(Track t, int start, float hz, int gate, float velocity) =>
        Modal(t, start, hz, velocity, GongRatios, GongAmps, 1.4f, 0.9f, 4.5f);

    /// <summary>
    /// Sum of decaying sine partials. The first partial decays with <paramref name="ring"/>, the
    /// others with <paramref name="overtoneRing"/> scaled down the higher they are.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Modal(Track t, int start, float hz, float velocity, float[] ratios, float[] amps, float ring, float overtoneRing, float seconds)
    {
        int sr = t.SampleRate;
        int len = Math.Max(1, t.At(seconds));
        int attack = Math.Max(1, sr / 1000);
        int fade = len / 6;
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = hz * ratios[p];
            if (f >= t.MaxHz)
            {
                // Leaving the loop is enough because the ratios ascend. If the fundamental itself
                // is too high, the note is silent.
                break;
            }
            // For the bell this gives 0.55 s, then 0.18, 0.127 and 0.104 s.
            float tau = p == 0 ? ring : overtoneRing / MathF.Sqrt(p);
            // Each partial is a damped two-pole resonator: y[n] = 2r cos(w) y[n-1] - r^2 y[n-2]
            // gives amp * r^n * sin(w n) for the cost of two multiplies a sample.
            double w = 2.0 * Math.PI * f / sr;
            double r = Math.Exp(-1.0 / (tau * sr));
            float c = (float)(2.0 * r * Math.Cos(w));
            float r2 = (float)(r * r);
            float y0 = 0f;
            // The recurrence needs two past values. With y[0] = 0, this is y[-1] of the same
            // damped sine, so the first step yields amp * r * sin(w) exactly.
            float y1 = (float)(-amps[p] * velocity * Math.Sin(w) / r);
            // Seven time constants leave under 0.1 % of the level, so short partials stop early:
            // the bell's top one runs about 0.73 s of the 2.5 s.
            int partLen = Math.Min(len, (int)(tau * 7f * sr) + 1);
            // At most a quarter of the partial, so a short one isn't mostly fade, and at least 1
            // to keep the division below valid.
            int partFade = Math.Max(1, Math.Min(fade, partLen / 4));
            // A fresh tap per partial, so they all start on the same sample.
            var tap = t.TapAt(start);
            for (int i = 0; i < partLen; i++)
            {
                float env = 1f;
                if (i < attack)
                {
                    env = (float)i / attack;
                }
                if (i > partLen - partFade)
                {
                    env *= (float)(partLen - i) / partFade;
                }
                if (!tap.Add(y0 * env))
                {
                    break;
                }
                float next = c * y0 - r2 * y1;
                y1 = y0;
                y0 = next;
            }
        }
    }

    /// <summary>Karplus-Strong plucked string: koto in the fight theme, a guitar-ish pluck elsewhere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pluck(Track t, int start, float hz, int gate, float velocity)
    {
        int sr = t.SampleRate;
        // Capped before the period is taken, so the line size, delay and damping all follow the
        // capped pitch.
        hz = MathF.Min(hz, t.MaxHz * 0.5f);
        float period = (float)sr / hz;
        // The loop reads up to whole + 1 samples back, and the spare cells keep that inside the
        // ring. At 44100 Hz and 440 Hz the period is 100.2, the size 104 and the furthest read 100
        // back.
        int size = (int)period + 4;
        var line = new float[size];
        // The cutoff follows the pitch, so the burst keeps a similar brightness relative to each
        // note.
        var bright = OnePole.Create(hz * 6f, sr);
        var noise = t.Noise;
        for (int i = 0; i < size; i++)
        {
            line[i] = bright.Low(noise.Next());
        }
        // Remove the burst's DC so the string doesn't start with an offset.
        float mean = 0f;
        foreach (float s in line)
        {
            mean += s;
        }
        mean /= size;
        for (int i = 0; i < size; i++)
        {
            line[i] -= mean;
        }

        float delay = period - 0.5f; // the two-point average adds half a sample
        int whole = (int)delay;
        float frac = delay - whole;
        // Applied once per trip round the line. A 440 Hz string makes 484 trips in 1.1 s, and
        // 0.5^(1/484) multiplied 484 times gives one half.
        float damping = MathF.Pow(0.5f, 1f / (hz * 1.1f)); // about -6 dB per 1.1 s
        // Rings 0.35 s past the gate but never beyond 1.6 s in total: a 1.5 s gate gives 1.6 s,
        // not 1.85 s.
        int len = Math.Min(gate + t.At(0.35f), t.At(1.6f));
        int attack = Math.Max(1, sr / 2000);
        int fade = Math.Max(1, t.At(0.08f));
        int write = 0;
        float last = 0f;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            // The read position trails the write position by the whole delay. One added size is
            // enough to wrap, since the delay is shorter than the ring.
            int r0 = write - whole;
            if (r0 < 0)
            {
                r0 += size;
            }
            int r1 = r0 - 1;
            if (r1 < 0)
            {
                r1 += size;
            }
            // Interpolates between two neighbouring samples to get the fractional delay; rounding
            // to whole samples would put high notes out of tune.
            float y = line[r0] + (line[r1] - line[r0]) * frac;
            // Averaging with the previous output is a gentle low-pass on every trip, so the upper
            // harmonics die first and the tone darkens as it rings.
            line[write] = damping * 0.5f * (y + last);
            last = y;
            if (++write == size)
            {
                write = 0;
            }
            // Velocity scales only the output, not the string, so loud and soft notes have the
            // same tone.
            float env = velocity;
            if (i < attack)
            {
                env *= (float)i / attack;
            }
            if (i > len - fade)
            {
                env *= (float)(len - i) / fade;
            }
            if (!tap.Add(y * env))
            {
                break;
            }
        }
    }

    /// <summary>Pan flute: near-sine tone with breath, a soft chiff and delayed vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Flute(Track t, int start, float hz, int gate, float velocity)
    {
        int sr = t.SampleRate;
        int attack = t.At(0.03f);
        int release = t.At(0.12f);
        int len = gate + release;
        float vibInc = 5.5f / sr;
        var breath = Svf.Create(hz * 2f, 1.5f, sr);
        var noise = t.Noise;
        // Harmonics at or above MaxHz are left out, decided once from the unbent pitch.
        bool second = 2f * hz < t.MaxHz, third = 3f * hz < t.MaxHz;
        float phase = 0f, vib = 0f;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float env;
            if (i < attack)
            {
                env = (float)i / attack;
            }
            else if (i < gate)
            {
                // Sags by 20 % over the second after the attack, then holds at 0.8.
                env = 1f - 0.2f * MathF.Min(1f, (float)(i - attack) / sr);
            }
            else
            {
                // The first factor is the sustain level reached at the gate, so the release starts
                // there without a step: 0.9 if the gate comes half a second after the attack.
                env = (1f - 0.2f * MathF.Min(1f, (float)(gate - attack) / sr)) * (1f - (float)(i - gate) / release);
            }
            // No vibrato for the first 0.12 s, then a linear rise to 0.6 % at 0.32 s.
            float depth = 0.006f * Math.Clamp((i - 0.12f * sr) / (0.2f * sr), 0f, 1f);
            float f = hz * (1f + depth * Osc.Sine(vib));
            Osc.Step(ref vib, vibInc);
            float tone = Osc.Sine(phase);
            if (second)
            {
                // Using multiples of the one phase keeps the harmonics locked to the fundamental
                // through the vibrato.
                tone += 0.2f * Osc.Sine(2f * phase);
            }
            if (third)
            {
                tone += 0.07f * Osc.Sine(3f * phase);
            }
            Osc.Step(ref phase, f / sr);
            float chiff = i < attack * 2 ? 1f - (float)i / (attack * 2) : 0f;
            // Breath starts at 0.62 and falls to a steady 0.12 over twice the attack, about 60 ms.
            float air = breath.Band(noise.Next()) * (0.12f + 0.5f * chiff);
            if (!tap.Add((tone + air) * env * velocity))
            {
                break;
            }
        }
    }

    /// <summary>Plucky synth bass: saw plus sub-sine through a low-pass that snaps shut after each note.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SynthBass(Track t, int start, float hz, int gate, float velocity)
    {
        int sr = t.SampleRate;
        int release = t.At(0.03f);
        int len = gate + release;
        int attack = Math.Max(1, t.At(0.003f));
        float envMul = MathF.Exp(-1f / (0.07f * sr));
        float cutEnv = 1f;
        var filter = default(Svf);
        float inc = hz / sr, phase = 0f;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            if ((i & 15) == 0)
            {
                // Recomputed every 16 samples, including sample 0, which sets up the default
                // filter. At full velocity the cutoff starts at 1920 Hz, is near 845 Hz after 70
                // ms and settles towards 220 Hz; softer notes open less and sound darker.
                filter.Set(220f + 1700f * cutEnv * velocity, 1.4f, sr);
            }
            cutEnv *= envMul;
            float v = 0.6f * Osc.Saw(phase, inc) + 0.8f * Osc.Sine(phase);
            Osc.Step(ref phase, inc);
            // After the attack the level drops to 0.7 by 0.2 s and holds.
            float env = i < attack ? (float)i / attack : 1f - 0.3f * MathF.Min(1f, (float)i / (0.2f * sr));
            if (i >= gate)
            {
                env *= 1f - (float)(i - gate) / release;
            }
            if (!tap.Add(filter.Low(v) * env * velocity))
            {
                break;
            }
        }
    }

    /// <summary>Round wooden bass: sine with a touch of second harmonic and a soft decay.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftBass(Track t, int start, float hz, int gate, float velocity)
    {
        int sr = t.SampleRate;
        int release = t.At(0.06f);
        int len = gate + release;
        int attack = Math.Max(1, t.At(0.006f));
        float decay = MathF.Exp(-1f / (0.9f * sr));
        float amp = velocity, phase = 0f, inc = hz / sr;
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float env = amp;
            if (i < attack)
            {
                env *= (float)i / attack;
            }
            if (i >= gate)
            {
                env *= 1f - (float)(i - gate) / release;
            }
            float v = Osc.Sine(phase) + 0.25f * Osc.Sine(2f * phase) + 0.05f * Osc.Triangle(phase);
            Osc.Step(ref phase, inc);
            if (!tap.Add(v * env))
            {
                break;
            }
            // Eases towards 55 % of velocity rather than silence, so long notes keep sounding:
            // after 0.9 s the level is about 72 %.
            amp = amp * decay + velocity * 0.55f * (1f - decay);
        }
    }

    /// <summary>Warm pad: three slightly detuned saws, gently low-passed, slow swell and fade.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Pad(Track t, int start, float hz, int gate, float velocity)
    {
        int sr = t.SampleRate;
        int attack = t.At(0.45f);
        int release = t.At(0.6f);
        int len = gate + release;
        // Detuned by +0.6 % and -0.55 %. At 220 Hz the outer saws beat against the middle one a
        // little over once a second, which gives the slow movement.
        float i1 = hz / sr, i2 = hz * 1.006f / sr, i3 = hz * 0.9945f / sr;
        // Starting a third of a cycle apart keeps the three saws from jumping together.
        float p1 = 0f, p2 = 0.33f, p3 = 0.67f;
        // Two one-pole filters in series give a steeper slope than one. Their cutoffs follow the
        // pitch up to 275 and 280 Hz, then stay fixed.
        var lp1 = OnePole.Create(MathF.Min(1100f, hz * 4f), sr);
        var lp2 = OnePole.Create(MathF.Min(1400f, hz * 5f), sr);
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float env = MathF.Min(1f, (float)i / attack);
            // Smoothstep, 3x² - 2x³, which starts and ends the swell with no slope: a quarter of
            // the way in, the level is about 0.16.
            env *= env * (3f - 2f * env);
            if (i >= gate)
            {
                // Multiplies the swell instead of replacing it, so a gate shorter than the attack
                // fades from wherever the swell has got to.
                env *= 1f - (float)(i - gate) / release;
            }
            float v = (Osc.Saw(p1, i1) + Osc.Saw(p2, i2) + Osc.Saw(p3, i3)) * (1f / 3f);
            Osc.Step(ref p1, i1);
            Osc.Step(ref p2, i2);
            Osc.Step(ref p3, i3);
            if (!tap.Add(lp2.Low(lp1.Low(v)) * env * velocity))
            {
                break;
            }
        }
    }

    /// <summary>Muted trombone: saw through a "wah" filter, with vibrato on long notes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Brass(Track t, int start, float hz, int gate, float velocity)
    {
        int sr = t.SampleRate;
        int attack = t.At(0.025f);
        int release = t.At(0.07f);
        int len = gate + release;
        var filter = default(Svf);
        float phase = 0f, vib = 0f, vibInc = 5f / sr;
        bool longNote = gate > t.At(0.4f);
        var tap = t.TapAt(start);
        for (int i = 0; i < len; i++)
        {
            float time = (float)i / sr;
            if ((i & 15) == 0)
            {
                // Mute opens on the attack, then (on long notes) wobbles open and shut.
                float open = MathF.Min(1f, time / 0.06f) * (0.55f + 0.45f * MathF.Exp(-time / 0.12f));
                if (longNote)
                {
                    // The 0.75 offset starts the wobble at its lowest, a factor of 0.5, and it
                    // reaches 1 after 0.1 s at 5 Hz.
                    open *= 0.75f + 0.25f * Osc.Sine(vib + 0.75f);
                }
                // Sample 0 always lands here, so the default filter is tuned before use. The
                // cutoff stays between 250 and 1850 Hz.
                filter.Set(250f + 1600f * open, 2.2f, sr);
            }
            // Vibrato grows to 1.8 % over the first 0.25 s; notes with a gate of 0.4 s or less
            // stay straight.
            float depth = longNote ? 0.018f * MathF.Min(1f, time / 0.25f) : 0f;
            float f = hz * (1f + depth * Osc.Sine(vib));
            Osc.Step(ref vib, vibInc);
            float inc = f / sr;
            float v = Osc.Saw(phase, inc);
            Osc.Step(ref phase, inc);
            float env = i < attack ? (float)i / attack : 1f;
            if (i >= gate)
            {
                env *= 1f - (float)(i - gate) / release;
            }
            if (!tap.Add(filter.Low(v) * env * velocity))
            {
                break;
            }
        }
    }
}
