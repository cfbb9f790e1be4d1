/*
 * Measures the rendered samples to check what a listener would notice: the spacing of steps and
 * beats, the direction of a pitch glide and the difference between variants. Sounds come from the
 * shared fixture at its default rate, and the Signal helpers turn them into a period, a pitch or a
 * similarity that is held against a limit.
 */
using System;
using System.Linq;
using Xunit;
using Canopy.Game;

namespace Canopy.Content.Tests.Sounds;

/// <summary>Checks that sounds do what their names promise: tempo, step rate, pitch movement, variety.</summary>
[Collection(SoundBankCollection.Name)]
public sealed class SoundCharacterTests(SoundBankFixture bank)
{
    [Fact]
    public void Footsteps_land_eight_times_a_second()
    {
        var sound = bank.Get(SoundNames.PlayerFootSteps);
        // Eight steps a second are 0.125 s apart; the tolerance accepts 0.115 to 0.135 s, or
        // roughly 7.4 to 8.7 steps a second.
        Assert.Equal(0.125, Signal.Period(sound.Samples, sound.SampleRate, 0.07, 0.2), 0.01);
    }

    [Fact]
    public void Running_theme_has_a_steady_beat_between_120_and_140_bpm()
    {
        var sound = bank.Get(SoundNames.MusicGameLoop);
        // The limits are beat lengths for 160 and 100 bpm, 0.375 s and 0.6 s. They are wider than
        // the accepted 120 to 140 bpm so that a wrong tempo can be measured and reported.
        double beat = Signal.Period(sound.Samples, sound.SampleRate, 60.0 / 160, 60.0 / 100);
        Assert.InRange(60.0 / beat, 120, 140);
    }

    [Theory]
    [InlineData(SoundNames.PlayerOuch1, 0.05, 0.25, -1)]
    [InlineData(SoundNames.PlayerOuch2, 0.04, 0.2, -1)]
    [InlineData(SoundNames.PlayerOuch3, 0.05, 0.28, -1)]
    [InlineData(SoundNames.PlayerOuch4, 0.05, 0.3, -1)]
    [InlineData(SoundNames.PowerupVacuumEnd, 0.05, 0.5, -1)]
    [InlineData(SoundNames.PowerupCoin, 0.03, 0.12, +1)]
    [InlineData(SoundNames.UIQuestion, 0.07, 0.25, +1)]
    [InlineData(SoundNames.UICharacterSelect, 0.03, 0.12, +1)]
    [InlineData(SoundNames.UIWhistle, 0.05, 0.3, +1)]
    public void Pitch_moves_the_right_way(string name, double early, double late, int direction)
    {
        var sound = bank.Get(name);
        double from = Signal.Pitch(sound.Samples, sound.SampleRate, early);
        double to = Signal.Pitch(sound.Samples, sound.SampleRate, late);
        // Checked first, because a NaN would also fail the comparison below but with a misleading
        // message.
        Assert.False(double.IsNaN(from) || double.IsNaN(to), $"no clear pitch in {name}");
        // At least about a tone of movement, in the intended direction.
        Assert.True(direction * Math.Log(to / from) > Math.Log(1.1), $"{name}: {from:F0} Hz -> {to:F0} Hz");
    }

    [Theory]
    [InlineData(SoundNames.PlayerOuch1, SoundNames.PlayerOuch2, SoundNames.PlayerOuch3, SoundNames.PlayerOuch4)]
    [InlineData(SoundNames.PlayerKarateSingle1, SoundNames.PlayerKarateSingle2, SoundNames.PlayerKarateSingle3, SoundNames.PlayerKarateSingle4)]
    [InlineData(SoundNames.VillainHit1, SoundNames.VillainHit2, SoundNames.VillainHit3, SoundNames.VillainHit4)]
    [InlineData(SoundNames.PlayerLeft, SoundNames.PlayerRight)]
    public void Variants_sound_different_from_each_other(params string[] names)
    {
        var sounds = names.Select(n => bank.Get(n).Samples).ToArray();
        for (int a = 0; a < sounds.Length; a++)
        {
            // Starting at a + 1 compares each pair once and no sound with itself, so four names
            // give six comparisons.
            for (int b = a + 1; b < sounds.Length; b++)
            {
                double similarity = Signal.Similarity(sounds[a], sounds[b]);
                Assert.True(similarity < 0.8, $"{names[a]} and {names[b]} correlate at {similarity:F2}");
            }
        }
    }
}
