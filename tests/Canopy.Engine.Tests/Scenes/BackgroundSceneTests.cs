/*
 * Checks scene loads that a worker thread builds in a World of their own while the loading world
 * keeps stepping. Engine.Scenes.LoadAsync starts or takes over a build, its progress rises without
 * host frames, and the finished world appears as World.Successor for the host to go on with. The
 * tests hold the worker with a gate or count its builds, and wait in two ways: SpinUntil for what
 * the worker does alone, StepUntil for what needs the host's frames.
 */
namespace Canopy.Engine.Tests.Scenes;

public class BackgroundSceneTests
{
    /// <summary>
    /// The registry is reached statically, so a fresh Guid keeps the scene names of one test apart
    /// from those of another.
    /// </summary>
    private static string Unique(string name) => $"{name}-{Guid.NewGuid():N}";

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static because the component is made on the worker, out of the test's reach until the
        /// world is handed over; it holds the id of the thread that last ran Awake.
        /// </summary>
        public static int awakeThreads;
        public int starts;
        protected internal override void Awake() => Interlocked.Exchange(ref awakeThreads, Environment.CurrentManagedThreadId);
        protected internal override void Start() => starts++;
    }

    /// <summary>A host whose background loads build in a fresh world sharing its settings store.</summary>
    private static HeadlessHost HostWithBackgroundLoads(string scene)
    {
        var host = HeadlessHost.WithScene(scene);
        host.World.BackgroundScenes = new BackgroundSceneBuilder(from => new World(7) { Settings = from.Settings });
        return host;
    }

    [Fact]
    public void A_background_load_builds_off_this_thread_reports_progress_and_hands_over_once_built()
    {
        string start = Unique("Start"), next = Unique("Next");
        // Keeps the build at its halfway report until the test opens it; the time limit in the
        // builder lets the worker go on even if the test fails first.
        using var gate = new ManualResetEventSlim(false);
        SceneRegistry.Register(start, () => new GameObject("start object"));
        SceneRegistry.Register(next, () =>
        {
            new GameObject("next object").AddComponent<Counter>();
            SceneBuildProgress.Report(0.5f);
            gate.Wait(TimeSpan.FromSeconds(20));
        });
        using var host = HostWithBackgroundLoads(start);
        var op = Engine.Scenes.LoadAsync(next);

        // The loading world keeps stepping while the worker waits at half of its build.
        Assert.True(SpinUntil(() => op.Progress > 0.35f));
        host.RunFrames(5);
        // The 0.5 reported by the builder shows as 0.4 here, since a load's progress is not the
        // builder's own figure; a finished build that is held back shows 0.9.
        Assert.Equal(0.4f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(host.World.Successor);
        Assert.NotNull(GameObject.Find("start object"));

        gate.Set();
        // The hand-over is waited for with steps, as the loading world takes part in it.
        Assert.True(StepUntil(host, () => host.World.Successor != null));
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        // Once a successor is there, the old world has been emptied.
        Assert.Equal(0, host.World.ObjectCount);

        var world = host.World.Successor!;
        Assert.Equal(next, world.SceneName);
        Assert.Same(host.World.Settings, world.Settings);
        // Awake ran as part of the build, on the worker; Start is left for the new world's first
        // step.
        Assert.NotEqual(Environment.CurrentManagedThreadId, Counter.awakeThreads);
        var counter = world.AllObjects.Single().GetComponent<Counter>()!;
        Assert.Equal(0, counter.starts); // its first frame is the host's to step
        world.Step(1f / 60f);
        Assert.Equal(1, counter.starts);
    }

    [Fact]
    public void Held_activation_waits_and_a_failed_build_is_logged_and_keeps_the_scene()
    {
        string start = Unique("Start"), next = Unique("Next"), broken = Unique("Broken");
        SceneRegistry.Register(start, () => new GameObject("start object"));
        SceneRegistry.Register(next, () => new GameObject("next object"));
        SceneRegistry.Register(broken, () => throw new InvalidOperationException("no track"));
        using var host = HostWithBackgroundLoads(start);
        // The broken scene fails on purpose and its message is looked for in the log, so the world
        // is told not to throw.
        host.World.ThrowOnComponentException = false;

        var held = Engine.Scenes.LoadAsync(next);
        held.AllowSceneActivation = false;
        // No step is needed to get here: the worker finishes the build alone and the load then
        // waits at 0.9.
        Assert.True(SpinUntil(() => held.Progress >= 0.9f));
        host.RunFrames(3);
        Assert.Equal(0.9f, held.Progress, 3);
        Assert.Null(host.World.Successor);

        // Asked for while the first load is still held. Its failure must neither mark it done nor
        // bring in a successor.
        var op = Engine.Scenes.LoadAsync(broken);
        Assert.True(StepUntil(host, () => host.LogSink.Messages.Any(m => m.Contains("no track"))));
        Assert.Contains($"Loading the scene '{broken}' failed: no track", host.LogSink.Messages);
        Assert.False(op.IsDone);
        Assert.Null(host.World.Successor);
        Assert.NotNull(GameObject.Find("start object"));
    }

    [Fact]
    public void A_prefetched_build_is_taken_over_by_the_first_load_of_its_name_only()
    {
        string start = Unique("Start"), next = Unique("Next"), other = Unique("Other");
        // Raised on the worker and read here, hence the Interlocked and Volatile calls.
        int builds = 0;
        SceneRegistry.Register(start, () => new GameObject("start object"));
        SceneRegistry.Register(next, () => { Interlocked.Increment(ref builds); new GameObject("next object"); });
        SceneRegistry.Register(other, () => new GameObject("other object"));
        using var host = HostWithBackgroundLoads(start);
        host.World.BackgroundScenes!.Prefetch(host.World, next);
        Assert.True(SpinUntil(() => Volatile.Read(ref builds) == 1)); // under way before anyone asked

        var op = Engine.Scenes.LoadAsync(next);
        Assert.True(StepUntil(host, () => op.IsDone));
        // Still one: the load took over the prefetched build and did not run the builder again.
        Assert.Equal(1, builds);
        Assert.Equal(next, host.World.Successor!.SceneName);

        // The other half of the rule: a load of another name must end in its own scene, not in the
        // one prefetched.
        using var second = HostWithBackgroundLoads(start);
        second.World.BackgroundScenes!.Prefetch(second.World, next);
        var asked = Engine.Scenes.LoadAsync(other);
        Assert.True(StepUntil(second, () => asked.IsDone));
        Assert.Equal(other, second.World.Successor!.SceneName);
        // An unregistered name fails in the call itself, not later on the worker.
        Assert.Throws<ArgumentException>(() => second.World.BackgroundScenes.Prefetch(second.World, Unique("Nowhere")));
    }

    /// <summary>Steps the host until the condition holds, for up to 20 s of wall time (the worker runs on its own clock).</summary>
    private static bool StepUntil(HeadlessHost host, Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until)
        {
            // Steps before it tests, so the condition is first looked at after one frame.
            host.Step();
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>
    /// Never steps the host, so it can only wait for things the worker does by itself; a condition
    /// that needs a frame would run into the 20 s limit.
    /// </summary>
    private static bool SpinUntil(Func<bool> condition) => SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20));
}
