using System.Numerics;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class LifetimeTests
{
    private sealed class Holder : Behaviour
    {
        public GameObject? Target;
    }

    // Through a method, so the compiler's null analysis does not read the engine's overloaded == as C# null.
    private static bool Missing(EngineObject? o) => o == null;

    private sealed class Destroyer : Behaviour
    {
        public EngineObject? Victim;
        public bool SawVictimAfterDestroy;
        protected internal override void Update()
        {
            if (Victim == null) return;
            Destroy(Victim);
            SawVictimAfterDestroy = Victim != null;
            Victim = null;
        }
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_then_every_reference_is_missing()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        GameObject victim = null!, child = null!;
        Holder holder = null!;
        Destroyer destroyer = null!;
        host.Build(() =>
        {
            victim = new GameObject("victim");
            victim.AddComponent<Recorder>().Id = "victim";
            victim.GetComponent<Recorder>()!.Calls = calls;
            child = new GameObject("child");
            child.Transform.SetParent(victim.Transform);
            child.AddComponent<Recorder>().Id = "child";
            child.GetComponent<Recorder>()!.Calls = calls;
            holder = new GameObject("holder").AddComponent<Holder>();
            holder.Target = victim;
            destroyer = new GameObject("destroyer").AddComponent<Destroyer>();
            destroyer.Victim = victim;
        });
        var recorder = victim.GetComponent<Recorder>()!;
        host.Step(); // the destroyer destroys the victim in its Update

        Assert.True(destroyer.SawVictimAfterDestroy, "still there during the frame");
        Assert.Contains("victim.LateUpdate", calls);   // and it still got the rest of the frame
        Assert.Equal("victim.OnDestroy", calls.Last(c => c.StartsWith("victim.")));
        Assert.True(Missing(victim));
        Assert.True(Missing(child));
        Assert.True(Missing(recorder));
        Assert.True(Missing(holder.Target));
        Assert.False(victim.IsAlive);
        Assert.False(victim);
        Assert.True(victim!.Equals(null));
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        Assert.DoesNotContain(victim, host.World.RootObjects);
        calls.Clear();
        host.Step();
        Assert.Empty(calls); // destroyed objects get no more moments
    }

    [Fact]
    public void Destroy_runs_switch_off_then_destroy_moments_at_the_frames_end()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var r = new GameObject("r").AddComponent<Recorder>();
        r.Calls = calls; r.Id = "r";
        host.Step();
        calls.Clear();
        var destroyer = new GameObject("d").AddComponent<Destroyer>();
        destroyer.Victim = r;
        host.Step();
        Assert.Equal(["r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], calls.Where(c => !c.EndsWith("FixedUpdate")));
        Assert.True(Missing(r));
        Assert.False(Missing(r.GameObject)); // removing a component leaves its object
        Assert.Null(r.GameObject.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroy_with_delay_waits_for_game_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        host.RunFor(0.4f);
        Assert.True(go != null);
        host.RunFor(0.2f);
        Assert.True(go == null);

        // Asking again without a delay brings the end forward to this frame.
        var other = new GameObject("other");
        EngineObject.Destroy(other, 5f);
        EngineObject.Destroy(other);
        EngineObject.Destroy(other);
        host.Step();
        Assert.True(other == null);
    }

    [Fact]
    public void Destroy_immediate_removes_at_once()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("now");
        EngineObject.DestroyImmediate(go);
        Assert.True(go == null);
        Assert.Equal(0, host.World.ObjectCount);
    }

    // ---- Instantiate ----

    [Serializable]
    public sealed class Settings
    {
        public int Count = 1;
        public List<string> Names = new();
        public GameObject? Link;
    }

    public sealed class NotSerialized { public int Value; }

    private sealed class Template : Behaviour
    {
        public int Number;
        [SerializeField] private string _secret = "default";
        private int _fresh = 7;
        public GameObject? Inside;
        public Template? InsideComponent;
        public GameObject? Outside;
        public List<int> List = new();
        public int[] Array = [];
        public Settings Plain = new();
        public NotSerialized Shared = new();
        public List<Transform> Points = new();
        [NonCopied] public int Skipped;

        // What Awake saw, to check it runs after every field was copied.
        public int AwakeNumber = -1;
        public int AwakeSiblingNumber = -1;
        public int AwakeFresh = -1;

        public string Secret { get => _secret; set => _secret = value; }
        public int Fresh { get => _fresh; set => _fresh = value; }

        protected internal override void Awake()
        {
            AwakeNumber = Number;
            AwakeSiblingNumber = InsideComponent != null ? InsideComponent.Number : -2;
            AwakeFresh = _fresh;
        }
    }

    [Fact]
    public void Instantiate_copies_fields_remaps_inside_references_and_starts_private_state_fresh()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("enemy");
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform);
        arm.Transform.LocalPosition = new Vector3(1, 0, 0);
        var armPart = arm.AddComponent<Template>();
        armPart.Number = 99;
        var t = root.AddComponent<Template>();
        t.Number = 5;
        t.Secret = "told";
        t.Fresh = 100;
        t.Inside = arm;
        t.InsideComponent = armPart;
        t.Outside = outside;
        t.List.AddRange([1, 2, 3]);
        t.Array = [4, 5];
        t.Plain = new Settings { Count = 3, Names = ["x"], Link = arm };
        t.Points.Add(arm.Transform);
        t.Points.Add(outside.Transform);
        t.Skipped = 42;
        root.Tag = "Enemy";
        root.Layer = 3;

        var copyRoot = EngineObject.Instantiate(root);
        var c = copyRoot.GetComponent<Template>()!;
        var copyArm = copyRoot.Transform.Find("arm")!.GameObject;

        Assert.Equal("enemy(Clone)", copyRoot.Name);
        Assert.Equal("arm", copyArm.Name);
        Assert.Equal(("Enemy", 3), (copyRoot.Tag, copyRoot.Layer));
        Assert.NotSame(root, copyRoot);
        Assert.NotSame(arm, copyArm);
        Approx.Equal(new Vector3(1, 0, 0), copyArm.Transform.LocalPosition);

        Assert.Equal(5, c.Number);
        Assert.Equal("told", c.Secret);
        Assert.Equal(7, c.Fresh);                     // private, not serialised: initialiser value
        Assert.Equal(0, c.Skipped);
        Assert.Same(copyArm, c.Inside);               // inside the template → the copy's child
        Assert.Same(copyArm.GetComponent<Template>(), c.InsideComponent);
        Assert.Same(outside, c.Outside);              // outside → unchanged
        Assert.Equal([copyArm.Transform, outside.Transform], c.Points);

        Assert.Equal([1, 2, 3], c.List);
        Assert.NotSame(t.List, c.List);
        Assert.Equal([4, 5], c.Array);
        Assert.NotSame(t.Array, c.Array);
        Assert.NotSame(t.Plain, c.Plain);
        Assert.Equal(3, c.Plain.Count);
        Assert.Equal(["x"], c.Plain.Names);
        Assert.NotSame(t.Plain.Names, c.Plain.Names);
        Assert.Same(copyArm, c.Plain.Link);
        Assert.Same(t.Shared, c.Shared);              // a plain class that is not serialisable is shared

        c.List.Add(4);
        Assert.Equal(3, t.List.Count);

        // Awake of the copy ran after every field, its child's included, was copied.
        Assert.Equal(5, c.AwakeNumber);
        Assert.Equal(99, c.AwakeSiblingNumber);
        Assert.Equal(7, c.AwakeFresh);
    }

    [Fact]
    public void Instantiate_gives_the_copy_its_own_moments_and_keeps_the_active_switch_and_enabled_flags()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var template = new GameObject("t");
        var rec = template.AddComponent<Recorder>();
        rec.Calls = calls; rec.Id = "t";
        var off = template.AddComponent<Counter>();
        off.Enabled = false;
        template.SetActive(false);
        calls.Clear();

        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.ActiveInHierarchy);
        Assert.Empty(calls); // an inactive copy is not woken
        Assert.False(copy.GetComponent<Counter>()!.Enabled);

        var copied = copy.GetComponent<Recorder>()!;
        Assert.NotSame(calls, copied.Calls); // the list was copied, not shared
        copied.Calls = calls;
        copied.Id = "copy";
        copy.SetActive(true);
        Assert.Equal(["copy.Awake", "copy.OnEnable"], calls);
        host.Step();
        Assert.Equal(0, copy.GetComponent<Counter>()!.Frames);
        Assert.Contains("copy.Start", calls);
        Assert.DoesNotContain(calls, c => c.StartsWith("t."));
    }

    [Fact]
    public void Instantiate_under_a_parent_and_at_a_pose()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var template = new GameObject("t");
        template.Transform.Position = new Vector3(1, 0, 0);

        var local = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, local.Transform.Parent);
        Approx.Equal(new Vector3(1, 10, 0), local.Transform.Position);

        var kept = EngineObject.Instantiate(template, parent.Transform, worldPositionStays: true);
        Approx.Equal(new Vector3(1, 0, 0), kept.Transform.Position);

        var placed = EngineObject.Instantiate(template, new Vector3(5, 5, 5), MathUtil.Euler(0, 90, 0));
        Approx.Equal(new Vector3(5, 5, 5), placed.Transform.Position);
        Approx.Equal(Vector3.UnitX, placed.Transform.Forward);

        // Copying a component copies its object and returns the copy's component.
        var c = template.AddComponent<Counter>();
        var cc = EngineObject.Instantiate(c);
        Assert.NotSame(c, cc);
        Assert.Equal("t(Clone)", cc.GameObject.Name);
    }

    [Fact]
    public void A_builder_sees_its_objects_awake_only_after_it_finished()
    {
        using var host = new HeadlessHost();
        Holder first = null!;
        var calls = new List<string>();
        host.Build(() =>
        {
            first = new GameObject("first").AddComponent<Holder>();
            var r = new GameObject("rec").AddComponent<Recorder>();
            r.Calls = calls; r.Id = "rec";
            Assert.Empty(calls);
            first.Target = new GameObject("late");
            var copy = EngineObject.Instantiate(r.GameObject); // a copy made while building waits too
            copy.GetComponent<Recorder>()!.Calls = calls;
            copy.GetComponent<Recorder>()!.Id = "copy";
            Assert.Empty(calls);
            r.GameObject.SetActive(false);
            Assert.False(EngineObject.Instantiate(r.GameObject).ActiveInHierarchy);
            r.GameObject.SetActive(true);
        });
        Assert.Equal(["rec.Awake", "rec.OnEnable", "copy.Awake", "copy.OnEnable"], calls);
    }
}
