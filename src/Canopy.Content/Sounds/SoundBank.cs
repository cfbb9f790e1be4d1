using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using System.Threading;
using System.Threading.Tasks;
using Canopy.Game;

namespace Canopy.Content.Sounds;

/// <summary>
/// Every sound the game plays, synthesised at load time. Nothing is read from disk.
/// </summary>
public static class SoundBank
{
    public const int DefaultSampleRate = 44100;
    public const int MinSampleRate = 8000;
    public const int MaxSampleRate = 192000;

    // Mastering targets. Effects sit well up, music a little under them so the effects cut through,
    // and the jungle bed stays in the background.
    private const float EffectPeak = 0.8f;
    private const float MusicPeak = 0.7f;
    private const float AmbiencePeak = 0.3f;

    // The music plays 8 dB under the effects' level, so every action (a step aside, a jump, a
    // landing, a coin, a hit) stands 6-10 dB over it.
    private const float MusicVolume = 0.28f;

    // The long music renders are listed first so the parallel build starts them straight away.
    private static readonly ReadOnlyCollection<SoundDefinition> All = new SoundDefinition[]
    {
        Looping(SoundNames.MusicStart, SoundGroup.Musics, MusicVolume, Themes.Menu, MusicPeak, 2f),
        Looping(SoundNames.MusicGameLoop, SoundGroup.Musics, MusicVolume, Themes.GameLoop, MusicPeak, 2.2f),
        Looping(SoundNames.MusicKungfu, SoundGroup.Musics, MusicVolume, Themes.Kungfu, MusicPeak, 2.2f),
        Looping(SoundNames.MusicPause, SoundGroup.Musics, MusicVolume * 0.85f, Themes.Pause, MusicPeak, 1.6f),
        Looping(SoundNames.AmbianceJungle, SoundGroup.Ambients, 0.6f, AmbientSounds.Jungle, AmbiencePeak, 0.8f),
        Looping(SoundNames.MusicStumple, SoundGroup.Musics, MusicVolume, Themes.Stumble, MusicPeak, 2f),
        OneShot(SoundNames.MusicScore, SoundGroup.Musics, MusicVolume, Themes.Score, MusicPeak, 1.8f),
        OneShot(SoundNames.VillainStumple, SoundGroup.Musics, MusicVolume, Themes.VillainStumble, MusicPeak, 1.6f),

        Looping(SoundNames.PlayerFootSteps, SoundGroup.PlayerEffects, 0.5f, PlayerSounds.FootSteps, 0.6f, 1.6f),
        OneShot(SoundNames.PlayerLeft, SoundGroup.PlayerEffects, 0.98f, PlayerSounds.Left),
        OneShot(SoundNames.PlayerRight, SoundGroup.PlayerEffects, 0.98f, PlayerSounds.Right),
        OneShot(SoundNames.PlayerJump, SoundGroup.PlayerEffects, 0.95f, PlayerSounds.Jump),
        OneShot(SoundNames.PlayerLand, SoundGroup.PlayerEffects, 0.8f, PlayerSounds.Land),
        OneShot(SoundNames.PlayerDuck, SoundGroup.PlayerEffects, 1f, PlayerSounds.Duck),
        OneShot(SoundNames.PlayerStumple, SoundGroup.PlayerEffects, 0.8f, PlayerSounds.Stumble),
        OneShot(SoundNames.PlayerOuch1, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.Ouch(sr, 1)),
        OneShot(SoundNames.PlayerOuch2, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.Ouch(sr, 2)),
        OneShot(SoundNames.PlayerOuch3, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.Ouch(sr, 3)),
        OneShot(SoundNames.PlayerOuch4, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.Ouch(sr, 4)),
        OneShot(SoundNames.PlayerDeath, SoundGroup.PlayerEffects, 0.9f, PlayerSounds.Death, 0.85f),
        OneShot(SoundNames.PlayerKarateSingle1, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.KarateSingle(sr, 1)),
        OneShot(SoundNames.PlayerKarateSingle2, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.KarateSingle(sr, 2)),
        OneShot(SoundNames.PlayerKarateSingle3, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.KarateSingle(sr, 3)),
        OneShot(SoundNames.PlayerKarateSingle4, SoundGroup.PlayerEffects, 0.8f, sr => PlayerSounds.KarateSingle(sr, 4)),
        OneShot(SoundNames.PlayerKarateMulti, SoundGroup.PlayerEffects, 0.8f, PlayerSounds.KarateMulti),

        OneShot(SoundNames.VillainHit1, SoundGroup.VillainEffects, 0.8f, sr => VillainSounds.Hit(sr, 1), 0.85f, 1.8f),
        OneShot(SoundNames.VillainHit2, SoundGroup.VillainEffects, 0.8f, sr => VillainSounds.Hit(sr, 2), 0.85f, 1.8f),
        OneShot(SoundNames.VillainHit3, SoundGroup.VillainEffects, 0.8f, sr => VillainSounds.Hit(sr, 3), 0.85f, 1.8f),
        OneShot(SoundNames.VillainHit4, SoundGroup.VillainEffects, 0.8f, sr => VillainSounds.Hit(sr, 4), 0.85f, 1.8f),

        OneShot(SoundNames.PowerupCoin, SoundGroup.Powerups, 1f, PowerupSounds.Coin, 0.7f),
        OneShot(SoundNames.PowerupPoof, SoundGroup.Powerups, 0.7f, PowerupSounds.Poof),
        OneShot(SoundNames.PowerupCollectVacuum, SoundGroup.Powerups, 0.7f, PowerupSounds.CollectVacuum),
        Looping(SoundNames.PowerupVacuumLoop, SoundGroup.Powerups, 0.5f, PowerupSounds.VacuumLoop, 0.6f, 1.3f),
        OneShot(SoundNames.PowerupVacuumEnd, SoundGroup.Powerups, 0.7f, PowerupSounds.VacuumEnd),
        OneShot(SoundNames.PowerupLetterStep, SoundGroup.Powerups, 0.7f, PowerupSounds.LetterStep),
        OneShot(SoundNames.PowerupLetterComplete, SoundGroup.Powerups, 0.8f, PowerupSounds.LetterComplete),
        OneShot(SoundNames.PowerupEat, SoundGroup.Powerups, 0.8f, PowerupSounds.Eat),
        OneShot(SoundNames.PowerupDefault, SoundGroup.Powerups, 0.6f, PowerupSounds.Default, 0.6f),

        OneShot(SoundNames.UIError, SoundGroup.UiEffects, 0.7f, UiSounds.Error, 0.7f),
        OneShot(SoundNames.UIQuestion, SoundGroup.UiEffects, 0.7f, UiSounds.Question, 0.7f),
        OneShot(SoundNames.UICharacterUnlock, SoundGroup.UiEffects, 0.8f, UiSounds.CharacterUnlock),
        OneShot(SoundNames.UICharacterSelect, SoundGroup.UiEffects, 0.7f, UiSounds.CharacterSelect, 0.7f),
        OneShot(SoundNames.UITap, SoundGroup.UiEffects, 0.6f, UiSounds.Tap, 0.6f),
        OneShot(SoundNames.UIWhistle, SoundGroup.UiEffects, 0.7f, UiSounds.Whistle, 0.7f),
    }.AsReadOnly();

