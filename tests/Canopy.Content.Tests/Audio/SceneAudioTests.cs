/*
 * Opens the main scene in a headless host and checks its sound sources against the sound bank,
 * that the bank is shared between scenes, and that muting silences everything. Open builds the
 * host, and Controller then finds the audio controller through the global game object, so a scene
 * must be open before it is read. The collection defined at the end keeps these tests from running
 * beside others.
 */
using Canopy.Content.Scenes.Main;
using Canopy.Content.Sounds;
using Canopy.Engine;
using Canopy.Game;

namespace Canopy.Content.Tests.Audio;

/// <summary>The main scene's sound sources and controller. Runs alone: it switches the process-wide --mute option.</summary>
[Collection(LaunchOptionsCollection.Name)]
public class SceneAudioTests
{
    /// <summary>
    /// Steps one frame before returning, so callers meet a scene that has already started. The
    /// caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Open(SettingsStore? settings = null, LaunchOptions? options = null)
    {
        ContentScenes.RegisterAll();
        var host = HeadlessHost.WithScene(MainScene.Name, settings: settings, options: options);
        host.SetScreen(1280, 720);
        host.Step();
        return host;
    }

    private static AudioController Controller => GameGlobals.Instance!.GetComponent<AudioController>()!;

    [Fact]
    public void Every_game_sound_has_exactly_one_source_on_its_group_root_with_its_bank_settings()
    {
        using var host = Open();
        var audio = Controller;
        var bank = SoundLibrary.Sounds.ToDictionary(s => s.Name);
        foreach (var name in SoundNames.All)
        {
            var item = audio.getAudoClip(name);
            Assert.True(item != null, $"no source plays \"{name}\"");
            // The group's enum value is the index into AudioGroupNames, so the two must keep the
            // same order.
            Assert.Equal(MainScene.AudioGroupNames[(int)bank[name].Group], item!.audioSource.GameObject.Name);
            Assert.Equal("Audio", item.audioSource.Transform.Parent!.GameObject.Name);
            Assert.Equal(bank[name].Loop, item.audioSource.Loop);
            Assert.Equal(bank[name].Volume, item.defaultVolume);
            // Same, not Equal: the source must play the bank's own sample array, not a copy of it.
            Assert.Same(bank[name].Pcm16, item.audioSource.Clip!.Pcm16);
        }
        var all = audio.Groups.SelectMany(g => g).Select(i => i.ClipName).ToList();
        // No duplicates, and as many sources as the bank has sounds: with the lookups above, this
        // rules out a second source for a name.
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(SoundLibrary.Sounds.Count, all.Count);
        Assert.Same(audio.getAudoClip(SoundNames.PlayerFootSteps), audio.footSteps);
        Assert.Contains(host.World.FindObjectsOfType<IReportSection>(), s => s.ReportName == "sounds");
    }

    [Fact]
    public void The_bank_is_built_once_for_every_scene()
    {
        SoundLibrary.Preload();
        var first = SoundLibrary.Sounds;
        SoundLibrary.Preload();
        using (Open()) { }
        using (Open()) { }
        Assert.True(SoundLibrary.IsBuilt);
        // Neither a second Preload nor two scene openings may replace the list; a rebuilt one with
        // equal contents would fail too.
        Assert.Same(first, SoundLibrary.Sounds);
    }

    [Theory]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void A_muted_program_or_the_stored_switch_off_plays_nothing(bool muted, int stored, bool heard)
    {
        var settings = new SettingsStore();
        settings.SetInt("firstStart", 1);
        settings.SetInt("audio", stored);
        using var host = Open(settings, new LaunchOptions { Muted = muted });
        var audio = Controller;
        audio.playSound(SoundNames.MusicStart, true);
        audio.playSoundPitched(SoundNames.PowerupCoin, 1.2f);
        audio.handlePause(true);
        audio.handlePause(false);
        // The type is written with its namespace because this class's own Controller property
        // would otherwise take the name.
        GameGlobals.Instance!.GetComponent<Canopy.Game.Controller>()!.Enabled = true;
        host.RunFor(1f);

        // Counts plays started since the host opened, so the silent cases also cover what the
        // scene starts by itself.
        var plays = host.World.GetSystem<AudioSystem>().PlayCounts;
        if (heard)
        {
            Assert.Equal(2, plays[SoundNames.MusicStart]); // the opening state's theme, then this call
            Assert.Equal(1, plays[SoundNames.PlayerFootSteps]);
            Assert.True(audio.getAudoClip(SoundNames.MusicGameLoop)!.audioSource.IsPlaying);
        }
        else Assert.Empty(plays);
    }
}

/// <summary>
/// With DisableParallelization xUnit runs this collection alongside no other, which tests changing
/// process-wide options rely on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LaunchOptionsCollection
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time.
    /// </summary>
    public const string Name = "Launch options";
}
