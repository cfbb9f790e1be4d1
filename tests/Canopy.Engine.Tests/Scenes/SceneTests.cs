/*
 * Checks how scenes are registered by name, built, replaced and given options when the world
 * itself does the loading. A builder runs when its scene is opened, and its objects wake after it
 * returns. Load and LoadAsync only ask for a change: the switch comes in a later host.Step, which
 * destroys the old objects except those marked with DontDestroyOnLoad. Each test therefore
 * registers its builders first, opens a host on one of them, and steps it to see the change.
 */
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>Looks up a later-built object in Awake: a builder's objects wake after the builder ends.</summary>
    private sealed class FindsSibling : Behaviour
    {
        /// <summary>
        /// Can be set after AddComponent because Awake, which reads it, waits for the builder to
        /// end.
        /// </summary>
        public string SiblingName = "";
        public GameObject? Found;
        protected internal override void Awake() => Found = GameObject.Find(SiblingName);
    }

    /// <summary>
    /// A fresh Guid keeps names from clashing in the statically reached registry, and makes a
    /// "missing" name one that nobody registered.
    /// </summary>
    private static string Unique(string name) => $"{name}-{Guid.NewGuid():N}";

    [Fact]
    public void A_builder_registered_by_name_builds_the_scene_and_its_objects_wake_after_it_ran()
    {
        string name = Unique("Start");
        var calls = new List<string>();
        SceneRegistry.Register(name, () =>
        {
            var f = new GameObject("finder").AddComponent<FindsSibling>();
            f.SiblingName = "built later";
            var r = new GameObject("built later").AddComponent<Recorder>();
            r.Calls = calls; r.Id = "later";
            Assert.Empty(calls); // nothing wakes while the builder runs
        });
        Assert.True(SceneRegistry.Contains(name));

        using var host = HeadlessHost.WithScene(name);
        Assert.Equal(name, Engine.Scenes.Current);
        Assert.Equal(name, host.World.SceneName);
        var finder = GameObject.Find("finder")!.GetComponent<FindsSibling>()!;
        Assert.Same(GameObject.Find("built later"), finder.Found);
        // Opening the scene takes its objects through Awake and OnEnable; Start waits for the
        // first step.
        Assert.Equal(["later.Awake", "later.OnEnable"], calls);
        host.Step();
        Assert.Equal("later.Start", calls[2]);

        // An unknown name fails at the call, not at the end of the frame.
        Assert.Throws<ArgumentException>(() => Engine.Scenes.Load(Unique("missing")));
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        string first = Unique("First"), second = Unique("Second");
        SceneRegistry.Register(first, () =>
        {
            new GameObject("old");
            var keeper = new GameObject("keeper");
            // Only the parent is marked to survive, so the child shows that a kept object keeps
            // its children.
            new GameObject("keeper child").Transform.SetParent(keeper.Transform);
            EngineObject.DontDestroyOnLoad(keeper);
        });
        SceneRegistry.Register(second, () => new GameObject("new"));

        using var host = HeadlessHost.WithScene(first);
        var system = host.World.GetSystem<RecordingSystem>();
        var old = GameObject.Find("old")!;
        var keeper = GameObject.Find("keeper")!;
        var calls = new List<string>();
        var r = keeper.AddComponent<Recorder>();
        // The list is attached before the load, so an OnDisable during the switch would be written
        // to it.
        r.Calls = calls; r.Id = "keeper";

        var op = Engine.Scenes.Load(second);
        // Written with the == and != operators and not Assert.NotNull, because the engine's
        // comparison counts a destroyed object as null although this variable still holds a
        // reference.
        Assert.True(old != null); // not before the frame's end
        Assert.Null(GameObject.Find("new"));
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(second, Engine.Scenes.Current);
        Assert.True(old == null);
        Assert.True(keeper != null);
        Assert.NotNull(keeper.Transform.Find("keeper child"));
        Assert.NotNull(GameObject.Find("new"));
        Assert.Equal(1, system.SceneReplacedCount);
        Assert.DoesNotContain("keeper.OnDisable", calls); // a survivor is not touched
        // The roots are keeper and new; the keeper's child is not a root.
        Assert.Equal(2, host.World.RootObjects.Count);
    }

    [Fact]
    public void An_async_load_rises_to_nine_tenths_over_several_frames_then_waits_for_activation()
    {
        string start = Unique("Loader"), main = Unique("Main");
        SceneRegistry.Register(start, () => new GameObject("loader"));
        SceneRegistry.Register(main, () => new GameObject("main object"));
        using var host = HeadlessHost.WithScene(start);

        var op = Engine.Scenes.LoadAsync(main);
        // Set before the first step, so that the load cannot switch scenes while its progress is
        // sampled.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        // Compares the first four samples in three neighbouring pairs; equal neighbours are
        // allowed, a fall is not.
        Assert.True(progress.Take(3).Zip(progress.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(progress[0] < 0.9f, "the progress starts below 0.9");
        Assert.True(progress.Count(p => p < 0.9f) >= 2, "it takes several frames");
        // Holds exactly at 0.9 after six frames, with the old scene still in place.
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("loader"));
        Assert.Null(GameObject.Find("main object"));

        // The load has nothing left to do but switch, so one step is enough.
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(GameObject.Find("loader"));
        Assert.NotNull(GameObject.Find("main object"));
        Assert.Equal(main, Engine.Scenes.Current);
    }

    [Fact]
    public void An_async_load_that_is_allowed_switches_by_itself_once_loaded()
    {
        string a = Unique("A"), b = Unique("B");
        SceneRegistry.Register(a, () => new GameObject("a"));
        SceneRegistry.Register(b, () => new GameObject("b"));
        using var host = HeadlessHost.WithScene(a);
        var op = Engine.Scenes.LoadAsync(b);
        // Nobody sets AllowSceneActivation here, so the load must switch by itself within one
        // second.
        Assert.True(host.RunUntil(() => op.IsDone, 1f));
        Assert.NotNull(GameObject.Find("b"));
        Assert.True(Time.FrameCount > 1);
    }

    private sealed class Options
    {
        public string Mode = "default";
    }

    [Fact]
    public void A_builder_gets_the_options_the_scene_was_opened_with_and_later_loads_hand_them_on()
    {
        string first = Unique("Loader"), second = Unique("Game");
        var seen = new List<string>();
        SceneRegistry.Register(first, () => seen.Add("loader"));
        // The typed form receives the options object; the loader's builder above takes none, yet
        // the options still pass through its scene.
        SceneRegistry.Register<Options>(second, o => seen.Add(o.Mode));

        using var host = HeadlessHost.WithScene(first, options: new Options { Mode = "demo" });
        // No options are given, so the ones the host was opened with are handed on and the builder
        // sees "demo".
        Engine.Scenes.Load(second);
        host.Step();
        // Options given with a load replace those handed on.
        host.World.LoadScene(second, new Options { Mode = "other" });
        host.Step();
        Assert.Equal(["loader", "demo", "other"], seen);

        using var plain = HeadlessHost.WithScene(second);
        // Opened without options, the builder still gets an Options object, with the defaults of
        // its fields.
        Assert.Equal("default", seen[^1]);

        // Options of the wrong kind fail before the old scene is torn down.
        Assert.Throws<ArgumentException>(() => plain.World.OpenScene(second, "not options"));
        // The failed call left the open scene as it was.
        Assert.Equal(second, plain.World.SceneName);
    }
}
