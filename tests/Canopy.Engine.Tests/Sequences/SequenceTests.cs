/*
 * Checks sequences, the IEnumerator methods that a component runs through StartCoroutine. The call
 * runs the first part at once and returns a handle; what the method yields then decides when a
 * later host.Step resumes it: the next frame, a game time, a physics step, or the end of another
 * sequence. Runner notes each part it reaches with frame and time, and the tests compare these
 * marks or the call list shared with Recorder. Other tests cover stopping, failing, switching off,
 * and running again in an ended handle.
 */
using System.Collections;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Sequences;

public class SequenceTests
{
    private sealed class Runner : Recorder
    {
        /// <summary>
        /// One entry for each part reached, so both the order and the frame of a resume can be
        /// compared.
        /// </summary>
        public readonly List<(string what, long frame, float time)> Marks = new();
        private void Mark(string what) => Marks.Add((what, Time.FrameCount, Time.GameTime));

        public IEnumerator Frames()
        {
            Mark("begin");
            yield return null;
            Mark("after null");
            yield return null;
            Mark("after second null");
        }

        public IEnumerator Seconds(float s)
        {
            Mark("begin");
            yield return new WaitForSeconds(s);
            Mark("after wait");
        }

        public IEnumerator Child()
        {
            Mark("child begin");
            yield return null;
            Mark("child end");
        }

        /// <summary>
        /// Waits for another sequence in three ways: a yielded enumerator, a handle from
        /// StartCoroutine, and an enumerator that ends at once. The last must not cost a frame.
        /// </summary>
        public IEnumerator Parent()
        {
            Mark("parent begin");
            yield return Child();
            Mark("parent after child");
            yield return StartCoroutine(Child());
            Mark("parent after handle");
            yield return Empty();
            Mark("parent after empty");
        }

        private static IEnumerator Empty() { yield break; }

        public IEnumerator Forever(string name)
        {
            while (true)
            {
                Mark(name);
                yield return null;
            }
        }

