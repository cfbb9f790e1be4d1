/*
 * Checks that the looping footstep sound runs with the runner: heard on the ground, muted in the
 * air and stopped while the runner is disabled.
 */
using Canopy.Engine;
using Canopy.Game.Tests.Runner;

namespace Canopy.Game.Tests.Audio;

public class FootstepTests
{
    private static RunnerScene WithFootsteps(out AudioSource steps)
    {
        // A lambda cannot capture an out parameter, so the source goes through a local. The
        // assignment after construction needs the scene to have run the callback by then.
        AudioSource source = null!;
        var scene = new RunnerScene(extra: s =>
        {
            var root = s.Globals.GetComponent<AudioController>()!.playerEffectsRoot!;
            source = root.AddComponent<AudioSource>();
            source.Clip = new AudioClip(SoundNames.PlayerFootSteps, 1000, 1, new float[400]);
            source.Loop = true;
            source.Volume = 0.5f;
        });
        steps = source;
        return scene;
    }

    [Fact]
    public void The_loop_follows_the_runner_and_is_silent_but_playing_in_the_air()
    {
        using var s = WithFootsteps(out var steps);
        var audio = s.Globals.GetComponent<AudioController>()!;
        Assert.NotNull(audio.footSteps);
        s.Frames(10);
        Assert.True(audio.footStepsTrig);
        Assert.True(steps.IsPlaying);
        Assert.Equal(0.5f, steps.Volume);

        s.Press(Key.W);
        s.Frames(1);
        Assert.True(s.Runner.isJumping);
        int airFrames = 0;
        while (s.Runner.isJumping)
        {
            Assert.True(steps.IsPlaying);
            Assert.Equal(0f, steps.Volume);
            s.Frames(1);
            airFrames++;
        }
        Assert.InRange(airFrames, 30, 60);
        s.Frames(1);
        Assert.Equal(0.5f, steps.Volume);
        Assert.True(steps.IsPlaying);

        s.Runner.Enabled = false;
        s.Frames(1);
        Assert.False(audio.footStepsTrig);
        Assert.False(steps.IsPlaying);

        s.Runner.Enabled = true;
        s.Frames(1);
        Assert.True(steps.IsPlaying);
        // The two plays are the start and the restart after the runner was enabled again. The jump
        // adds none, because there only the volume drops to 0 and the source keeps playing.
        Assert.Equal(2, s.World.GetSystem<AudioSystem>().PlayCounts[SoundNames.PlayerFootSteps]);
    }
}
