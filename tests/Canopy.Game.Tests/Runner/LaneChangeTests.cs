/*
 * Drives lane changes on a live RunnerScene and checks their timing, the lane numbers and the
 * body's turn. A key press runs one frame, SecondsUntilX then steps frames until the runner's
 * target x equals the wanted lane centre, and the elapsed game time is compared with a range one
 * frame wide. Lanes are -1, 0 and 1 with centres 6 units apart, and a full change by key takes
 * 0.29 s.
 */
using Canopy.Engine;

namespace Canopy.Game.Tests.Runner;

public class LaneChangeTests
{
    /// <summary>Runs frames until the runner's target x reaches <paramref name="x"/>; returns the seconds it took.</summary>
    private static float SecondsUntilX(RunnerScene s, float x, Action? eachFrame = null)
    {
        // Compares floats exactly, so the move has to end by landing on the lane centre itself. If
        // it does not within 3 s, RunUntil fails the test.
        float start = s.Time;
        s.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return s.Runner.playerX == x;
        }, 3f);
        return s.Time - start;
    }

    [Fact]
    public void A_lane_change_takes_029_seconds_and_turns_the_body_up_to_45_degrees_at_mid_move()
    {
        using var s = new RunnerScene();
        s.Frames(5);
        float maxYaw = 0f, yawAtMid = 0f;
        s.Press(Key.D);
        float pressed = s.Time;
        Assert.Equal(1, s.Runner.trackIndex);

        float seconds = SecondsUntilX(s, 6f, () =>
        {
            float yaw = MathUtil.ToEuler(s.Player.Transform.LocalRotation).Y;
            maxYaw = MathF.Max(maxYaw, yaw);
            // 0.145 s is half of 0.29 s. The window is 0.022 s wide, just more than the 0.02 s
            // frame, so some frame falls inside it; otherwise yawAtMid would stay 0 and fail
            // below.
            if (MathF.Abs(s.Time - pressed - 0.145f) < 0.011f) yawAtMid = yaw;
        });
        Assert.InRange(seconds, 0.29f - 0.001f, 0.29f + RunnerScene.Step + 0.001f);
        Assert.InRange(maxYaw, 43f, 45.01f);
        Assert.InRange(yawAtMid, 43f, 45.01f);

        s.Frames(5);
        Assert.Equal(6f, s.Position.X, 2);
        Assert.Equal(0f, s.Runner.characterRotation, 3);
        Assert.Equal(1f, s.Runner.trackIndexPosition);
    }

    [Fact]
    public void A_left_change_turns_the_body_the_other_way()
    {
        using var s = new RunnerScene();
        s.Frames(2);
        float minYaw = 0f;
        s.Press(Key.A);
        SecondsUntilX(s, -6f, () => minYaw = MathF.Min(minYaw, s.Runner.characterRotation));
        Assert.InRange(minYaw, -45.01f, -43f);
        Assert.Equal(-1, s.Runner.trackMovementLast);
    }

    [Fact]
    public void A_second_swipe_during_a_change_continues_from_the_lane_already_aimed_at()
    {
        using var s = new RunnerScene();
        s.Press(Key.A);
        s.Host.RunFor(0.5f);
        Assert.Equal(-6f, s.Runner.playerX);

        s.Press(Key.D);
        // Press runs a frame of its own, so one Step is taken off. About 0.1 s at 0.29 s per lane
        // is a third of a lane, which puts the runner near -0.66.
        s.Host.RunFor(0.1f - RunnerScene.Step);
        s.Press(Key.D);
        // The second move starts from the in-between position and covers the rest at 0.29 s per lane.
        float from = s.Runner.trackIndexPosition;
        Assert.InRange(from, -0.75f, -0.6f);
        Assert.Equal(1, s.Runner.trackIndex);
        float seconds = SecondsUntilX(s, 6f);
        // From -0.66 there are 1.66 lanes left, so about 0.48 s.
        Assert.InRange(seconds, (1f - from) * 0.29f - 0.001f, (1f - from) * 0.29f + RunnerScene.Step + 0.001f);

        s.Frames(5);
        Assert.Equal(6f, s.Position.X, 2);
    }

    [Fact]
    public void A_request_past_the_outer_lane_keeps_the_lane_and_takes_no_time_but_plays_the_sound()
    {
        using var s = new RunnerScene();
        s.Press(Key.A);
        Assert.True(s.Playing(SoundNames.PlayerLeft));
        s.Host.RunFor(0.5f);
        // The first press's sound could still be playing, so it is silenced to prove that the
        // second press starts it again.
        s.Hush();

        s.Press(Key.A);
        Assert.True(s.Playing(SoundNames.PlayerLeft));
        Assert.False(s.Playing(SoundNames.PlayerRight));
        Assert.Equal(-1, s.Runner.trackIndex);
        Assert.Equal(-1, s.Runner.trackMovementLast);
        Assert.Equal(-6f, s.Runner.playerX);
        Assert.False(s.Runner.coroutine!.IsRunning);
        s.Frames(3);
        Assert.Equal(-6f, s.Position.X, 2);
        Assert.Equal(0f, s.Runner.characterRotation);
    }

    [Fact]
    public void Moving_back_against_the_last_movement_takes_half_a_second()
    {
        using var s = new RunnerScene();
        s.Press(Key.D);
        s.Host.RunFor(0.5f);

        // Called directly instead of through a key; the last movement was to the right, and this
        // one goes left from lane 1 to lane 0.
        s.Runner.tora();
        Assert.Equal(0, s.Runner.trackIndex);
        float seconds = SecondsUntilX(s, 0f);
        Assert.InRange(seconds, 0.48f, 0.52f);
    }

    /// <summary>
    /// Lane 2 is expected at the middle, x = 0, and not at 12.
    /// </summary>
    [Theory]
    [InlineData(-1, -6f)]
    [InlineData(0, 0f)]
    [InlineData(1, 6f)]
    [InlineData(2, 0f)]
    public void Lane_centres_are_six_units_apart(int lane, float x)
    {
        using var s = new RunnerScene();
        Assert.Equal(x, s.Runner.GetTrackX(lane));
    }
}
