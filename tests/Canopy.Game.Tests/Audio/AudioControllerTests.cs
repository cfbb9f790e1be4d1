/*
 * Checks the audio controller by building a small world in AudioScene, calling the controller
 * directly and reading back the state of the sources it drives. Tests that need the game's theme
 * names pass the shared Music table, then step the host, since fades and delayed plays advance
 * with game time. The stored "audio" setting is the sound switch, and some tests change it mid-run
 * to see when the controller reads it.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Audio;

public class AudioControllerTests
{
    /// <summary>
    /// The looping ten-second entries cannot run out during a test, so a silent source there means
    /// the controller stopped it. The coin clip lasts only 0.3 s so that a test can wait for its
    /// natural end. The ouch entries take the TestSound defaults of 2 s and 0.8 volume.
    /// </summary>
    private static readonly TestSound[] Music =
    [
        new("ambients", SoundNames.AmbianceJungle, 10f, 0.6f, true),
        new("musics", SoundNames.MusicStart, 10f, 0.7f, true),
        new("musics", SoundNames.MusicGameLoop, 10f, 0.7f, true),
        new("musics", SoundNames.MusicPause, 10f, 0.6f, true),
        new("musics", SoundNames.MusicStumple, 10f, 0.7f, true),
        new("musics", SoundNames.VillainStumple, 10f, 0.7f),
        new("musics", SoundNames.MusicKungfu, 10f, 0.7f, true),
        new("powerups", SoundNames.PowerupCoin, 0.3f, 0.6f),
        new("playerEffects", SoundNames.PlayerOuch1),
        new("playerEffects", SoundNames.PlayerOuch2),
        new("playerEffects", SoundNames.PlayerOuch3),
    ];

    /// <summary>
    /// Twin sits in both musics and shorts with different volumes, which makes it visible which of
    /// the two a lookup returns. The shorts one wins because a later match replaces an earlier one,
    /// and the comparison is case-sensitive, so "twin" finds nothing.
    /// </summary>
    [Fact]
    public void Items_are_collected_per_group_in_source_order_and_the_last_match_across_groups_wins()
    {
        using var scene = new AudioScene(
        [
            new("musics", "Twin", Volume: 0.3f),
            new("shorts", "Twin", Volume: 0.4f),
            new("shorts", "Other"),
            new("UiEffetcs", SoundNames.UITap),
        ]);
        var audio = scene.Audio;
        Assert.Single(audio.musics);
        Assert.Equal(["Twin", "Other"], audio.shorts.Select(i => i.ClipName));
        Assert.Equal(0.4f, audio.shorts[0].defaultVolume);
        Assert.Same(audio.shorts[0], audio.getAudoClip("Twin"));
        Assert.Null(audio.getAudoClip("twin"));

        audio.playSound("Twin", false);
        Assert.True(audio.shorts[0].audioSource.IsPlaying);
        Assert.False(audio.musics[0].audioSource.IsPlaying);
    }

    [Fact]
    public void A_missing_group_root_is_skipped()
    {
        using var scene = new AudioScene([new("ambients", SoundNames.AmbianceJungle)]);
        Assert.Single(scene.Audio.ambients);
        Assert.All(scene.Audio.Groups.Skip(1), g => Assert.Empty(g));
        Assert.Null(scene.Audio.footSteps);
    }

    /// <summary>
    /// The four operations run with the switch on and off. With sound off the plays give up without
    /// a warning, so they expect 0 messages; stops and pauses look the name up regardless and
    /// expect 1 either way.
    /// </summary>
    [Theory]
    [InlineData(true, "playSound")]
    [InlineData(true, "playSoundPitched")]
    [InlineData(true, "stopSound")]
    [InlineData(true, "pauseSound")]
    [InlineData(false, "playSound")]
    [InlineData(false, "playSoundPitched")]
    [InlineData(false, "stopSound")]
    [InlineData(false, "pauseSound")]
    public void An_unknown_name_is_logged_with_the_name_right_after_the_colon_except_for_plays_with_sound_off(bool soundOn, string operation)
    {
        using var scene = new AudioScene(Music, soundOn);
        var audio = scene.Audio;
        switch (operation)
        {
            case "playSound": audio.playSound("Nope", true); break;
            case "playSoundPitched": audio.playSoundPitched("Nope", 2f); break;
            case "stopSound": audio.stopSound("Nope", true); break;
            case "pauseSound": audio.pauseSound("Nope"); break;
        }
        bool plays = operation.StartsWith("play");
        int expected = soundOn || !plays ? 1 : 0;
        Assert.Equal(expected, scene.Host.LogSink.CountOf("Audio clip not found:Nope"));
        Assert.Equal(expected, scene.Log.Count());
        Assert.Equal(expected, scene.Host.World.Logger.Count(LogLevel.Warning));
        Assert.Null(audio.getAudoClip("Nope"));
        Assert.Equal(expected, scene.Log.Count()); // the lookup itself says nothing
    }

    [Fact]
    public void With_sound_off_nothing_plays_but_stops_still_work()
    {
        using var scene = new AudioScene(Music, soundOn: false);
        var audio = scene.Audio;
        audio.playSound(SoundNames.MusicStart, false);
        audio.playSoundPitched(SoundNames.PowerupCoin, 1.5f);
        audio.returnToMainTheme();
        Assert.All(scene.Sources, s => Assert.False(s.IsPlaying));
        Assert.Equal(1f, scene.Source(SoundNames.PowerupCoin).Pitch);

        // The switch goes on just long enough to start the music and off again before the stop, so
        // the stop acts on a source that is really playing.
        scene.Host.World.Settings.SetInt("audio", 1);
        audio.playSound(SoundNames.MusicStart, false);
        scene.Host.World.Settings.SetInt("audio", 0);
        audio.stopSound(SoundNames.MusicStart, false);
        Assert.False(scene.Source(SoundNames.MusicStart).IsPlaying);
    }

    [Fact]
    public void Forced_silence_plays_nothing_whatever_the_stored_switch()
    {
        using var scene = new AudioScene(Music);
        scene.Audio.forceSilence = true;
        scene.Audio.playSound(SoundNames.MusicStart, true);
        scene.Audio.playSoundPitched(SoundNames.PowerupCoin, 1.2f);
        Assert.All(scene.Sources, s => Assert.False(s.IsPlaying));
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void A_faded_play_starts_low_and_rises_linearly_to_the_default_volume()
    {
        using var scene = new AudioScene(Music);
        // One frame runs first so that the fade's first step, taken inside playSound, has a frame
        // length of 1/60 s to count.
        scene.Frames(1);
        var source = scene.Source(SoundNames.MusicStart);
        source.Volume = 0.1f; // a play always restores the default volume first
        scene.Audio.playSound(SoundNames.MusicStart, true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.7f / 0.5f / 60f, source.Volume, 1e-3f);

        scene.Frames(15); // 0.25 s later
        // The step taken in the call plus 15 frames make 16 of the 30 steps, about 0.373. The
        // tolerance of 0.03 leaves room for one step more or less.
        Assert.Equal(0.7f * (16f / 30f), source.Volume, 0.03f);
        scene.Host.RunFor(0.4f);
        // By now 0.65 s have passed, more than the 0.5 s fade. The exact comparison holds only if
        // the fade ends on the default volume itself.
        Assert.Equal(0.7f, source.Volume);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_faded_stop_keeps_playing_while_the_volume_falls_then_stops_at_zero()
    {
        using var scene = new AudioScene(Music);
        var audio = scene.Audio;
        var source = scene.Source(SoundNames.MusicGameLoop);
        audio.playSound(SoundNames.MusicGameLoop, false);
        scene.Frames(1);
        audio.stopSound(SoundNames.MusicGameLoop, true);

        float last = source.Volume;
        Assert.True(last < 0.7f);
        float start = (float)scene.Host.World.GameTime;
        // The loop ends just short of the 0.5 s fade, so the source must still be playing after
        // each frame in it.
        while (scene.Host.World.GameTime < start + 0.47f)
        {
            scene.Frames(1);
            Assert.True(source.IsPlaying, $"still playing at {scene.Host.World.GameTime - start:0.000} s");
            // The volume may reach zero a frame before the source stops, so a repeated zero is
            // allowed while other repeats are not.
            Assert.True(source.Volume < last || source.Volume == 0f);
            last = source.Volume;
        }
        Assert.True(last < 0.1f);
        scene.Frames(4);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Volume);

        // Stopping without a fade is immediate.
        audio.playSound(SoundNames.MusicGameLoop, false);
        // The fade left the volume at 0, so the play has to restore the default or the music would
        // run unheard.
        Assert.Equal(0.7f, source.Volume);
        audio.stopSound(SoundNames.MusicGameLoop, false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_fade_steps_only_after_a_span_as_long_as_the_frame_it_last_counted()
    {
        // Frames of 0.05 s and 0.01 s in turn: a step that counted a long frame waits out the
        // short one after it, so the short frames add nothing and the fade takes about 0.65 s.
        using var scene = new AudioScene(Music);
        var source = scene.Source(SoundNames.MusicGameLoop);
        scene.Audio.playSound(SoundNames.MusicGameLoop, false);
        scene.Host.Step(0.01f);
        scene.Audio.stopSound(SoundNames.MusicGameLoop, true);

        float elapsed = 0f, last = source.Volume;
        // Even turns are long and odd ones short. Each pair lasts 0.06 s but moves the fade by
        // only 0.05 s. The two-second limit ends the loop if the source never stops.
        for (int i = 0; source.IsPlaying && elapsed < 2f; i++)
        {
            float dt = i % 2 == 0 ? 0.05f : 0.01f;
            scene.Host.Step(dt);
            elapsed += dt;
            if (dt == 0.01f && source.IsPlaying) Assert.Equal(last, source.Volume);
            Assert.True(source.Volume <= last);
            last = source.Volume;
        }
        // A fade that followed elapsed time would finish near 0.5 s and fall outside this range.
        Assert.InRange(elapsed, 0.6f, 0.7f);
        Assert.Equal(0f, source.Volume);
    }

    [Fact]
    public void A_pitched_play_leaves_its_pitch_for_later_plain_plays()
    {
        using var scene = new AudioScene(Music);
        var source = scene.Source(SoundNames.PowerupCoin);
        scene.Audio.playSoundPitched(SoundNames.PowerupCoin, 1.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.6f, source.Volume);
        scene.Frames(30);
        Assert.False(source.IsPlaying); // 0.3 s clip at 1.5× is over

        // playSound restores the volume but not the pitch, so the 1.5 from the earlier call still
        // applies.
        scene.Audio.playSound(SoundNames.PowerupCoin, false);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.5f, source.Pitch);
    }

    [Fact]
    public void Pause_stops_the_running_music_and_plays_the_pause_theme_resume_fades_only_the_main_theme_back()
    {
        using var scene = new AudioScene(Music);
        var audio = scene.Audio;
        foreach (var name in new[] { SoundNames.MusicGameLoop, SoundNames.MusicStumple, SoundNames.MusicKungfu, SoundNames.AmbianceJungle }) audio.playSound(name, false);
        scene.Frames(2);

        // Two frames are far shorter than a 0.5 s fade, so finding the themes silent and the pause
        // theme at its full 0.6 shows that pausing switches without fading. The ambience plays on.
        audio.handlePause(true);
        scene.Frames(2);
        Assert.True(scene.Source(SoundNames.MusicPause).IsPlaying);
        Assert.Equal(0.6f, scene.Source(SoundNames.MusicPause).Volume);
        foreach (var name in new[] { SoundNames.MusicGameLoop, SoundNames.MusicStumple, SoundNames.VillainStumple, SoundNames.MusicKungfu })
            Assert.False(scene.Source(name).IsPlaying, name);
        Assert.True(scene.Source(SoundNames.AmbianceJungle).IsPlaying);

        // No frame runs between the call and the next checks, so the pause theme is cut at once
        // and the main theme starts low within the call.
        audio.handlePause(false);
        var main = scene.Source(SoundNames.MusicGameLoop);
        Assert.False(scene.Source(SoundNames.MusicPause).IsPlaying);
        Assert.True(main.IsPlaying);
        Assert.True(main.Volume < 0.1f, "the main theme fades in");
        scene.Host.RunFor(0.6f);
        Assert.Equal(0.7f, main.Volume);
        Assert.False(scene.Source(SoundNames.MusicStumple).IsPlaying);
        Assert.False(scene.Source(SoundNames.MusicKungfu).IsPlaying);
        Assert.Empty(scene.Log);
    }

    /// <summary>
    /// The current state picks which music joins the ambience. The running state maps to null, so
    /// there only the ambience is affected and both other themes must keep their state.
    /// </summary>
    [Theory]
    [InlineData(GameGlobals.OpeningSceneStateName, SoundNames.MusicStart)]
    [InlineData(GameGlobals.PauseGameStateName, SoundNames.MusicPause)]
    [InlineData(GameGlobals.GameRunningStateName, null)]
    public void Muting_fades_out_the_ambience_and_the_states_music_unmuting_fades_them_in(string state, string? music)
    {
        using var scene = new AudioScene(Music, withGlobals: true);
        var audio = scene.Audio;
        scene.Globals!.currentGameState = state;
        string[] all = [SoundNames.AmbianceJungle, SoundNames.MusicStart, SoundNames.MusicPause];
        string[] affected = music == null ? [SoundNames.AmbianceJungle] : [SoundNames.AmbianceJungle, music];

        foreach (var name in all) audio.playSound(name, false);
        audio.muteGame(true);
        scene.Host.RunFor(0.6f);
        foreach (var name in all) Assert.Equal(!affected.Contains(name), scene.Source(name).IsPlaying);

        // Unaffected sources are still playing after the mute, so all three are stopped first;
        // what plays after unmuting was then started by it.
        foreach (var name in all) audio.stopSound(name, false);
        audio.muteGame(false);
        foreach (var name in all) Assert.Equal(affected.Contains(name), scene.Source(name).IsPlaying);
        Assert.True(scene.Source(SoundNames.AmbianceJungle).Volume < 0.1f);
    }

    [Fact]
    public void Unmuting_plays_nothing_until_the_switch_is_on()
    {
        using var scene = new AudioScene(Music, soundOn: false, withGlobals: true);
        scene.Globals!.currentGameState = GameGlobals.OpeningSceneStateName;
        scene.Audio.muteGame(false);
        Assert.All(scene.Sources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void A_delayed_play_reads_the_switch_when_it_plays()
    {
        using var scene = new AudioScene(Music);
        var audio = scene.Audio;
        // MusicStart is due at 0.5 s and MusicKungfu, requested at 0.45 s, at 0.65 s. The switch
        // is off from 0.45 to 0.55 s, so the first is dropped; it is on again before the second
        // falls due, so that one plays.
        audio.playSoundDelayed(SoundNames.MusicStart, false, 0.5f);
        scene.Host.RunFor(0.45f);
        Assert.False(scene.Source(SoundNames.MusicStart).IsPlaying);
        audio.playSoundDelayed(SoundNames.MusicKungfu, false, 0.2f);
        scene.Host.World.Settings.SetInt("audio", 0);
        scene.Host.RunFor(0.1f);
        Assert.False(scene.Source(SoundNames.MusicStart).IsPlaying);

        scene.Host.World.Settings.SetInt("audio", 1);
        scene.Host.RunFor(0.2f);
        Assert.True(scene.Source(SoundNames.MusicKungfu).IsPlaying);
    }

    [Fact]
    public void Stop_all_pause_and_random_ouch()
    {
        using var scene = new AudioScene(Music);
        var audio = scene.Audio;
        foreach (var s in scene.Sources) s.Play();
        audio.pauseSound(SoundNames.MusicStart);
        Assert.True(scene.Source(SoundNames.MusicStart).IsPaused);
        audio.stopAllSounds();
        Assert.All(scene.Sources, s => Assert.False(s.IsPlaying || s.IsPaused));

        var heard = new HashSet<string>();
        // Sixty draws make a miss very unlikely: with three equally likely sounds, the chance of
        // never hearing one of them is below one in a billion.
        for (int i = 0; i < 60; i++)
        {
            audio.playRandomOuch();
            foreach (var n in new[] { SoundNames.PlayerOuch1, SoundNames.PlayerOuch2, SoundNames.PlayerOuch3 })
                if (scene.Source(n).IsPlaying) heard.Add(n);
            audio.stopAllSounds();
        }
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void The_report_counts_plays_per_name()
    {
        using var scene = new AudioScene(Music);
        var audio = scene.Audio;
        audio.playSound(SoundNames.MusicStart, false);
        audio.playSound(SoundNames.MusicStart, true);
        audio.playSoundPitched(SoundNames.PowerupCoin, 1.1f);
        // The failed lookup must not appear in the report; faded and pitched plays count like
        // plain ones.
        audio.playSound("Nope", false);

        var buffer = new MemoryStream();
        // The using block disposes the writer, which flushes it; read any earlier, the buffer
        // could lack the JSON.
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer)) audio.WriteReport(writer);
        Assert.Equal("sounds", audio.ReportName);
        Assert.Equal("{\"MusicStart\":2,\"PowerupCoin\":1}", System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }
}
