/*
 * Runs signal checks over the bank at both fixture rates. The case methods filter
 * SoundBank.Definitions by loop flag and cross the result with the rates, and each theory then
 * fetches its sound from the fixture. One-shots are judged on their start and end, loops on the
 * join between their last and first samples, and both kinds on level.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Canopy.Content.Sounds;
using Xunit;

namespace Canopy.Content.Tests.Sounds;

/// <summary>Mastering and click checks that every sound must pass, at the game's rate and at 44.1 kHz.</summary>
[Collection(SoundBankCollection.Name)]
public sealed class SoundQualityTests(SoundBankFixture bank)
{
    private static readonly int[] Rates = [SoundBankFixture.Rate, SoundBankFixture.HighRate];

    public static IEnumerable<object[]> AllSounds() => Cases(_ => true);

    public static IEnumerable<object[]> OneShots() => Cases(d => !d.Loop);

    public static IEnumerable<object[]> Loops() => Cases(d => d.Loop);

    /// <summary>
    /// Rows carry a name and a rate rather than samples, so listing the cases renders nothing. Each
    /// chosen definition appears once per rate.
    /// </summary>
    private static IEnumerable<object[]> Cases(Func<SoundDefinition, bool> which) =>
        from d in SoundBank.Definitions.Where(which)
        from rate in Rates
        select new object[] { d.Name, rate };

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Sound_is_finite_unclipped_audible_and_at_its_bus_level(string name, int rate)
    {
        var sound = bank.Get(name, rate);
        Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = Signal.Peak(sound.Samples);
        Assert.True(peak <= 0.99f, $"peak {peak}");
        // The allowed peak depends on the bus: ambience stays lowest, music has its own band, and
        // the remaining groups share the default one.
        var (low, high) = sound.Group switch
        {
            SoundGroup.Ambients => (0.2f, 0.4f),
            SoundGroup.Musics => (0.6f, 0.8f),
            _ => (0.5f, 0.9f),
        };
        Assert.InRange(peak, low, high);
        Assert.True(Signal.Rms(sound.Samples) > 0.02, $"RMS {Signal.Rms(sound.Samples)}");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_starts_from_silence_hits_fast_and_ends_in_silence(string name, int rate)
    {
        float[] s = bank.Get(name, rate).Samples;
        float peak = Signal.Peak(s);

        Assert.True(MathF.Abs(s[0]) < 0.01f, $"starts at {s[0]}");
        // Finds the first sample at a quarter of the peak or louder. It must fall within 50 ms,
        // which at 22050 Hz means index 1102 at the latest.
        int attack = Array.FindIndex(s, x => MathF.Abs(x) >= 0.25f * peak);
        Assert.InRange(attack / (double)rate, 0, 0.05);

        Assert.True(MathF.Abs(s[^1]) < 1e-6f, $"ends at {s[^1]}");
        // The sound must have died away (decay or release) before the end, not been chopped off by
        // its buffer and merely faded.
        double tailRms = Signal.Rms(s.AsSpan(s.Length - Signal.Samples(0.01, rate)));
        // The limit scales with the sound's own peak: for a peak of 0.8 the last 10 ms must stay
        // below an RMS of 0.04.
        Assert.True(tailRms < 0.05 * peak, $"final 10 ms still at RMS {tailRms:F3} against peak {peak:F3}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loop_wraps_round_without_a_click(string name, int rate)
    {
        float[] s = bank.Get(name, rate).Samples;
        float seam = MathF.Abs(s[^1] - s[0]);
        Assert.True(seam < 0.1f, $"jump of {seam} at the loop point");

        // Compare the seam with the sample-to-sample movement in the 10 ms either side of it.
        int window = Signal.Samples(0.01, rate);
        double sum = 0;
        int count = 0;
        // The index runs past the end and the modulo brings it back to the start, so the steps are
        // taken in playing order across the loop point.
        for (int i = s.Length - window; i < s.Length + window; i++)
        {
            // Here the step would be s[0] minus the last sample. Counting it would let a large
            // jump raise the very average it is judged by.
            if (i == s.Length)
            {
                continue; // the seam itself
            }
            double d = s[i % s.Length] - s[(i - 1) % s.Length];
            sum += d * d;
            count++;
        }
        double typical = Math.Sqrt(sum / count);
        // The comparison is relative, so a quiet or slow-moving loop is held to a smaller jump
        // than the fixed 0.1 above. Equality passes, which covers a join that is completely still.
        Assert.True(seam <= 4 * typical, $"seam jump {seam:F4} against typical step {typical:F4}");
    }
}
