/*
 * Checks how key taps and swipes become moves of the runner, and what the runner reports about
 * itself. Input is queued on the scene, one host step lets the runner read it, and the result is
 * read from its lane index and its jumping and rolling flags. Other tests cover the switched-off
 * runner and the JSON report.
 */
using System.Numerics;
using Canopy.Engine;

namespace Canopy.Game.Tests.Runner;

public class RunnerInputTests
{
    /// <summary>
    /// The second value of each pair has to match a word returned by Move.
    /// </summary>
    public static TheoryData<Key, string> Keys => new()
    {
        { Key.W, "jump" }, { Key.Up, "jump" },
        { Key.S, "roll" }, { Key.Down, "roll" },
        { Key.D, "right" }, { Key.Right, "right" },
        { Key.A, "left" }, { Key.Left, "left" },
    };

    /// <summary>
    /// Looks at jumping first, then rolling, then the lane, so a jump hides a lane change made in
    /// the same frame. Tests that combine inputs therefore check trackIndex as well.
    /// </summary>
    private static string Move(RunnerScene s)
    {
        if (s.Runner.isJumping) return "jump";
        if (s.Runner.isRolling) return "roll";
        return s.Runner.trackIndex switch { 1 => "right", -1 => "left", _ => "none" };
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_makes_its_move(Key key, string move)
    {
        using var s = new RunnerScene();
        s.Frames(3);
        s.Press(key);
        Assert.Equal(move, Move(s));
    }

    [Fact]
    public void Only_the_first_matching_key_of_a_frame_counts()
    {
        using var s = new RunnerScene();
        s.Frames(3);
        // Tapped in the opposite order to the expected winner: W comes last and still wins, so the
        // order of the taps does not decide.
        s.Input.TapKey(Key.D);
        s.Input.TapKey(Key.S);
        s.Input.TapKey(Key.W);
        s.Host.Step();
        Assert.Equal("jump", Move(s));
        Assert.Equal(0, s.Runner.trackIndex);
    }

    [Fact]
    public void A_swipe_and_a_key_in_the_same_frame_are_both_taken()
    {
        using var s = new RunnerScene();
        s.Frames(3);
        // Sets the pending swipe directly, without pointer movement. The runner must take it and
        // leave Null behind, or the same swipe would be used again on the next frame.
        s.Touch.sSwipeDirection = TouchController.SwipeDirection.Right;
        s.Input.TapKey(Key.W);
        s.Host.Step();
        Assert.Equal(1, s.Runner.trackIndex);
        Assert.True(s.Runner.isJumping);
        Assert.Equal(TouchController.SwipeDirection.Null, s.Touch.sSwipeDirection);
    }

    [Fact]
    public void A_scripted_swipe_changes_lane_once()
    {
        using var s = new RunnerScene(frameTime: 1f / 60f);
        s.Host.Script.Swipe(0.1, "right");
        s.Host.RunFor(1f);
        Assert.Equal(1, s.Runner.trackIndex);
        Assert.Equal(6f, s.Position.X, 2);
    }

    [Fact]
    public void Nothing_moves_while_the_runner_is_switched_off()
    {
        using var s = new RunnerScene();
        s.Frames(5);
        var at = s.Position;
        s.Runner.Enabled = false;
        s.Press(Key.D);
        s.Host.RunFor(1f);
        Assert.Equal(at, s.Position);
        Assert.Equal(0, s.Runner.trackIndex);
        // The five frames before the switch-off add only about 0.014 to the speed, which one
        // decimal place ignores.
        Assert.Equal(40f, s.Runner.currentLevelSpeed, 1);
        Assert.Equal(0f, s.Runner.timeEplased);
    }

    [Fact]
    public void The_report_names_position_speed_lane_and_motion_flags()
    {
        using var s = new RunnerScene();
        s.Host.RunFor(1f);
        using var stream = new MemoryStream();
        // Disposing the writer flushes its buffer into the stream; without the inner using,
        // ToArray could miss the end of the JSON. Nothing is written around the call, so
        // WriteReport has to produce the whole root object.
        using (var writer = new System.Text.Json.Utf8JsonWriter(stream)) s.Runner.WriteReport(writer);
        using var doc = System.Text.Json.JsonDocument.Parse(stream.ToArray());
        var root = doc.RootElement;
        Assert.Equal("runner", s.Runner.ReportName);
        Assert.Equal(s.Position.Z, root.GetProperty("z").GetSingle(), 3);
        Assert.Equal(s.Runner.currentLevelSpeed, root.GetProperty("speed").GetSingle());
        Assert.Equal(0, root.GetProperty("lane").GetInt32());
        Assert.True(root.GetProperty("isGrounded").GetBoolean());
        Assert.False(root.GetProperty("isJumping").GetBoolean());
        Assert.False(root.GetProperty("isRolling").GetBoolean());
        Assert.Equal(0f, root.GetProperty("x").GetSingle());
        Assert.Equal(0f, root.GetProperty("y").GetSingle(), 2);
    }
}
