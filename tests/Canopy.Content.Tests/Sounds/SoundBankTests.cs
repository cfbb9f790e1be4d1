/*
 * Holds the sound bank to a hand-written table of names, buses, loop flags and length ranges. The
 * table feeds one theory, which looks a name up first among the definitions and then in the
 * fixture's rendered bank. Other tests call SoundBank directly when they need a second build or a
 * rate the fixture does not hold. Adding a sound takes a constant, an entry in SoundNames.All, a
 * definition and a row in the table; the name test fails if one of them is left out.
 */
using System;
using System.Linq;
using System.Reflection;
using Canopy.Content.Sounds;
using Xunit;
using Canopy.Game;

namespace Canopy.Content.Tests.Sounds;

/// <summary>The bank's catalogue: the names the game plays, their buses, looping and rough lengths.</summary>
[Collection(SoundBankCollection.Name)]
public sealed class SoundBankTests(SoundBankFixture bank)
{
    /// <summary>Every sound, with its bus, loop flag and the length it was designed around (seconds).</summary>
    public static readonly TheoryData<string, SoundGroup, bool, double, double> Catalogue = new()
    {
        { SoundNames.AmbianceJungle, SoundGroup.Ambients, true, 7.5, 8.5 },
        { SoundNames.MusicStart, SoundGroup.Musics, true, 8, 20 },
        { SoundNames.MusicGameLoop, SoundGroup.Musics, true, 8, 16 },
        { SoundNames.MusicPause, SoundGroup.Musics, true, 6, 20 },
        { SoundNames.MusicScore, SoundGroup.Musics, false, 3, 4 },
        { SoundNames.MusicKungfu, SoundGroup.Musics, true, 6, 20 },
        { SoundNames.MusicStumple, SoundGroup.Musics, true, 2.5, 3.5 },
        { SoundNames.VillainStumple, SoundGroup.Musics, false, 0.5, 2.5 },
        { SoundNames.PlayerFootSteps, SoundGroup.PlayerEffects, true, 0.5, 4 },
        { SoundNames.PlayerLeft, SoundGroup.PlayerEffects, false, 0.1, 0.6 },
        { SoundNames.PlayerRight, SoundGroup.PlayerEffects, false, 0.1, 0.6 },
        { SoundNames.PlayerJump, SoundGroup.PlayerEffects, false, 0.2, 0.8 },
        { SoundNames.PlayerLand, SoundGroup.PlayerEffects, false, 0.15, 0.8 },
        { SoundNames.PlayerDuck, SoundGroup.PlayerEffects, false, 0.45, 0.75 },
        { SoundNames.PlayerStumple, SoundGroup.PlayerEffects, false, 0.2, 1 },
        { SoundNames.PlayerOuch1, SoundGroup.PlayerEffects, false, 0.2, 0.8 },
        { SoundNames.PlayerOuch2, SoundGroup.PlayerEffects, false, 0.2, 0.8 },
        { SoundNames.PlayerOuch3, SoundGroup.PlayerEffects, false, 0.2, 0.8 },
        { SoundNames.PlayerOuch4, SoundGroup.PlayerEffects, false, 0.2, 0.8 },
        { SoundNames.PlayerDeath, SoundGroup.PlayerEffects, false, 0.8, 2.5 },
        { SoundNames.PlayerKarateSingle1, SoundGroup.PlayerEffects, false, 0.15, 0.8 },
        { SoundNames.PlayerKarateSingle2, SoundGroup.PlayerEffects, false, 0.15, 0.8 },
        { SoundNames.PlayerKarateSingle3, SoundGroup.PlayerEffects, false, 0.15, 0.8 },
        { SoundNames.PlayerKarateSingle4, SoundGroup.PlayerEffects, false, 0.15, 0.8 },
        { SoundNames.PlayerKarateMulti, SoundGroup.PlayerEffects, false, 0.8, 2 },
        { SoundNames.VillainHit1, SoundGroup.VillainEffects, false, 0.1, 0.6 },
        { SoundNames.VillainHit2, SoundGroup.VillainEffects, false, 0.1, 0.6 },
        { SoundNames.VillainHit3, SoundGroup.VillainEffects, false, 0.1, 0.6 },
        { SoundNames.VillainHit4, SoundGroup.VillainEffects, false, 0.1, 0.6 },
        { SoundNames.PowerupCoin, SoundGroup.Powerups, false, 0.08, 0.35 },
        { SoundNames.PowerupPoof, SoundGroup.Powerups, false, 0.15, 0.8 },
        { SoundNames.PowerupCollectVacuum, SoundGroup.Powerups, false, 0.3, 1.5 },
        { SoundNames.PowerupVacuumLoop, SoundGroup.Powerups, true, 0.5, 4 },
        { SoundNames.PowerupVacuumEnd, SoundGroup.Powerups, false, 0.3, 1.2 },
        { SoundNames.PowerupLetterStep, SoundGroup.Powerups, false, 0.05, 0.4 },
        { SoundNames.PowerupLetterComplete, SoundGroup.Powerups, false, 0.4, 1.5 },
        { SoundNames.PowerupEat, SoundGroup.Powerups, false, 0.2, 0.8 },
        { SoundNames.PowerupDefault, SoundGroup.Powerups, false, 0.02, 0.15 },
        { SoundNames.UIError, SoundGroup.UiEffects, false, 0.15, 0.6 },
        { SoundNames.UIQuestion, SoundGroup.UiEffects, false, 0.2, 0.8 },
        { SoundNames.UICharacterUnlock, SoundGroup.UiEffects, false, 0.6, 2.5 },
        { SoundNames.UICharacterSelect, SoundGroup.UiEffects, false, 0.08, 0.5 },
        { SoundNames.UITap, SoundGroup.UiEffects, false, 0.01, 0.1 },
        { SoundNames.UIWhistle, SoundGroup.UiEffects, false, 0.3, 1.5 },
    };

