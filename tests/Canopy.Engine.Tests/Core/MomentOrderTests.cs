/*
 * Pins the order in which a world calls the moments of its components within a frame, and what
 * happens when objects are added, switched, destroyed or throw along the way. The recorders write
 * strings such as "A.Update" into one shared list, and in the full-order test the input and system
 * fakes write there too, so a single list comparison proves the order between different sources.
 * Each test builds a host, adds components, steps it, and compares the list or a counter. Clearing
 * the list between steps makes each comparison cover only what happened since, so the clears and
 * steps cannot be reordered freely.
 */
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class MomentOrderTests
{
    /// <summary>Starts one sequence of each kind and a delayed call when it starts.</summary>
    private sealed class Probe : Recorder
    {
        /// <summary>
        /// The base call logs "A.Start" first. A sequence runs up to its first yield inside
        /// StartCoroutine, which is why both "begin" entries land before B.Start, while the
        /// zero-delay call waits until after the Update pass of the same frame.
        /// </summary>
        protected internal override void Start()
        {
            base.Start();
            // Started before the frame's physics, so it resumes in that same frame, once the
            // step's system call is done.
            StartCoroutine(Steps("fixed", WaitForFixedUpdate.Instance));
            // Two nulls spread the sequence over three frames: "begin" in the first, "frame.1" in
            // the second and "frame.2" in the third.
            StartCoroutine(Steps("frame", null, null));
            Invoke(nameof(Ping), 0f);
        }
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it, hence the "using var _ = host"
    /// after each call. Input and system get the same list as the recorders, otherwise their
    /// entries could not be placed among the component ones.
    /// </summary>
    private static (HeadlessHost host, List<string> calls) HostWithLog()
    {
        var host = new HeadlessHost();
        var calls = new List<string>();
        host.Script.Underlying = new RecordingInput(calls);
        host.World.GetSystem<RecordingSystem>().Calls = calls;
        return (host, calls);
    }

    /// <summary>
    /// The list and id are set only after AddComponent returns. On an active object outside a
    /// build, Awake and OnEnable have already run by then and go unlogged; inside host.Build waking
    /// is held back until the callback ends, so they are logged.
    /// </summary>
    private static T Add<T>(List<string> calls, string id, GameObject? on = null) where T : Recorder, new()
    {
        var r = (on ?? new GameObject(id)).AddComponent<T>();
        r.Calls = calls;
        r.Id = id;
        return r;
    }

    [Fact]
    public void A_frame_runs_its_moments_in_the_contracted_order()
    {
        var (host, calls) = HostWithLog();
        using var _ = host;
        Recorder b = null!;
        host.Build(() =>
        {
            Add<Probe>(calls, "A");
            b = Add<Recorder>(calls, "B");
        });
        // Each component gets Awake and OnEnable as a pair before the next one wakes. Start is
        // missing because it waits for the first step.
        Assert.Equal(["A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable"], calls);

        calls.Clear();
        host.Step(0.02f); // exactly one physics step
        // Every Start comes before the first physics step, and system calls close each pass.
        // "A.frame.1" is absent: a sequence that yields null in Start is not resumed in that same
        // frame.
        Assert.Equal(
        [
            "input",
            "A.Start", "A.fixed.begin", "A.frame.begin", "B.Start",
            "A.FixedUpdate", "B.FixedUpdate", "system.AfterFixedUpdate(0.02)",
            "A.fixed.1",
            "A.Update", "B.Update",
            "A.Ping",
            "system.AfterUpdate",
            "A.LateUpdate", "B.LateUpdate",
            "system.AfterLateUpdate",
        ], calls);

        calls.Clear();
        // Destruction is deferred: B still gets its physics, Update and LateUpdate calls in the
        // coming frame, and OnDisable and OnDestroy follow after the last system call.
        EngineObject.Destroy(b.GameObject);
        // 0.04 seconds holds two steps of 0.02, so the physics pass and its system call repeat as
        // a pair while Update and LateUpdate run once.
        host.Step(0.04f); // two physics steps
        Assert.Equal(
        [
            "input",
            "A.FixedUpdate", "B.FixedUpdate", "system.AfterFixedUpdate(0.02)",
            "A.FixedUpdate", "B.FixedUpdate", "system.AfterFixedUpdate(0.02)",
            "A.Update", "B.Update",
            "A.frame.1",
            "system.AfterUpdate",
            "A.LateUpdate", "B.LateUpdate",
            "system.AfterLateUpdate",
            "B.OnDisable", "B.OnDestroy",
        ], calls);

        calls.Clear();
        host.Step(0.01f); // no physics step this frame
        Assert.Equal(["input", "A.Update", "A.frame.2", "system.AfterUpdate", "A.LateUpdate", "system.AfterLateUpdate"], calls);
    }

    /// <summary>
    /// A negative order sorts ahead of components without the attribute, so "early" leads although
    /// it is added second.
    /// </summary>
    [ExecutionOrder(-10)]
    private sealed class Early : Recorder { }

    [Fact]
    public void An_explicit_order_comes_before_registration_order()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        host.Build(() =>
        {
            Add<Recorder>(calls, "first");
            Add<Early>(calls, "early");
            Add<Recorder>(calls, "last");
        });
        Assert.Equal(["early.Awake", "early.OnEnable", "first.Awake", "first.OnEnable", "last.Awake", "last.OnEnable"], calls);
        calls.Clear();
        // A frame of 0.01 is too short for a physics step, so Start order is looked at alone. Both
        // frames together last 0.03 seconds, room for one step of 0.02, so each FixedUpdate is
        // expected once.
        host.Step(0.01f);
        Assert.Equal(["early.Start", "first.Start", "last.Start"], calls.Where(c => c.EndsWith(".Start")));
        calls.Clear();
        host.Step(0.02f);
        Assert.Equal(["early.FixedUpdate", "first.FixedUpdate", "last.FixedUpdate"], calls.Where(c => c.EndsWith(".FixedUpdate")));
        Assert.Equal(["early.Update", "first.Update", "last.Update"], calls.Where(c => c.EndsWith(".Update")));
        Assert.Equal(["early.LateUpdate", "first.LateUpdate", "last.LateUpdate"], calls.Where(c => c.EndsWith(".LateUpdate")));
    }

    /// <summary>
    /// Changes the world from inside a running pass. Both flags are cleared on use, so each change
    /// happens once per test phase.
    /// </summary>
    private sealed class Spawner : Recorder
    {
        public bool SpawnInUpdate, EnableInFixed;
        public Recorder? ToEnable;
        protected internal override void Update()
        {
            base.Update();
            if (!SpawnInUpdate) return;
            SpawnInUpdate = false;
            var go = new GameObject("spawned");
            go.SetActive(false); // so the log is attached before it wakes
            Add<Recorder>(Calls!, "spawned", go);
            // Awake and OnEnable run inside this call, in the middle of the Update pass.
            go.SetActive(true);
        }
        protected internal override void FixedUpdate()
        {
            base.FixedUpdate();
            // The target's OnEnable runs inside the setter, while this step's physics list is
            // already being walked.
            if (EnableInFixed && ToEnable != null) { ToEnable.Enabled = true; EnableInFixed = false; }
        }
    }

    [Fact]
    public void Components_start_before_their_first_moment_even_when_switched_on_mid_frame()
    {
        var (host, calls) = HostWithLog();
        using var _ = host;
        var spawner = Add<Spawner>(calls, "spawner");
        var late = Add<Recorder>(calls, "late");
        // It woke when added, unlogged, but is switched off before any step, so its Start is still
        // owed when it is enabled later.
        late.Enabled = false;
        host.Step();

        calls.Clear();
        spawner.SpawnInUpdate = true;
        host.Step();
        // The list holds a single step here, so finding Start in it shows that the new object
        // starts in the frame that spawned it.
        var spawned = calls.Where(c => c.StartsWith("spawned.")).ToList();
        Assert.Equal("spawned.Awake", spawned[0]);
        Assert.Equal("spawned.OnEnable", spawned[1]);
        Assert.Equal("spawned.Start", spawned[2]); // before any frame or step moment
        Assert.DoesNotContain("spawned.Update", spawned); // the frame's update list was already running

        calls.Clear();
        spawner.EnableInFixed = true;
        spawner.ToEnable = late;
        // Two physics steps are needed: the switch happens in the first, whose list is already
        // running, so the one expected late.FixedUpdate comes from the second.
        host.Step(0.04f);
        Assert.Equal(["late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate"], calls.Where(c => c.StartsWith("late.")));
    }

    [Fact]
    public void Inactive_objects_and_disabled_components_get_nothing_until_switched_on()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject sleeper = null!;
        Recorder disabled = null!;
        host.Build(() =>
        {
            sleeper = new GameObject("sleeper");
            Add<Recorder>(calls, "sleeper", sleeper);
            // Switched off before the build wakes anything, so even Awake is held back, unlike for
            // the disabled component on an active object below.
            sleeper.SetActive(false);
            disabled = Add<Recorder>(calls, "disabled");
            disabled.Enabled = false;
        });
        host.RunFrames(3);
        Assert.Equal(["disabled.Awake"], calls); // a disabled component is created but not switched on

        calls.Clear();
        // Both switches act inside the setter, with no step between them and the comparison. The
        // sleeper gets its overdue Awake, while the other had its Awake in the build and gets only
        // OnEnable.
        sleeper.SetActive(true);
        disabled.Enabled = true;
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable", "disabled.OnEnable"], calls);
        host.Step(0.02f);
        // Skips the three switch-on entries, then shows that both Starts come before either
        // FixedUpdate.
        Assert.Equal(["sleeper.Start", "disabled.Start", "sleeper.FixedUpdate", "disabled.FixedUpdate"], calls.Skip(3).Take(4));

        // Switching off and on again never repeats creation or start.
        calls.Clear();
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        disabled.Enabled = false;
        host.Step(0.02f);
        Assert.Equal(["sleeper.OnDisable", "sleeper.OnEnable", "disabled.OnDisable", "sleeper.FixedUpdate", "sleeper.Update", "sleeper.LateUpdate"], calls);
    }

    [Fact]
    public void Switching_off_during_a_build_takes_effect_at_once()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var existing = Add<Recorder>(calls, "existing");
        var counter = new GameObject("counter").AddComponent<Counter>();
        // Uses up the Start of "existing" and gives the counter its one frame, which is the 1
        // expected further down.
        host.Step();
        calls.Clear();
        host.Build(() =>
        {
            existing.GameObject.SetActive(false);
            counter.Enabled = false;
            // Checked inside the callback: waking waits for the end of a build, but OnDisable does
            // not.
            Assert.Equal(["existing.OnDisable"], calls);
            // Gives the build something of its own to wake, so its closing work runs alongside the
            // two switch-offs.
            new GameObject("fresh").AddComponent<Counter>();
        });
        host.RunFrames(2);
        Assert.Equal(1, counter.Frames);
        Assert.Equal(["existing.OnDisable"], calls); // no frame moments for a switched-off object
        existing.GameObject.SetActive(true);
        host.Step();
        // There is no second Start, since it ran in the first step.
        Assert.Equal(["existing.OnDisable", "existing.OnEnable", "existing.FixedUpdate", "existing.Update", "existing.LateUpdate"], calls.Take(5));
    }

    /// <summary>
    /// Throws in the moment named by Where, and in neither for any other value. LateCalls shows
    /// whether the component is still called after its failure.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        public string Where = "Update";
        public int LateCalls;
        protected internal override void Start() { if (Where == "Start") throw new InvalidOperationException("start failed"); }
        protected internal override void Update() { if (Where == "Update") throw new InvalidOperationException("update failed"); }
        protected internal override void LateUpdate() => LateCalls++;
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_object_and_the_frame_goes_on()
    {
        // Without strictness the step does not throw, so the log is the only place the failure
        // shows.
        using var host = new HeadlessHost(strict: false);
        var thrower = new GameObject("Broken Box").AddComponent<Thrower>();
        var after = new GameObject("after").AddComponent<Counter>();
        host.RunFrames(3);

        Assert.Equal(3, after.Frames);
        Assert.Equal(3, after.Lates);
        // The failing component is not switched off: it gets LateUpdate in all three frames and
        // throws again in each, giving three errors.
        Assert.Equal(3, thrower.LateCalls);
        Assert.Equal(3, host.World.Logger.Count(LogLevel.Error));
        var entry = host.LogSink.Entries.First(e => e.Level == LogLevel.Error);
        Assert.Contains("Update", entry.Message);
        Assert.Contains("'Broken Box'", entry.Message);
        Assert.Contains("update failed", entry.Message);
        Assert.Equal("Broken Box", entry.Context);
    }

    [Fact]
    public void Under_a_strict_host_a_component_exception_fails_the_step_after_the_frame_finished()
    {
        using var host = new HeadlessHost(strict: true);
        var thrower = new GameObject("bad").AddComponent<Thrower>();
        // Setting this after AddComponent is early enough, as Start runs only in the next step.
        thrower.Where = "Start";
        var after = new GameObject("after").AddComponent<Counter>();

        var e = Assert.Throws<ComponentException>(() => host.Step());
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Equal("start failed", e.InnerException!.Message);
        Assert.Equal(1, after.Lates); // the frame still ran to its end
        // Start is not tried again after it failed, or this step would throw too.
        host.Step();                  // and the next one is clean
        Assert.Equal(2, after.Frames);
    }

    private sealed class OnlyUpdate : Behaviour
    {
        public int Calls;
        protected internal override void Update() => Calls++;
    }

    /// <summary>
    /// An empty override still counts: the mask depends on what is overridden, not on what the body
    /// does. The derived type below inherits the bit without overriding anything itself.
    /// </summary>
    private class BaseWithFixed : Behaviour { protected internal override void FixedUpdate() { } }
    private sealed class DerivedNothing : BaseWithFixed { }
    /// <summary>
    /// The table is static and outlives each host, so this type must not be added anywhere else, or
    /// the first IsKnown check could find it already there.
    /// </summary>
    private sealed class NeverUsedBefore : Behaviour { protected internal override void LateUpdate() { } }

    [Fact]
    public void Moments_are_found_once_per_type_and_only_overridden_ones_are_dispatched()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Moment.Update, MomentTable.Of(typeof(OnlyUpdate)).mask);
        Assert.Equal(Moment.FixedUpdate, MomentTable.Of(typeof(DerivedNothing)).mask);
        Assert.Equal(Moment.None, MomentTable.Of(typeof(Behaviour)).mask);

        Assert.False(MomentTable.IsKnown(typeof(NeverUsedBefore)));
        var go = new GameObject("x");
        go.AddComponent<NeverUsedBefore>();
        Assert.True(MomentTable.IsKnown(typeof(NeverUsedBefore)));

        var w = host.World;
        // Differences from a baseline are compared because the object already carries a component
        // and the lists need not be empty.
        var (f, u, l) = (w.FixedUpdateListCount, w.UpdateListCount, w.LateUpdateListCount);
        var only = go.AddComponent<OnlyUpdate>();
        Assert.Equal((f, u + 1, l), (w.FixedUpdateListCount, w.UpdateListCount, w.LateUpdateListCount));
        go.AddComponent<DerivedNothing>();
        Assert.Equal((f + 1, u + 1, l), (w.FixedUpdateListCount, w.UpdateListCount, w.LateUpdateListCount));

        // Leaves the list at once, without waiting for a step.
        only.Enabled = false;
        Assert.Equal(u, w.UpdateListCount);
        host.Step();
        Assert.Equal(0, only.Calls);
        only.Enabled = true;
        host.Step();
        Assert.Equal(1, only.Calls);
    }
}