    /// <summary>All sounds, in a fixed order, with their generators.</summary>
    public static IReadOnlyList<SoundDefinition> Definitions => All;

    /// <summary>
    /// Renders every sound at <paramref name="sampleRate"/>, in the order of <see cref="Definitions"/>.
    /// Renders run in parallel; each has its own seeded noise so the result never depends on scheduling.
    /// </summary>
    public static IReadOnlyList<SynthSound> BuildAll(int sampleRate = DefaultSampleRate) =>
        BuildAll(sampleRate, static s => s, Environment.ProcessorCount);

    /// <summary>
    /// Renders every sound on at most <paramref name="workers"/> threads and hands each to
    /// <paramref name="keep"/> as soon as it is rendered, so that the rendered floats can be let go
    /// while the rest still render; returns what <paramref name="keep"/> made, in definition order.
    /// </summary>
    public static IReadOnlyList<T> BuildAll<T>(int sampleRate, Func<SynthSound, T> keep, int workers)
    {
        ArgumentNullException.ThrowIfNull(keep);
        ArgumentOutOfRangeException.ThrowIfLessThan(workers, 1);
        CheckSampleRate(sampleRate);
        var sounds = new T[All.Count];
        // Workers pull one sound at a time in list order (longest first), so no worker ends up queued
        // behind two long music renders while others sit idle.
        int next = -1;
        Parallel.For(0, Math.Min(workers, sounds.Length), _ =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < sounds.Length)
            {
                sounds[i] = keep(All[i].Build(sampleRate));
            }
        });
        return Array.AsReadOnly(sounds);
    }

    private static void CheckSampleRate(int sampleRate)
    {
        if (sampleRate is < MinSampleRate or > MaxSampleRate)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate,
                $"Sample rate must be between {MinSampleRate} and {MaxSampleRate} Hz.");
        }
    }

    private static SoundDefinition OneShot(string name, SoundGroup group, float volume, Func<int, float[]> render, float peak = EffectPeak, float drive = 1.5f) =>
        new(name, group, false, volume, sampleRate =>
        {
            CheckSampleRate(sampleRate);
            return Mastering.FinishOneShot(render(sampleRate), sampleRate, peak, drive);
        });

    private static SoundDefinition Looping(string name, SoundGroup group, float volume, Func<int, float[]> render, float peak, float drive) =>
        new(name, group, true, volume, sampleRate =>
        {
            CheckSampleRate(sampleRate);
            return Mastering.FinishLoop(render(sampleRate), sampleRate, peak, drive);
        });
}
