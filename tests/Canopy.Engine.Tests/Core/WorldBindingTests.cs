/*
 * Pins which world acts on an object when several share a thread. World.Current is what the short
 * forms such as new GameObject(name) and Time read, whereas an existing object stays tied to the
 * world it was made in. The tests make objects in one world, make the other current, then step
 * each in turn to see which one does the work. A world is current while its own moments and
 * sequences run, and the previous one is restored afterwards.
 */
using System.Collections;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

/// <summary>Two worlds on one thread: what is done to an object happens in the world it lives in.</summary>
public class WorldBindingTests
{
    /// <summary>Notes which world the facades show while its moments and its sequence run.</summary>
    private sealed class SeesWorld : Behaviour
    {
        /// <summary>
        /// Both stay null until the matching code runs, so null also tells that it has not run yet.
        /// </summary>
        public World? InAwake, InSequence;
        public int Pings;
        protected internal override void Awake() => InAwake = World.Current;
        /// <summary>
        /// Yields before reading, so the world is noted in a later frame and not inside
        /// StartCoroutine.
        /// </summary>
        public IEnumerator Note() { yield return null; InSequence = World.Current; }
        public void Ping() => Pings++;
    }

    [Fact]
    public void An_object_destroyed_while_another_world_is_current_goes_at_the_end_of_its_own_worlds_frame()
    {
        var a = new World(1);
        var b = new World(2);
        var obj = new GameObject(a, "made in A");
        b.MakeCurrent();

        EngineObject.Destroy(obj);
        b.Step(0.02f);
        Assert.True(obj.IsAlive);                 // B's frame knows nothing of it
        Assert.Contains(obj, a.RootObjects);

        a.Step(0.02f);
        Assert.False(obj.IsAlive);
        Assert.DoesNotContain(obj, a.RootObjects);
        Assert.Equal(0, a.ObjectCount);
        Assert.Same(b, World.Current);            // stepping A left B current
    }

    [Fact]
    public void Copies_sequences_and_delayed_calls_of_an_object_run_in_its_world()
    {
        var a = new World(1);
        var b = new World(2);
        var template = new GameObject(a, "template");
        // Switched off before the component is added, so the template never wakes. The copy is
        // inactive too, and wakes only when switched on below, while B is current.
        template.SetActive(false);
        template.AddComponent<SeesWorld>();
        b.MakeCurrent();

        var copy = EngineObject.Instantiate(template);
        copy.SetActive(true);
        var seen = copy.GetComponent<SeesWorld>()!;
        Assert.Contains(copy, a.RootObjects);
        Assert.DoesNotContain(copy, b.RootObjects);
        Assert.Same(a, seen.InAwake);             // its creation moment saw its own world

        seen.StartCoroutine(seen.Note());
        seen.Invoke(nameof(SeesWorld.Ping), 0.01f);
        Assert.Equal((1, 0), (a.Invokes.PendingCount, b.Invokes.PendingCount));
        // The step is longer than the 0.01 delay, so the call would be due if B's clock counted
        // for it.
        b.Step(0.02f);
        Assert.Null(seen.InSequence);
        Assert.Equal(0, seen.Pings);

        a.Step(0.02f);
        Assert.Same(a, seen.InSequence);
        Assert.Equal(1, seen.Pings);
    }

    [Fact]
    public void Objects_of_two_worlds_cannot_be_joined()
    {
        var a = new World(1);
        var b = new World(2);
        var inA = new GameObject(a, "a");
        var inB = new GameObject(b, "b");
        Assert.Throws<InvalidOperationException>(() => inA.Transform.SetParent(inB.Transform));
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(inA, inB.Transform));
        // The refused parenting left the object a root of its own world.
        Assert.Contains(inA, a.RootObjects);
    }

    [Fact]
    public void Without_a_current_world_the_facades_fail_with_a_clear_error()
    {
        Exception? current = null, created = null, time = null;
        // The current world is kept per thread, so a new thread is sure to have none, whatever ran
        // on this one before. Exceptions are recorded inside, as one escaping a thread would end
        // the process, and asserted after Join.
        var thread = new Thread(() =>
        {
            current = Record.Exception(() => World.Current);
            created = Record.Exception(() => new GameObject("nowhere"));
            time = Record.Exception(() => Time.DeltaTime);
        });
        thread.Start();
        thread.Join();

        foreach (var e in new[] { current, created, time })
        {
            var error = Assert.IsType<InvalidOperationException>(e);
            Assert.Contains("No world is current", error.Message);
        }
    }

    [Fact]
    public void Each_world_keeps_its_own_services()
    {
        var a = new World(1);
        var b = new World(2);
        var slot = a.Services.Get<List<string>>();
        slot.Add("a");
        Assert.Same(slot, a.Services.Get<List<string>>());
        // Get makes an empty service on first request, separately for each world, while Find only
        // looks and returns null when there is none.
        Assert.Empty(b.Services.Get<List<string>>());
        Assert.Null(b.Services.Find<Recorder>());

        var recorder = new Recorder();
        b.Services.Set(recorder);
        Assert.Same(recorder, b.Services.Find<Recorder>());
        Assert.True(b.Services.Remove<Recorder>());
        Assert.Null(b.Services.Find<Recorder>());
    }
}