        public IEnumerator Fixed()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return WaitForFixedUpdate.Instance;
                Mark($"fixed {Time.InFixedStep}");
            }
        }

        /// <summary>
        /// Yields once before it throws, so the exception comes up while a frame resumes it and not
        /// inside StartCoroutine.
        /// </summary>
        public IEnumerator Failing()
        {
            Mark("before throw");
            yield return null;
            throw new InvalidOperationException("sequence broke");
        }
    }

    /// <summary>
    /// Steps once, so that Start is over and does not mix with what the test records.
    /// </summary>
    private static Runner NewRunner(HeadlessHost host, List<string>? calls = null)
    {
        var r = new GameObject("runner").AddComponent<Runner>();
        r.Calls = calls;
        r.Id = "r";
        host.Step(); // past Start
        return r;
    }

    [Fact]
    public void Yielding_nothing_resumes_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var r = NewRunner(host);
        long f = Time.FrameCount;
        var co = r.StartCoroutine(r.Frames());
        // No step has been made since the start, so the first part ran inside StartCoroutine.
        Assert.Equal([("begin", f)], r.Marks.Select(m => (m.what, m.frame)));
        Assert.True(co.IsRunning);
        host.RunFrames(2);
        // Each null costs one frame. The last part runs in frame f + 2, and the sequence ends
        // there without needing another.
        Assert.Equal([("begin", f), ("after null", f + 1), ("after second null", f + 2)], r.Marks.Select(m => (m.what, m.frame)));
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void Wait_for_seconds_resumes_on_the_first_frame_at_or_past_the_time()
    {
        using var host = new HeadlessHost();
        var r = NewRunner(host);
        float start = Time.GameTime;
        var wait = new WaitForSeconds(0.25f);
        r.StartCoroutine(r.Seconds(0.25f));
        // 0.2 s is short of the 0.25 s wait, so only the first mark may be there; the next 0.1 s
        // takes it past.
        host.RunFor(0.2f);
        Assert.Single(r.Marks);
        host.RunFor(0.1f);
        var resumed = r.Marks[1];
        Assert.Equal("after wait", resumed.what);
        // Not early, apart from rounding, and at most one frame of 1/60 s late.
        Assert.InRange(resumed.time - start, 0.25f - 1e-4f, 0.25f + 1f / 60f);

        // One cached wait serves any number of sequences.
        var many = Enumerable.Range(0, 5).Select(_ => r.StartCoroutine(Waiting(wait))).ToList();
        // Each sequence waits twice, 0.5 s in all; the rest is slack for whole frames.
        host.RunFor(0.6f);
        Assert.All(many, c => Assert.False(c.IsRunning));

        // Yields the same object twice, so the wait must be timed from each yield and not from
        // when the object was made.
        static IEnumerator Waiting(WaitForSeconds w) { yield return w; yield return w; }
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_right_after_each_physics_step()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // The system and the runner write to one list, which shows how their calls interleave.
        host.World.GetSystem<RecordingSystem>().Calls = calls;
        var r = NewRunner(host, calls);
        // Drops what the first step in NewRunner wrote.
        calls.Clear();
        r.StartCoroutine(r.Steps("seq", WaitForFixedUpdate.Instance, WaitForFixedUpdate.Instance, WaitForFixedUpdate.Instance));
        // A fixed step is 0.02 s, so 0.04 s holds two of them, both before the frame's Update.
        host.Step(0.04f); // two steps: two resumes, each after its step's physics
        Assert.Equal(
        [
            "r.seq.begin",
            "r.FixedUpdate", "system.AfterFixedUpdate(0.02)", "r.seq.1",
            "r.FixedUpdate", "system.AfterFixedUpdate(0.02)", "r.seq.2",
            "r.Update", "system.AfterUpdate", "r.LateUpdate", "system.AfterLateUpdate",
        ], calls);
        calls.Clear();
        host.Step(0.003f); // no step this frame: no resume
        Assert.DoesNotContain("r.seq.3", calls);
        // A full 0.02 s is enough for one more step, whatever time was left over, and the third
        // wait ends.
        host.Step(0.02f);
        Assert.Contains("r.seq.3", calls);
    }

    private sealed class FixedStarter : Behaviour
    {
        public List<string> Calls = new();
        public bool Go;
        protected internal override void FixedUpdate()
        {
            // Writes frame / fixed step, so a line such as 2/3 means the third physics step, taken
            // in the second frame.
            Calls.Add($"FixedUpdate {Time.FrameCount}/{host!.World.FixedStepCount}");
            // Go is cleared first, so the two fixed steps of the tested frame start only one
            // sequence.
            if (Go) { Go = false; StartCoroutine(Body()); }
        }
        public HeadlessHost? host;
        private IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            Calls.Add($"resumed {Time.FrameCount}/{host!.World.FixedStepCount}");
        }
    }

    [Fact]
    public void Waiting_for_the_physics_step_from_inside_one_resumes_after_that_same_step()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<FixedStarter>();
        // Must be set before the first step, because FixedUpdate reads it.
        s.host = host;
        host.Step(0.02f);
        s.Calls.Clear();
        s.Go = true;
        host.Step(0.04f);
        // The resume reads 2/2, the step it was started in, and stands before FixedUpdate 2/3. Had
        // it waited for the following step, it would read 2/3.
        Assert.Equal(["FixedUpdate 2/2", "resumed 2/2", "FixedUpdate 2/3"], s.Calls);
    }

    [Fact]
    public void A_nested_sequence_or_handle_is_waited_for_and_the_parent_goes_on_in_the_frame_it_ends()
    {
        using var host = new HeadlessHost();
        var r = NewRunner(host);
        long f = Time.FrameCount;
        var parent = r.StartCoroutine(r.Parent());
        // More frames than needed, so a stray extra resume would add marks to the list.
        host.RunFrames(5);
        // Each child costs one frame. In f + 1 the first child ends, the parent goes on and the
        // second child begins; in f + 2 that one ends, and the empty sequence lets the parent
        // finish in the same frame.
        Assert.Equal(
        [
            ("parent begin", f), ("child begin", f),
            ("child end", f + 1), ("parent after child", f + 1), ("child begin", f + 1),
            ("child end", f + 2), ("parent after handle", f + 2), ("parent after empty", f + 2),
        ], r.Marks.Select(m => (m.what, m.frame)));
        Assert.False(parent.IsRunning);
    }

    [Fact]
    public void Stop_by_handle_ends_one_sequence_and_its_child()
    {
        using var host = new HeadlessHost();
        var r = NewRunner(host);
        var a = r.StartCoroutine(r.Forever("a"));
        var b = r.StartCoroutine(r.Forever("b"));
        var p = r.StartCoroutine(r.Parent());
        // Takes the parent past its first child, so it is now waiting for the one it started
        // through StartCoroutine.
        host.Step();
        r.StopCoroutine(a);
        r.StopCoroutine(p);
        r.StopCoroutine(null); // harmless
        // Cleared after the stops, so a mark from "a", the parent or its child would show up
        // beside those of "b".
        r.Marks.Clear();
        host.RunFrames(3);
        Assert.False(a.IsRunning);
        Assert.False(p.IsRunning);
        Assert.True(b.IsRunning);
        Assert.Equal(["b", "b", "b"], r.Marks.Select(m => m.what));

        r.StopAllCoroutines();
        // Gives the scheduler a pass to take the stopped entries out before they are counted.
        host.Step();
        Assert.False(b.IsRunning);
        Assert.Equal(0, host.World.Sequences.ActiveCount);
    }

    [Fact]
    public void Switching_the_object_off_stops_its_sequences_but_switching_the_component_off_does_not()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var parent = new GameObject("parent");
        var r = NewRunner(host, calls);
        r.Transform.SetParent(parent.Transform);
        var kept = r.StartCoroutine(r.Forever("kept"));
        r.Enabled = false;
        host.RunFrames(2);
        Assert.True(kept.IsRunning);
        // One mark from the start and one from each of the two frames, although the component was
        // off.
        Assert.Equal(3, r.Marks.Count);
        Assert.Contains("r.OnDisable", calls);

        parent.SetActive(false); // switching off a parent switches the child off too
        // True straight after SetActive, with no step between: the stop does not wait for the next
        // frame.
        Assert.False(kept.IsRunning);
        parent.SetActive(true);
        r.Enabled = true;
        host.RunFrames(2);
        Assert.Equal(3, r.Marks.Count); // a stopped sequence does not come back
    }

    [Fact]
    public void Starting_on_an_inactive_object_logs_a_warning_and_runs_nothing()
    {
        using var host = new HeadlessHost();
        var r = NewRunner(host);
        r.GameObject.SetActive(false);
        // A handle comes back even though nothing was started, so the caller can ask it without a
        // null check.
        var co = r.StartCoroutine(r.Frames());
        Assert.False(co.IsRunning);
        Assert.Empty(r.Marks);
        var warning = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Sequence could not be started because the object 'runner' is inactive.", warning.Message);
    }

    [Fact]
    public void An_exception_inside_a_sequence_is_logged_and_ends_it()
    {
        using var host = new HeadlessHost(strict: false);
        var r = NewRunner(host);
        var co = r.StartCoroutine(r.Failing());
        // Started beside the failing one, to show that the exception ends only the sequence that
        // threw it.
        var other = r.StartCoroutine(r.Forever("other"));
        host.RunFrames(3);
        Assert.False(co.IsRunning);
        Assert.True(other.IsRunning);
        var error = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("sequence broke", error.Message);
        Assert.Equal("runner", error.Context);
    }

    /// <summary>Counts its runs: one step, then done.</summary>
    private sealed class Once : IEnumerator
    {
        /// <summary>
        /// Not cleared by Reset, so it adds up over restarts.
        /// </summary>
        public int Runs;
        private bool _done;
        public object? Current => null;
        /// <summary>
        /// Returns true once and then false, so a run takes one call for its step and another to
        /// find the end.
        /// </summary>
        public bool MoveNext()
        {
            if (_done) return false;
            _done = true;
            Runs++;
            return true;
        }
        public void Reset() => _done = false;
    }

    [Fact]
    public void A_sequence_restarted_in_its_ended_handle_runs_again_in_it_and_a_live_handle_is_never_taken()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Recorder>();
        host.Step();
        var routine = new Once();
        // The second argument offers an old handle for reuse; null means there is none. The start
        // makes the first MoveNext call, so Runs is 1 from here.
        var first = owner.StartCoroutine(routine, null);
        host.Step();
        host.Step(); // both ended and put away
        Assert.False(first.IsRunning);

        // Without this MoveNext would return false at once and Runs would stay at 1.
        routine.Reset();
        // The first handle has ended and left the list, so it may be used again and comes back as
        // the same object.
        var again = owner.StartCoroutine(routine, first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        Assert.Equal(2, routine.Runs);
        host.Step();
        host.Step();
        Assert.False(again.IsRunning);
        Assert.Equal(0, host.World.Sequences.ActiveCount); // run once, listed once

        // Yields twice, so it is still running when its handle is offered below.
        var running = owner.StartCoroutine(Frames(owner), null);
        Assert.NotSame(running, owner.StartCoroutine(new Once(), running)); // still running: a new handle
        owner.StopCoroutine(running);
        // Having ended is not enough for reuse: while the list still holds the handle, taking it
        // would list it twice.
        Assert.NotSame(running, owner.StartCoroutine(new Once(), running)); // stopped in this pass, still in the list: a new handle
    }

    private static IEnumerator Frames(Behaviour _)
    {
        yield return null;
        yield return null;
    }
}
