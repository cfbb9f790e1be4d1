/*
 * Checks that audio operations work when called by method name with stored parameters. Bind wraps
 * a call as an event, QuarvelEvent.Execute runs a list of them, and the test then reads the state
 * of the sound sources. The steps form one sequence on a single scene, so each relies on the
 * sounds left playing or paused by those before it.
 */
using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game.Tests.Audio;

/// <summary>The operations that game states and buttons reach by name.</summary>
public class AudioBindingTests
{
    /// <summary>
    /// Each argument goes into the field for its type, string or bool, and any other type throws.
    /// The method is named by a string, so renaming an operation breaks its binding without a
    /// compile error.
    /// </summary>
    private static QuarvelEvent Bind(AudioController audio, string method, params object[] args) =>
        new(audio, method)
        {
            mParameters = args.Select(a => a switch
            {
                string s => new Parameter { argStringValue = s },
                bool b => new Parameter { argBoolValue = b },
                _ => throw new ArgumentException("unsupported"),
            }).ToArray(),
        };

    [Fact]
    public void State_lists_reach_the_operations_by_name()
    {
        using var scene = new AudioScene(
        [
            new("ambients", SoundNames.AmbianceJungle, 10f, 0.6f, true),
            new("musics", SoundNames.MusicStart, 10f, 0.7f, true),
            new("musics", SoundNames.MusicGameLoop, 10f, 0.7f, true),
            new("musics", SoundNames.MusicPause, 10f, 0.6f, true),
            new("musics", SoundNames.MusicStumple),
            new("musics", SoundNames.VillainStumple),
            new("musics", SoundNames.MusicKungfu),
        ], withGlobals: true);
        var audio = scene.Audio;
        scene.Frames(1);

        QuarvelEvent.Execute([Bind(audio, "playSound", SoundNames.AmbianceJungle, true), Bind(audio, "playSound", SoundNames.MusicStart, false)]);
        Assert.True(scene.Source(SoundNames.AmbianceJungle).IsPlaying);
        Assert.True(scene.Source(SoundNames.MusicStart).IsPlaying);

        QuarvelEvent.Execute([Bind(audio, "stopSound", SoundNames.MusicStart, true), Bind(audio, "returnToMainTheme")]);
        // Time runs before the checks, so the stop and the change of theme need not be complete at
        // once.
        scene.Host.RunFor(0.6f);
        Assert.False(scene.Source(SoundNames.MusicStart).IsPlaying);
        Assert.True(scene.Source(SoundNames.MusicGameLoop).IsPlaying);

        QuarvelEvent.Execute([Bind(audio, "handlePause", true)]);
        Assert.True(scene.Source(SoundNames.MusicPause).IsPlaying);
        Assert.False(scene.Source(SoundNames.MusicGameLoop).IsPlaying);

        QuarvelEvent.Execute([Bind(audio, "pauseSound", SoundNames.AmbianceJungle)]);
        Assert.True(scene.Source(SoundNames.AmbianceJungle).IsPaused);

        QuarvelEvent.Execute([Bind(audio, "stopAllSounds")]);
        // The jungle sound was left paused, and a paused source is not playing, so both flags are
        // checked.
        Assert.All(scene.Sources, s => Assert.False(s.IsPlaying || s.IsPaused));

        // Unmuting picks the music from the current game state, so the opening scene must bring
        // back the start music after everything was stopped.
        scene.Globals!.currentGameState = GameGlobals.OpeningSceneStateName;
        QuarvelEvent.Execute([Bind(audio, "muteGame", false)]);
        Assert.True(scene.Source(SoundNames.MusicStart).IsPlaying);
        Assert.Empty(scene.Log);
    }
}
