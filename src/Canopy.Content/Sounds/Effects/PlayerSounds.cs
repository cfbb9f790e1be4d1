/*
 * Synthesises the runner's sounds as mono sample buffers at the rate the caller passes in. Each
 * method builds a Track with a fixed seed, draws noise, tone and voice layers into it through Fx
 * and Voice, and returns the Track's own Data array. The methods share no state and don't call one
 * another, so they can run in any order. Only the footsteps use a looping track; the rest are
 * one-shots, whose Track writers drop samples past the end, so a layer's start plus its length has
 * to fit the seconds given to OneShot.
 */
using System;

namespace Canopy.Content.Sounds;

/// <summary>The runner's body and voice: footsteps, dodges, jumps, falls, hurt and karate shouts.</summary>
internal static class PlayerSounds
{
    /// <summary>Two seconds of running on the forest floor at 8 steps a second; loops seamlessly.</summary>
    public static float[] FootSteps(int sampleRate)
    {
        const int steps = 16;
        // Rounded to whole samples so that all 16 steps are equally long and the loop ends exactly
        // on a step boundary. At 44100 Hz an eighth of a second is 5512.5 samples, which rounds to
        // 5512 and gives a loop of 88192 samples, not 88200.
        int stepLength = (int)MathF.Round(sampleRate / 8f);
        var t = new Track(sampleRate, steps * stepLength, loop: true, seed: 0x5EED0001);
        // Timing, weight and crunch variation come from a generator of their own, seeded apart
        // from the track's noise. Each pass draws three values in a fixed order, so adding or
        // moving a draw changes the steps after it.
        var rng = new Noise(0x5EED0101);
        for (int i = 0; i < steps; i++)
        {
            bool left = i % 2 == 0;
            // In seconds, nudged by up to 4 ms either way. Step 0 can land just before zero;
            // Track's Tap and Mix wrap a negative start on a looping track, so that sliver belongs
            // at the end of the buffer.
            float at = (i * stepLength + rng.Range(-0.004f, 0.004f) * sampleRate) / sampleRate;
            // The right foot lands lighter: its weight falls between 0.765 and 0.9, against 0.85
            // to 1 for the left. All three layers scale by it, so a step gets louder or softer as
            // a whole.
            float weight = rng.Range(0.85f, 1f) * (left ? 1f : 0.9f);
            // Heel thud, then leaves and twigs under the sole.
            Fx.Thump(t, at, left ? 115f : 125f, left ? 52f : 58f, 0.012f, 0.028f, 0.9f * weight);
            Fx.Burst(t, at, 0.012f, 900f, FilterKind.Low, 0.5f * weight);
            Fx.Crunch(t, at + 0.005f, 0.07f, rng.Range(2000f, 2800f), 0.9f, 0.9f * weight, 900f);
        }
        return t.Data;
    }

