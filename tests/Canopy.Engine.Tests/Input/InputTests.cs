/*
 * Checks keyboard and pointer input as game code sees it, by playing text scripts through a
 * headless host and recording what each Update reads. Tests set the host's FrameTime and Script,
 * add a recording behaviour, run some frames and compare its list with the expected one, where
 * index 0 is the first frame. Watcher records text, KeyLog records key presses with their time,
 * and PointerWatcher records raw pointer values. The parser tests call ScriptedInput directly, and
 * the last test drives an InputState with no host at all.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Input;

public class InputTests
{
    /// <summary>Writes what game code sees each frame, in Update.</summary>
    private sealed class Watcher : Behaviour
    {
        /// <summary>
        /// One entry per Update, empty when nothing happened, so the list index is the frame number
        /// less one.
        /// </summary>
        public readonly List<string> Frames = new();
        public Key Key = Key.Space;
        protected internal override void Update()
        {
            // Parts are added in a fixed order, so the frame of a press reads "held,pressed" and
            // the expected lists depend on that order.
            var parts = new List<string>();
            if (Engine.Input.GetKey(Key)) parts.Add("held");
            if (Engine.Input.GetKeyDown(Key)) parts.Add("pressed");
            if (Engine.Input.GetKeyUp(Key)) parts.Add("released");
            if (Engine.Input.PointerDown) parts.Add("pdown");
            if (Engine.Input.PointerHeld) parts.Add("pheld");
            if (Engine.Input.PointerUp) parts.Add("pup");
            // Fire1 has to mirror the pointer; a mismatch adds text that no expected list
            // contains, so it fails whichever test is running.
            if (Engine.Input.GetButtonDown("Fire1") != Engine.Input.PointerDown) parts.Add("fire1 differs");
            if (Engine.Input.GetButton("Fire1") != Engine.Input.PointerHeld) parts.Add("fire1 differs");
            if (Engine.Input.GetButtonUp("Fire1") != Engine.Input.PointerUp) parts.Add("fire1 differs");
            if (Engine.Input.GetButtonDown("Jump")) parts.Add("unknown button");
            Frames.Add(string.Join(",", parts));
        }
    }

    private static Watcher Run(string script, int frames, Key key = Key.Space)
    {
        // The host is disposed on return, but the watcher's list is plain data and can still be
        // read.
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        host.Script = ScriptedInput.Parse(script);
        var w = new GameObject("watcher").AddComponent<Watcher>();
        w.Key = key;
        host.RunFrames(frames);
        return w;
    }

    [Fact]
    public void A_key_is_pressed_on_the_frame_it_goes_down_held_until_up_and_released_on_the_frame_after()
    {
        // Keydown at 0.2 shows at index 1 and keyup at 0.5 at index 4, where the key already
        // counts as not held.
        var w = Run("0.2 keydown space\n0.5 keyup space", 7);
        // Frames sample input at game times 0.1, 0.2, … 0.7.
        Assert.Equal(["", "held,pressed", "held", "held", "released", "", ""], w.Frames);
    }

    [Fact]
    public void A_key_tap_is_pressed_for_one_frame_and_released_on_the_next()
    {
        // A scripted tap counts as held during its one pressed frame, whereas InputState.TapKey in
        // the last test leaves GetKey false.
        var w = Run("0.2 key Left", 4, Key.Left);
        Assert.Equal(["", "held,pressed", "released", ""], w.Frames);
    }

    [Fact]
    public void The_pointer_goes_down_stays_held_and_comes_up_with_its_position()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        host.Script = ScriptedInput.Parse("0.1 pointer down 100 200\n0.2 pointer move 150 220\n0.4 pointer up 160 230");
        var w = new GameObject("watcher").AddComponent<Watcher>();
        var positions = new List<Vector2>();
        // Stepping one frame at a time lets the position be read after each; the frame at 0.3 has
        // no event, so 150,220 appears twice.
        for (int i = 0; i < 5; i++) { host.Step(); positions.Add(Engine.Input.PointerPosition); }
        Assert.Equal(["pdown,pheld", "pheld", "pheld", "pup", ""], w.Frames);
        Assert.Equal([new(100, 200), new(150, 220), new(150, 220), new(160, 230), new(160, 230)], positions);
    }

    [Fact]
    public void Moving_the_pointer_without_a_press_only_moves_it()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        host.Script = ScriptedInput.Parse("0.1 pointer move 10 20");
        var w = new GameObject("watcher").AddComponent<Watcher>();
        host.RunFrames(2);
        Assert.Equal(["", ""], w.Frames);
        Assert.Equal(new Vector2(10, 20), Engine.Input.PointerPosition);
    }

    [Fact]
    public void A_script_keeps_playing_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        host.Script = ScriptedInput.Parse("0.2 key escape");
        var w = new GameObject("watcher").AddComponent<Watcher>();
        w.Key = Key.Escape;
        // A zero time scale stops game time, so the tap at 0.2 can arrive on the second frame only
        // if the script follows unscaled time.
        Time.TimeScale = 0f;
        host.RunFrames(3);
        Assert.Equal(["", "held,pressed", "released"], w.Frames);
    }

    [Fact]
    public void A_click_is_down_on_one_frame_and_up_on_the_next()
    {
        // The single click line yields both the press at 0.1 and the release one frame later, with
        // no pointer up line.
        var w = Run("0.1 click 5 5", 3);
        Assert.Equal(["pdown,pheld", "pup", ""], w.Frames);
    }

    [Fact]
    public void Every_line_kind_parses_and_comments_and_blank_lines_are_skipped()
    {
        var script = ScriptedInput.Parse("""
            # a whole-line comment
            0.1 key a          # a tap
            0.2 keydown Up
            0.3 keyup up

            0.4 swipe left
            0.5 click 640 360
            0.6 pointer down 1 2
            0.7 pointer move 3 4
            0.8 pointer up 5 6
            0.9 key esc
            1.0 key 7
            1.1 keydown ArrowRight
            """);
        // Eleven lines hold commands; the click adds two entries and the swipe just one, which
        // gives 12.
        Assert.Equal(12, script.Remaining); // a click is a press and a release
        Assert.Equal(Key.Escape, ScriptedInput.ParseKey("ESC"));
        Assert.Equal(Key.Alpha7, ScriptedInput.ParseKey("7"));
        Assert.Equal(Key.Right, ScriptedInput.ParseKey("arrowright"));
        Assert.Equal(Key.Enter, ScriptedInput.ParseKey("return"));

        using var host = new HeadlessHost();
        host.FrameTime = 0.05f;
        host.Script = script;
        // Two seconds run well past the last command at 1.1, so nothing may be left waiting.
        host.RunFor(2f);
        Assert.Equal(0, script.Remaining);
    }

    [Theory]
    [InlineData("0.1 key a\nnonsense", 2)]
    [InlineData("0.1 key nosuchkey", 1)]
    [InlineData("# header\n\n0.1 hop", 3)]
    [InlineData("0.1", 1)]
    [InlineData("-1 key a", 1)]
    [InlineData("0.1 key a\r\n0.2 swipe sideways", 2)]
    [InlineData("0.1 click 10", 1)]
    [InlineData("0.1 click ten 10", 1)]
    [InlineData("0.1 pointer press 1 2", 1)]
    [InlineData("0.1 key a b", 1)]
    [InlineData("0.1 key None", 1)]
    [InlineData("NaN key a", 1)]
    [InlineData("0.1 key a\n0.2 key 66", 2)]      // key numbers are not key names
    [InlineData("0.1 keydown -1", 1)]
    [InlineData("0.1 key Pause,Tab", 1)]          // nor are lists of names
    [InlineData("0.1 key 10", 1)]                 // not J: only a single digit is a digit key
    [InlineData("0.1 keyup 0x1", 1)]
    [InlineData("0.1 key \u001b[2Jred", 1)]
    [InlineData("1e400 key a", 1)]
    public void ABadLineIsReportedWithItsLineNumber(string text, int line)
    {
        // Throws accepts only the exact type, so an OverflowException or ArgumentException from a
        // parsing helper would fail the test.
        var e = Assert.Throws<FormatException>(() => ScriptedInput.Parse(text));
        Assert.StartsWith($"line {line}: ", e.Message);
        Assert.DoesNotContain(e.Message, c => char.IsControl(c)); // outside text is escaped, never echoed raw
    }

    private sealed class KeyLog : Behaviour
    {
        public readonly List<string> Pressed = new();
        protected internal override void Update()
        {
            // Keys are polled in A to D order, so presses seen in one frame are logged in that
            // order whatever the script's order.
            foreach (var k in new[] { Key.A, Key.B, Key.C, Key.D })
                if (Engine.Input.GetKeyDown(k)) Pressed.Add($"{k}@{Time.UnscaledTime:0.00}");
        }
    }

    [Fact]
    public void A_script_in_any_order_plays_by_time_and_equal_times_keep_their_order()
    {
        var script = ScriptedInput.Parse("0.30 key d\n0.20 key c\n0.10 key a\n0.10 key b");
        // A is now due at 0.01 and 0.10 and B at 0.05 and 0.10, so both taps of each key fall in
        // the first frame, at 0.1.
        script.Key(0.05, Key.B).Key(0.01, Key.A); // added after parsing, still in time order
        using var host = new HeadlessHost();
        host.FrameTime = 0.1f;
        host.Script = script;
        var log = new GameObject("log").AddComponent<KeyLog>();
        host.RunFrames(5);
        Assert.Equal(["A@0.10", "B@0.10", "C@0.20", "D@0.30"], log.Pressed.Distinct());
    }

    private sealed class PointerWatcher : Behaviour
    {
        public readonly List<(bool down, bool held, bool up, Vector2 pos)> Seen = new();
        protected internal override void Update() =>
            Seen.Add((Engine.Input.PointerDown, Engine.Input.PointerHeld, Engine.Input.PointerUp, Engine.Input.PointerPosition));
    }

    private static List<(bool down, bool held, bool up, Vector2 pos)> RecordPointer(ScriptedInput script, int frames)
    {
        using var host = new HeadlessHost();
        // A 1000 by 600 screen puts its middle at 500,300, the start the swipe tests expect.
        host.SetScreen(1000, 600);
        host.FrameTime = 0.02f;
        host.Script = script;
        var w = new GameObject("watcher").AddComponent<PointerWatcher>();
        host.RunFrames(frames);
        return w.Seen;
    }

    [Theory]
    [InlineData("right", 1, 0)]
    [InlineData("left", -1, 0)]
    [InlineData("up", 0, 1)]
    [InlineData("down", 0, -1)]
    public void A_swipe_is_spread_over_a_few_frames_from_the_middle_of_the_screen(string direction, int dx, int dy)
    {
        // The swipe begins at 0.02, the time of the first frame, so index 0 holds the press.
        var seen = RecordPointer(new ScriptedInput().Swipe(0.02, direction), 8);
        Assert.Equal((true, true, false), (seen[0].down, seen[0].held, seen[0].up));
        Assert.Equal(new Vector2(500, 300), seen[0].pos);
        int upFrame = seen.FindIndex(s => s.up);
        // FindIndex gives -1 when no release is seen, which this range also rejects; at least one
        // frame must lie between press and release.
        Assert.InRange(upFrame, 2, 6);
        Assert.All(seen.Take(upFrame), s => Assert.True(s.held));
        Assert.DoesNotContain(seen.Skip(1), s => s.down);
        for (int i = 1; i <= upFrame; i++)
        {
            // The dot product below measures movement along the swipe: zero lets the pointer rest
            // for a frame, a negative value means it went back.
            var step = seen[i].pos - seen[i - 1].pos;
            Assert.True(Vector2.Dot(step, new Vector2(dx, dy)) >= 0, "the pointer only moves in the swipe's direction");
        }
        var travel = seen[upFrame].pos - seen[0].pos;
        Assert.True(Vector2.Dot(travel, new Vector2(dx, dy)) >= 100, $"swipe travelled only {travel}");
        // The vector (dy, -dx) is at right angles to the swipe, so an exact zero rules out
        // sideways drift.
        Assert.Equal(0f, Vector2.Dot(travel, new Vector2(dy, -dx)));
    }

    [Fact]
    public void Swipes_close_together_follow_one_another_without_mixing()
    {
        // The second swipe is due at 0.04, frame index 1, when the first is still running because
        // a swipe releases at index 2 or later; it has to wait its turn.
        var seen = RecordPointer(new ScriptedInput().Swipe(0.02, "right").Swipe(0.04, "left"), 14);
        var downs = seen.Select((s, i) => (s, i)).Where(x => x.s.down).Select(x => x.i).ToList();
        var ups = seen.Select((s, i) => (s, i)).Where(x => x.s.up).Select(x => x.i).ToList();
        Assert.Equal(2, downs.Count);
        Assert.Equal(2, ups.Count);
        Assert.True(ups[0] < downs[1], "the second swipe starts after the first has ended");
        Assert.True(seen[ups[0]].pos.X > 500, "the first goes right");
        Assert.True(seen[ups[1]].pos.X < 500, "the second goes left");
        // The second swipe starts from the middle again, not from where the first one ended.
        Assert.Equal(new Vector2(500, 300), seen[downs[1]].pos);
    }

    [Fact]
    public void The_state_latches_presses_until_the_frame_ends()
    {
        var s = new InputState();
        s.TapKey(Key.A);
        Assert.True(s.GetKeyDown(Key.A));
        Assert.False(s.GetKey(Key.A));
        s.SetKey(Key.B, true);
        s.SetKey(Key.B, false); // down and up within one frame still counts as pressed
        Assert.True(s.GetKeyDown(Key.B));
        // EndFrame clears the pressed flags, so code that reads them has to run before it.
        s.EndFrame();
        Assert.False(s.GetKeyDown(Key.A));
        Assert.False(s.GetKeyDown(Key.B));
        s.SetPointer(true, new Vector2(1, 2));
        // Releasing without a position keeps the last one, 1,2.
        s.SetPointer(false);
        Assert.True(s.PointerDown && s.PointerUp && !s.PointerHeld);
        Assert.Equal(new Vector2(1, 2), s.PointerPosition);
    }
}
