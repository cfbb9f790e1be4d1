/*
 * Renders a single blow on a 0.4 s track, with the variant number choosing the layers. The
 * variants combine a falling thump for weight with noise for the contact, and the default adds a
 * crunch and a ringing tone.
 */
using System;

namespace Canopy.Content.Sounds;

/// <summary>Blows landing on the villain: four different punches so repeats don't sound canned.</summary>
internal static class VillainSounds
{
    public static float[] Hit(int sampleRate, int which)
    {
        // The variant also offsets the seed, so each one gets its own seed and the same number
        // repeats it.
        var t = Track.OneShot(sampleRate, 0.4f, 0xBAD00000 + (ulong)which);
        switch (which)
        {
            case 1: // clean jab
                Fx.Thump(t, 0f, 160f, 55f, 0.02f, 0.05f, 1f);
                Fx.Burst(t, 0f, 0.012f, 2000f, FilterKind.Band, 0.7f, 1.2f);
                Fx.Burst(t, 0f, 0.035f, 800f, FilterKind.Low, 0.5f);
                break;
            case 2: // heavy body blow with a slap
                Fx.Thump(t, 0f, 110f, 40f, 0.03f, 0.08f, 1f);
                Fx.Burst(t, 0f, 0.02f, 2500f, FilterKind.High, 0.5f);
                Fx.Burst(t, 0.002f, 0.03f, 1200f, FilterKind.Band, 0.6f, 3f);
                break;
            case 3: // one-two
                Fx.Thump(t, 0f, 180f, 70f, 0.015f, 0.035f, 0.8f);
                Fx.Burst(t, 0f, 0.01f, 2200f, FilterKind.Band, 0.5f, 1.2f);
                // The second blow lands 70 ms later, louder and lower than the first, so it reads
                // as the finisher.
                Fx.Thump(t, 0.07f, 140f, 50f, 0.02f, 0.05f, 1f);
                Fx.Burst(t, 0.07f, 0.014f, 1700f, FilterKind.Band, 0.6f, 1.2f);
                break;
            // Takes 0 and any other number without a case, so no value is rejected.
            default: // crunchy hit on armour
                Fx.Thump(t, 0f, 130f, 45f, 0.025f, 0.06f, 1f);
                Fx.Crunch(t, 0f, 0.09f, 1800f, 1f, 1.2f, 2500f);
                Fx.Tone(t, new ToneShape { Duration = 0.25f, From = 1150f, To = 1120f, Gain = 0.12f, Wave = Wave.Bright, Attack = 0.001f, Decay = 0.06f, Release = 0.05f });
                break;
        }
        return t.Data;
    }
}