    public static float[] Left(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.34f, 0x5EED0002);
        Fx.Whoosh(t, 0f, 0.3f, 550f, 2000f, 1.6f, 1f, 0.35f);
        Fx.Whoosh(t, 0f, 0.26f, 300f, 800f, 0.8f, 0.35f, 0.3f);
        return t.Data;
    }

    /// <summary>
    /// Sweeps higher than Left (700 to 2400 Hz against 550 to 2000 Hz) and uses another seed, so
    /// the two dodges sound different. The lower sweep enters 10 ms late but is shorter, and so
    /// still ends at 0.26 s as in Left.
    /// </summary>
    public static float[] Right(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.34f, 0x5EED0003);
        Fx.Whoosh(t, 0f, 0.3f, 700f, 2400f, 1.8f, 1f, 0.3f);
        Fx.Whoosh(t, 0.01f, 0.25f, 350f, 950f, 0.8f, 0.3f, 0.3f);
        return t.Data;
    }

    public static float[] Jump(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.45f, 0x5EED0004);
        Fx.Burst(t, 0f, 0.02f, 900f, FilterKind.Low, 0.6f);
        Fx.Whoosh(t, 0f, 0.4f, 350f, 2800f, 2f, 1f, 0.25f);
        Fx.Tone(t, new ToneShape { Duration = 0.3f, From = 220f, To = 520f, Gain = 0.18f, Wave = Wave.Warm, Attack = 0.01f, Release = 0.2f });
        return t.Data;
    }

    public static float[] Land(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.42f, 0x5EED0005);
        Fx.Thump(t, 0f, 120f, 45f, 0.03f, 0.065f, 1f);
        Fx.Burst(t, 0f, 0.05f, 600f, FilterKind.Low, 0.5f);
        Fx.Crunch(t, 0.004f, 0.14f, 2400f, 0.8f, 1f, 1500f);
        return t.Data;
    }

    /// <summary>Roll and slide under a branch: a falling swish over a dirt rumble.</summary>
    public static float[] Duck(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.62f, 0x5EED0006);
        Fx.Whoosh(t, 0f, 0.58f, 1800f, 700f, 0.9f, 0.9f, 0.1f);
        Fx.Whoosh(t, 0f, 0.55f, 220f, 160f, 0.7f, 0.6f, 0.15f);
        Fx.Crunch(t, 0.05f, 0.5f, 1600f, 0.8f, 0.6f, 350f);
        return t.Data;
    }

    /// <summary>Trip: two scuffs of the shoe and a stagger.</summary>
    public static float[] Stumble(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 0.55f, 0x5EED0007);
        Fx.Whoosh(t, 0f, 0.12f, 1500f, 600f, 1.2f, 0.9f, 0.1f);
        Fx.Crunch(t, 0f, 0.12f, 2200f, 0.9f, 0.7f, 1800f);
        // The second scuff begins 10 ms after the first ends and runs to 0.27 s, so the thump at
        // 0.24 s lands on its tail.
        Fx.Whoosh(t, 0.13f, 0.14f, 1300f, 500f, 1.2f, 0.8f, 0.1f);
        Fx.Crunch(t, 0.13f, 0.14f, 2000f, 0.9f, 0.6f, 1800f);
        Fx.Thump(t, 0.24f, 100f, 50f, 0.03f, 0.06f, 0.8f);
        return t.Data;
    }

    /// <summary>The four hurt voices: "ow!", "oof", "ah!" and a gritty "ugh".</summary>
    public static float[] Ouch(int sampleRate, int which)
    {
        // Adding the variant number to the seed gives each cry its own noise. The longest voice is
        // the fallback's, 0.38 s plus 0.05 s of hiss, so 0.55 s holds any of them in full.
        var t = Track.OneShot(sampleRate, 0.55f, 0x5EED0010 + (ulong)which);
        // Values 1 to 3 pick the first three cries; anything else, 4 included, takes the gritty
        // one. Voice.Say blends From into To between 15% and 70% of the voiced stretch, so the
        // first cry slides from Ah to Oo between 0.048 s and 0.224 s. Its hiss sets in a third of
        // its length before the voice ends, at about 0.293 s, which leaves no gap between the two.
        VoiceLine line = which switch
        {
            1 => new VoiceLine { Duration = 0.32f, PitchStart = 360f, PitchPeak = 380f, PitchEnd = 210f, PeakAt = 0.12f, From = Vowel.Ah, To = Vowel.Oo, Hiss = 0.08f, HissHz = 3300f },
            2 => new VoiceLine { Duration = 0.24f, PitchStart = 300f, PitchPeak = 310f, PitchEnd = 190f, PeakAt = 0.1f, From = Vowel.Uh, To = Vowel.Oo, Hiss = 0.1f, HissHz = 2600f, Breath = 0.01f },
            3 => new VoiceLine { Duration = 0.36f, PitchStart = 420f, PitchPeak = 450f, PitchEnd = 250f, PeakAt = 0.15f, From = Vowel.Ah, To = Vowel.Ah, Grit = 0.015f },
            _ => new VoiceLine { Duration = 0.38f, PitchStart = 250f, PitchPeak = 260f, PitchEnd = 150f, PeakAt = 0.1f, From = Vowel.Uh, To = Vowel.Oh, Grit = 0.05f, Hiss = 0.05f, HissHz = 1800f },
        };
        Voice.Say(t, line);
        return t.Data;
    }

    /// <summary>Heavy fall: impact, a groan, and a cartoon tone spiralling down.</summary>
    public static float[] Death(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 1.7f, 0x5EED0020);
        Fx.Thump(t, 0f, 150f, 40f, 0.04f, 0.14f, 1f);
        Fx.Burst(t, 0f, 0.06f, 1800f, FilterKind.Low, 0.6f);
        Fx.Burst(t, 0f, 0.015f, 3000f, FilterKind.High, 0.5f);
        Fx.Crunch(t, 0.01f, 0.3f, 2000f, 0.8f, 0.7f, 1200f);
        // The groan follows the impact by 40 ms and is over by 0.59 s. The falling tone then
        // carries on alone until 1.65 s, just inside the 1.7 s buffer.
        Voice.Say(t, new VoiceLine { Start = 0.04f, Duration = 0.55f, PitchStart = 320f, PitchPeak = 340f, PitchEnd = 140f, PeakAt = 0.1f, From = Vowel.Ah, To = Vowel.Uh, Grit = 0.03f, Gain = 0.6f });
        Fx.Tone(t, new ToneShape
        {
            Start = 0.15f,
            Duration = 1.5f,
            From = 700f,
            To = 90f,
            Gain = 0.3f,
            Wave = Wave.Triangle,
            Attack = 0.02f,
            Release = 0.4f,
            VibratoRate = 7f,
            VibratoDepth = 0.04f,
            Lowpass = 1800f,
        });
        return t.Data;
    }

    /// <summary>One karate strike: a "hya!" shout with a fist cutting the air.</summary>
    public static float[] KarateSingle(int sampleRate, int which)
    {
        var t = Track.OneShot(sampleRate, 0.48f, 0x5EED0030 + (ulong)which);
        VoiceLine line = which switch
        {
            1 => new VoiceLine { Duration = 0.26f, Breath = 0.03f, PitchStart = 260f, PitchPeak = 340f, PitchEnd = 230f, PeakAt = 0.3f, From = Vowel.Ee, To = Vowel.Ah },
            2 => new VoiceLine { Duration = 0.24f, Breath = 0.025f, PitchStart = 300f, PitchPeak = 380f, PitchEnd = 260f, PeakAt = 0.3f, From = Vowel.Oo, To = Vowel.Oh },
            3 => new VoiceLine { Duration = 0.22f, Breath = 0.05f, PitchStart = 240f, PitchPeak = 300f, PitchEnd = 200f, PeakAt = 0.25f, From = Vowel.Ah, To = Vowel.Ah, Grit = 0.02f },
            _ => new VoiceLine { Duration = 0.28f, Breath = 0.02f, PitchStart = 330f, PitchPeak = 420f, PitchEnd = 300f, PeakAt = 0.35f, From = Vowel.Ee, To = Vowel.Eh },
        };
        Voice.Say(t, line);
        // The sweep moves up with the variant: 1 falls from 2800 to 660 Hz, 4 from 3400 to 840 Hz.
        float from = 2600f + 200f * which, to = 600f + 60f * which;
        Fx.Whoosh(t, 0.01f, 0.16f, from, to, 1.4f, 0.5f, 0.35f);
        // Any value outside 1 to 3 shares the fallback shout, but only 4 adds a thump. At 0.12 s
        // it meets that shout's pitch peak, which comes at 0.02 + 0.35 * 0.28 = 0.118 s.
        if (which == 4)
        {
            Fx.Thump(t, 0.12f, 130f, 60f, 0.02f, 0.04f, 0.5f);
        }
        return t.Data;
    }

    /// <summary>A flurry: "hi - ya - ho - HYAAA!" with a strike on every shout.</summary>
    public static float[] KarateMulti(int sampleRate)
    {
        var t = Track.OneShot(sampleRate, 1.4f, 0x5EED0040);
        // Start of each shout in seconds, used by both the voices and the strike loop. Each shout
        // ends before the next begins: the first takes 0.02 s of breath and 0.13 s of voice, and
        // the second starts at 0.22 s. The voices index this array by hand while the loop follows
        // its length, so an extra entry would bring a strike without a shout.
        float[] at = [0f, 0.22f, 0.44f, 0.7f];
        Voice.Say(t, new VoiceLine { Start = at[0], Duration = 0.13f, Breath = 0.02f, PitchStart = 300f, PitchPeak = 340f, PitchEnd = 300f, From = Vowel.Ee, To = Vowel.Ee, Gain = 0.8f });
        Voice.Say(t, new VoiceLine { Start = at[1], Duration = 0.14f, PitchStart = 320f, PitchPeak = 360f, PitchEnd = 280f, From = Vowel.Ee, To = Vowel.Ah, Gain = 0.85f });
        Voice.Say(t, new VoiceLine { Start = at[2], Duration = 0.14f, Breath = 0.02f, PitchStart = 300f, PitchPeak = 340f, PitchEnd = 270f, From = Vowel.Oh, To = Vowel.Oh, Gain = 0.85f });
        Voice.Say(t, new VoiceLine { Start = at[3], Duration = 0.45f, Breath = 0.04f, PitchStart = 320f, PitchPeak = 440f, PitchEnd = 260f, PeakAt = 0.3f, From = Vowel.Ee, To = Vowel.Ah, Grit = 0.02f });
        // Strikes grow heavier towards the final shout: the thump's last argument climbs from 0.35
        // to 0.65 while its first pitch drops from 140 to 110.
        for (int i = 0; i < at.Length; i++)
        {
            Fx.Whoosh(t, at[i], 0.15f, 2800f - 200f * i, 700f, 1.4f, 0.45f, 0.35f);
            Fx.Thump(t, at[i] + 0.1f, 140f - 10f * i, 60f, 0.02f, 0.035f, 0.35f + 0.1f * i);
        }
        return t.Data;
    }
}
