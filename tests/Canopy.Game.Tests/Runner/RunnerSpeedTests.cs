/*
 * Checks the speed ramp: 40 at the start, rising by 25 over 180 s of running, about 0.139 a
 * second, and then constant at 65. The tests run long stretches of simulated time and compare the
 * speed with that line. Time spent blocked by a wall or with the runner disabled must not move it
 * along, and Reset must take it back to the start.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Runner;

public class RunnerSpeedTests
{
    [Theory]
    [InlineData(0.02f)]
    [InlineData(1f / 60f)]   // one frame in six runs no physics step
    [InlineData(1f / 144f)]
    public void Speed_rises_from_40_to_65_over_180_seconds_of_running_and_stays_there(float frameTime)
    {
        using var s = new RunnerScene(frameTime);
        s.Frames(1);
        Assert.Equal(40f, s.Runner.currentLevelSpeed, 2);

        // Runs up to 90 s of game time, counting the frame already run. Half of the ramp gives 40
        // + 12.5 = 52.5.
        s.Host.RunFor(90f - s.Time);
        Assert.Equal(52.5f, s.Runner.currentLevelSpeed, 1);
        Assert.True(s.Runner.playerIsRunning);

        s.Host.RunFor(180f - s.Time);
        Assert.Equal(65f, s.Runner.currentLevelSpeed, 1);

        s.Host.RunFor(20f);
        // Exact, because the speed must stop at the top value. The distance below is 180 s at an
        // average of 52.5, or 9450, plus 1300 at top speed: 10750, give or take 8.
        Assert.Equal(65f, s.Runner.currentLevelSpeed);
        // It really moved that far: the integral of the ramp, then 20 s at the top speed.
        Assert.InRange(s.Position.Z, 90f * (40f + 65f) + 20f * 65f - 8f, 90f * (40f + 65f) + 20f * 65f + 8f);
    }

    [Fact]
    public void The_run_animation_plays_at_the_speed_over_38_while_moving_forward()
    {
        using var s = new RunnerScene();
        s.Host.RunFor(60f);
        Assert.Equal(s.Runner.currentLevelSpeed / 38f, s.Animator.Speed, 2);
        // After 60 s the speed is about 48.3, so the animation plays at about 1.27.
        Assert.InRange(s.Animator.Speed, 48f / 38f, 50f / 38f);

        s.Runner.arxise = false;
        // Set by hand to show that the runner leaves the animation speed alone while it does not
        // move forward.
        s.Animator.Speed = 1f;
        s.Frames(5);
        Assert.Equal(1f, s.Animator.Speed);
    }

    [Fact]
    public void Time_spent_blocked_does_not_count_towards_the_ramp()
    {
        GameObject wall = null!;
        using var s = new RunnerScene(extra: scene =>
        {
            wall = new GameObject("wall");
            // The front face is at z = 199.5, and the 30 units of width block all three lanes.
            wall.Transform.Position = new Vector3(0f, 2f, 200f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 1f);
        });
        // The first second is skipped so that a runner that has not started yet is not taken for a
        // blocked one.
        s.RunUntil(() => !s.Runner.playerIsRunning && s.Time > 1f, 10f);
        float heldSpeed = s.Runner.currentLevelSpeed;
        float z = s.Position.Z;
        Assert.InRange(z, 195f, 200f);

        s.Host.RunFor(2f);
        Assert.Equal(heldSpeed, s.Runner.currentLevelSpeed);
        Assert.Equal(z, s.Position.Z, 3);
        Assert.False(s.Runner.playerIsRunning);

        wall.SetActive(false);
        s.Host.RunFor(1f);
        // The ramp resumes where it stopped: one more second of ramp than when it was blocked.
        Assert.True(s.Runner.playerIsRunning);
        // One second of ramp is 0.139, so the gain must lie between about 0.132 and 0.153.
        Assert.InRange(s.Runner.currentLevelSpeed - heldSpeed, 25f / 180f * 0.95f, 25f / 180f * 1.1f);
    }

    [Fact]
    public void Without_forward_motion_the_runner_still_changes_lane_and_falls_and_the_villains_follow()
    {
        GameObject villains = null!;
        using var s = new RunnerScene(extra: scene =>
        {
            villains = new GameObject("villians");
            villains.Transform.Position = new Vector3(3f, 8f, -20f);
            scene.Runner.villainGorup = villains;
        });
        s.Runner.arxise = false;
        s.Player.Transform.Position = new Vector3(0f, 3f, 0f);
        s.Press(Key.D);
        s.Host.RunFor(1f);

        Assert.Equal(6f, s.Position.X, 2);
        Assert.Equal(0f, s.Position.Z, 3);
        Assert.Equal(0f, s.Position.Y, 1);
        // The villains end 4 units behind the runner. The ranges for x and y lie on the side they
        // come from, so a follow that has not quite arrived still passes.
        Assert.Equal(-4f, villains.Transform.Position.Z, 3);
        Assert.InRange(villains.Transform.Position.X, 5.9f, 6f);
        Assert.InRange(villains.Transform.Position.Y, 0f, 0.1f);
        Assert.Equal(40f, s.Runner.currentLevelSpeed);
    }

    [Fact]
    public void A_reset_puts_the_runner_back_at_the_start_of_a_run()
    {
        using var s = new RunnerScene();
        s.Press(Key.D);
        // Brings the speed to about 53.2, so that a reset that left the ramp running would show up
        // in the speed after the next frames.
        s.Host.RunFor(95f);
        s.Runner.isJumping = true;
        s.Runner.isGameOver = true;

        s.Runner.Reset();
        Assert.Equal(Vector3.Zero, s.Position);
        Assert.Equal(40f, s.Runner.currentLevelSpeed);
        Assert.Equal((0, 0, 0f, 0f), (s.Runner.trackIndex, s.Runner.trackIndexTarget, s.Runner.trackIndexPosition, s.Runner.playerX));
        Assert.False(s.Runner.isJumping || s.Runner.isRolling || s.Runner.isGameOver);

        s.Frames(3);
        Assert.InRange(s.Runner.currentLevelSpeed, 40f, 40.1f);
    }

    [Fact]
    public void Time_with_the_runner_switched_off_is_left_out_of_the_ramp()
    {
        using var s = new RunnerScene();
        // The opening menu: the runner is off from the start for 30 s.
        s.Runner.Enabled = false;
        s.Host.RunFor(30f);
        s.Runner.Enabled = true;
        s.Frames(2);
        // Two frames add less than 0.006; if the 30 s in the menu counted, the speed would be near
        // 44.2.
        Assert.InRange(s.Runner.currentLevelSpeed, 40f, 40.01f);

        s.Host.RunFor(30f);
        float before = s.Runner.currentLevelSpeed;
        Assert.InRange(before, 44.1f, 44.2f);

        // A pause of 30 s, then one frame of running again: no jump in speed.
        s.Runner.Enabled = false;
        s.Host.RunFor(30f);
        s.Runner.Enabled = true;
        s.Frames(1);
        // One frame adds about 0.003, while a counted pause would add more than 4.
        Assert.InRange(s.Runner.currentLevelSpeed - before, 0f, 0.01f);

        // A reset while off (the end of a run) starts the next run at 40, however long the wait.
        s.Runner.Enabled = false;
        s.Runner.Reset();
        s.Host.RunFor(20f);
        s.Runner.Enabled = true;
        s.Frames(2);
        Assert.InRange(s.Runner.currentLevelSpeed, 40f, 40.01f);
    }
}