    [Fact]
    public void Bank_holds_every_sound_name_exactly_once()
    {
        // Each list is sorted ordinally before comparison, so only the content counts and
        // declaration order is free. Sorting keeps duplicates, which is what lets a doubled name
        // show up.
        var expected = SoundNames.All.Order(StringComparer.Ordinal).ToList();
        // With this list known to be free of repeats, the equalities below also prove that the
        // constants, definitions and table rows have none, since a repeat would make a list
        // longer.
        Assert.Equal(expected.Count, expected.Distinct().Count());
        // IsLiteral picks out const fields and passes over static readonly ones. The cast throws
        // if a public const of another type is ever added to SoundNames.
        var constants = typeof(SoundNames).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!);
        Assert.Equal(expected, constants.Order(StringComparer.Ordinal));
        Assert.Equal(expected, SoundBank.Definitions.Select(d => d.Name).Order(StringComparer.Ordinal));
        Assert.Equal(expected, Catalogue.Select(row => row.Data.Item1).Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Sound_has_its_bus_loop_flag_and_length(string name, SoundGroup group, bool loop, double minSeconds, double maxSeconds)
    {
        // Fails on no match as well as on several, so the definition used below is the only one of
        // that name.
        var definition = Assert.Single(SoundBank.Definitions, d => d.Name == name);
        Assert.Equal(group, definition.Group);
        Assert.Equal(loop, definition.Loop);

        // The definition and the rendered sound are checked separately, because the group and loop
        // flag have to survive the build as well as be declared correctly.
        var sound = bank.Get(name);
        Assert.Equal((name, group, loop, SoundBankFixture.Rate), (sound.Name, sound.Group, sound.Loop, sound.SampleRate));
        Assert.InRange(sound.Volume, 0.05f, 1f);
        // Both ends of the range are allowed. The lengths are measured at the fixture's lower rate
        // only; the comparison with the higher rate is made in Lengths_follow_the_sample_rate.
        Assert.InRange(sound.Duration, minSeconds, maxSeconds);
    }

    [Fact]
    public void BuildAll_keeps_definition_order()
    {
        // Callers may pair results with definitions by index, as the next test does with first[i]
        // and Definitions[i].
        Assert.Equal(SoundBank.Definitions.Select(d => d.Name), SoundBank.BuildAll().Select(s => s.Name));
    }

    [Fact]
    public void Parallel_builds_are_identical_to_each_other_and_to_one_by_one_renders()
    {
        // Built twice here rather than taken from the fixture, which keeps a single build per rate
        // and so has nothing to compare it with.
        var first = SoundBank.BuildAll();
        var second = SoundBank.BuildAll();
        for (int i = 0; i < first.Count; i++)
        {
            // Samples must match without any tolerance, so a generator whose output depends on
            // thread timing or on the order of rendering fails.
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(second[i].Samples), $"{first[i].Name} differs between builds");
            // Runs the generator outside BuildAll. One that drew on state shared with other
            // sounds, such as a common random sequence, could agree between two builds and still
            // differ here.
            float[] alone = SoundBank.Definitions[i].Generator(SoundBank.DefaultSampleRate);
            Assert.True(first[i].Samples.AsSpan().SequenceEqual(alone), $"{first[i].Name} differs when rendered on its own");
        }
    }

    /// <summary>
    /// Covers zero, a negative rate and the first value outside each limit. The lower limit itself
    /// is usable, as the last test in this class builds the bank at it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-22050)]
    [InlineData(SoundBank.MinSampleRate - 1)]
    [InlineData(SoundBank.MaxSampleRate + 1)]
    public void Unusable_sample_rates_are_rejected(int sampleRate)
    {
        // Assert.Throws wants exactly this exception type, not one derived from it. The rate is
        // tried both through BuildAll and through a generator called directly, so neither route
        // may depend on the other for the check.
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.BuildAll(sampleRate));
        Assert.Throws<ArgumentOutOfRangeException>(() => SoundBank.Definitions[0].Generator(sampleRate));
    }

    [Fact]
    public void Lengths_follow_the_sample_rate()
    {
        foreach (var definition in SoundBank.Definitions)
        {
            var low = bank.Get(definition.Name);
            var high = bank.Get(definition.Name, SoundBankFixture.HighRate);
            // Loops are whole beats (a step rounds to whole samples); one-shots may differ by the tail trim.
            double tolerance = definition.Loop ? 0.005 : 0.02;
            // At 22050 Hz the loop tolerance of 0.005 s is about 110 samples and the one-shot
            // tolerance of 0.02 s is 441.
            Assert.True(Math.Abs(high.Duration - low.Duration) <= tolerance,
                $"{definition.Name}: {low.Duration:F4} s at {low.SampleRate} Hz but {high.Duration:F4} s at {high.SampleRate} Hz");
        }
    }

    [Fact]
    public void Lowest_supported_rate_still_gives_clean_sounds()
    {
        // Built directly because the fixture has no entry for this rate.
        foreach (var sound in SoundBank.BuildAll(SoundBank.MinSampleRate))
        {
            Assert.All(sound.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.99f, sound.Name));
            // The floor is half the 0.02 that SoundQualityTests asks for at the two fixture rates,
            // so a sound may lose some level here but not vanish.
            Assert.True(Signal.Rms(sound.Samples) > 0.01, $"{sound.Name} is silent at {SoundBank.MinSampleRate} Hz");
        }
    }
}
