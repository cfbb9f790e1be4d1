/*
 * Checks the runner's vertical movement: jumping, rolling, slamming down from the air and running
 * off a ledge. Each test builds its own RunnerScene, gives input with Press or calls doJump, and
 * steps the simulation with Frames, RunFor or RunUntil until a state flag changes. Rolls end by
 * themselves only while the game is in play, so tests that wait for that call InPlay first.
 * AssertShape compares the collision shape with the standing or rolling one, which has to change
 * together with the roll state.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Runner;

public class JumpRollTests
{
    /// <summary>
    /// Standing height is 3.5, so this centre puts the bottom at 0. Rolling height is 1.4 with the
    /// centre at 0.74, which puts the bottom at 0.04, so the shape shrinks from the top and stays
    /// near the ground.
    /// </summary>
    private static readonly Vector3 StandingCenter = new(0f, 1.75f, 0.04f);
    private static readonly Vector3 RollingCenter = new(0f, 0.74f, 0.04f);

    /// <summary>
    /// The mover and the character's trigger collider are separate shapes and must agree; otherwise
    /// the runner would fit under something and still be hit by it.
    /// </summary>
    private static void AssertShape(RunnerScene s, float height, Vector3 center)
    {
        Assert.Equal((height, center), (s.Mover.Height, s.Mover.Center));
        Assert.Equal((height, center), (s.Runner.characterCollider!.Height, s.Runner.characterCollider.Center));
    }

    [Theory]
    [InlineData(40f)]
    [InlineData(65f)]
    public void A_jump_peaks_ten_units_up_and_lasts_about_089_seconds_at_any_speed(float speed)
    {
        using var s = new RunnerScene();
        s.Runner.speed.start = speed;
        // Reset comes after the new start speed is set, so that the run begins with it.
        s.Runner.Reset();
        s.Frames(10);
        s.Hush();
        s.Press(Key.W);
        Assert.True(s.Runner.isJumping);
        Assert.True(s.Playing(SoundNames.PlayerJump));
        // A take-off speed of sqrt(2000), about 44.72, against a gravity of 100 gives a peak of
        // 2000 / 200 = 10 and an air time of 2 * 44.72 / 100 = 0.89 seconds. Forward speed has no
        // part in either; at 40 the jump covers about 36 units.
        Assert.Equal(MathF.Sqrt(2000f), s.Runner.verticalSpeed, 3);
        Assert.Equal(RunnerStates.Jump, s.Animator.CurrentStateName);
        float takeOff = s.Time, takeOffZ = s.Position.Z, apex = 0f;

        // The condition also does work on each step: it records the peak and tries a second jump
        // on the way down. If that jump were accepted, the air time would go past its limit.
        s.RunUntil(() =>
        {
            apex = MathF.Max(apex, s.Position.Y);
            // A second jump while jumping does nothing.
            if (s.Position.Y > 5f && s.Runner.verticalSpeed < 0f) s.Runner.doJump();
            return !s.Runner.isJumping;
        }, 2f);
        float airborne = s.Time - takeOff;

        Assert.InRange(apex, 9.5f, 10.05f);
        Assert.InRange(airborne, 0.86f, 0.92f);
        Assert.InRange(s.Position.Z - takeOffZ, speed * 0.86f, speed * 0.92f);
        Assert.Equal(s.Runner.currentLevelSpeed * 2f * MathF.Sqrt(2000f) / 100f, s.Runner.JumpLength(), 3);
        Assert.True(s.Runner.IsGrounded);
        Assert.Equal(RunnerStates.Run, s.Animator.CurrentStateName);
        Assert.True(s.Playing(SoundNames.PlayerLand));
        Assert.Equal(0f, s.Position.Y, 1);
    }

    [Theory]
    [InlineData(-20f, true)]
    [InlineData(-29.9f, true)]
    [InlineData(-30f, false)]
    [InlineData(-35f, false)]
    public void In_the_air_a_jump_is_allowed_only_while_falling_slowly(float fallSpeed, bool allowed)
    {
        using var s = new RunnerScene(extra: scene =>
        {
            // A pit after z = 60: the runner runs off the ledge.
            scene.World.RootObjects.First(o => o.Name == "ground").Transform.Position = new Vector3(0f, -0.5f, -4940f);
        });
        s.RunUntil(() => s.Runner.verticalSpeed <= fallSpeed, 4f);
        Assert.True(s.Runner.isFalling);
        Assert.False(s.Runner.IsGrounded);
        // The fall speed changes in steps of about 2, so the wait overshoots. Setting the exact
        // value afterwards lets -29.9 and -30 test both sides of the limit.
        s.Runner.verticalSpeed = fallSpeed;

        s.Runner.doJump();
        Assert.Equal(allowed, s.Runner.isJumping);
        Assert.Equal(!allowed, s.Runner.isFalling);
    }

    [Fact]
    public void No_jump_in_the_air_above_height_five()
    {
        using var s = new RunnerScene();
        s.Frames(3);
        s.Player.Transform.Position = new Vector3(0f, 8f, s.Position.Z);
        s.Frames(2);
        // The fall is still slow enough for a jump in the air, so the refusal that follows can
        // only come from the height.
        Assert.InRange(s.Runner.verticalSpeed, -29f, 0f);
        s.Runner.doJump();
        Assert.False(s.Runner.isJumping);
    }

    [Fact]
    public void A_roll_lasts_08_seconds_with_the_low_shape_and_then_stands_up()
    {
        using var s = new RunnerScene();
        s.InPlay().Frames(5);
        s.Hush();
        s.Press(Key.S);
        Assert.True(s.Runner.isRolling);
        Assert.True(s.Playing(SoundNames.PlayerDuck));
        AssertShape(s, 1.4f, RollingCenter);
        Assert.Equal(RunnerStates.Roll, s.Animator.CurrentStateName);
        float start = s.Time;

        s.RunUntil(() => !s.Runner.isRolling, 2f);
        // The end of the roll is noticed on a simulation step, so it may come up to one step late.
        // The 0.001 covers rounding.
        Assert.InRange(s.Time - start, 0.8f - 0.001f, 0.8f + RunnerScene.Step + 0.001f);
        AssertShape(s, 3.5f, StandingCenter);
        Assert.Equal(RunnerStates.Run, s.Animator.CurrentStateName);
        s.Frames(3);
        Assert.Equal(0f, s.Position.Y, 1);
        Assert.True(s.Runner.IsGrounded);
    }

    [Fact]
    public void Each_down_swipe_restarts_the_roll()
    {
        using var s = new RunnerScene();
        s.InPlay().Frames(5);
        s.Press(Key.S);
        // The first roll has 0.2 seconds left here. Had the second swipe not restarted it, it
        // would end far too early for the range below.
        s.Host.RunFor(0.6f);
        s.Press(Key.S);
        float again = s.Time;
        s.RunUntil(() => !s.Runner.isRolling, 2f);
        Assert.InRange(s.Time - again, 0.8f - 0.001f, 0.8f + RunnerScene.Step + 0.001f);
    }

    [Fact]
    public void Out_of_play_the_roll_does_not_end_on_its_own()
    {
        using var s = new RunnerScene();
        s.Frames(5);
        s.Press(Key.S);
        // This is nearly twice the length of a roll, and InPlay was not called, so the roll has to
        // be still active.
        s.Host.RunFor(1.5f);
        Assert.True(s.Runner.isRolling);
        AssertShape(s, 1.4f, RollingCenter);

        s.Press(Key.D); // any swipe ends it
        Assert.False(s.Runner.isRolling);
        AssertShape(s, 3.5f, StandingCenter);
    }

    [Theory]
    [InlineData(3f, -44.72136f)]
    [InlineData(9f, -250f)]
    public void A_roll_in_the_air_slams_the_runner_down_and_the_landing_keeps_the_roll(float height, float fallSpeed)
    {
        using var s = new RunnerScene();
        s.InPlay().Frames(10);
        s.Press(Key.W);
        s.RunUntil(() => s.Position.Y >= height, 1f);
        float rolledAt = s.Time;

        s.Press(Key.S);
        // The roll replaces the upward speed of the jump at once. From height 3 the runner goes
        // down at the take-off speed, sqrt(2000), and from height 9 at 250.
        Assert.Equal(fallSpeed, s.Runner.verticalSpeed, 3);
        AssertShape(s, 1.4f, RollingCenter);
        s.RunUntil(() => !s.Runner.isJumping, 1f);
        // The limit uses the slower of the two fall speeds for both cases, plus 0.06 for whole
        // steps: 3 / 44.7 + 0.06 is about 0.13 seconds.
        Assert.InRange(s.Time - rolledAt, 0.02f, height / 44.7f + 0.06f);
        Assert.True(s.Runner.isRolling);
        Assert.Equal(RunnerStates.Roll, s.Animator.CurrentStateName);
        Assert.Equal(0f, s.Position.Y, 1);
    }

    [Fact]
    public void An_up_swipe_during_a_roll_stands_up_and_jumps()
    {
        using var s = new RunnerScene();
        s.InPlay().Frames(5);
        s.Press(Key.S);
        s.Frames(5);
        Assert.True(s.Playing(SoundNames.PlayerDuck));
        s.Press(Key.W);
        // The jump has to cut off the roll's sound as well as its shape and state.
        Assert.False(s.Playing(SoundNames.PlayerDuck));
        Assert.False(s.Runner.isRolling);
        Assert.True(s.Runner.isJumping);
        AssertShape(s, 3.5f, StandingCenter);
        Assert.Equal(MathF.Sqrt(2000f), s.Runner.verticalSpeed, 3);
    }

    [Fact]
    public void Running_off_a_ledge_falls_and_lands_with_the_landing_effect_on_the_ground()
    {
        using var s = new RunnerScene(extra: scene =>
        {
            var low = new GameObject("low ground") { Tag = ContactTags.Ground };
            // The box is 1 thick, so its top is at -3, and it begins at z = 60, where the upper
            // ground ends. The runner therefore drops 3 units.
            low.Transform.Position = new Vector3(0f, -3.5f, 5060f);
            low.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 10000f);
            scene.World.RootObjects.First(o => o.Name == "ground").Transform.Position = new Vector3(0f, -0.5f, -4940f);
        });
        s.Frames(10); // the very first step has no ground contact yet and counts as a fall
        // Effects are added only after the false fall of the first step, so the single puff found
        // later belongs to the ledge. A lifetime of 5 keeps it there until it is checked.
        s.WithEffects(lifetime: 5f);
        Assert.False(s.Runner.isFalling);
        s.RunUntil(() => s.Runner.isFalling, 3f);
        Assert.False(s.Runner.isJumping);
        s.RunUntil(() => !s.Runner.isFalling, 2f);
        Assert.Equal(-3f, s.Position.Y, 1);
        Assert.True(s.Runner.IsGrounded);
        var puff = Assert.Single(s.EffectsRoot.Transform.Children);
        // The puff is at height 1 although the runner stands at -3, so its height does not follow
        // the runner's, while its x does.
        Assert.Equal(1f, puff.Position.Y);
        Assert.Equal(s.Position.X, puff.Position.X, 3);
    }
}
