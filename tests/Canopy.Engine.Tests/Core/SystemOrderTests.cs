/*
 * Checks the order of a world's systems and the upkeep of its update list. Systems follow
 * SystemOrder.Declared however they are requested; the list is rebuilt only after its members
 * change, and a pass skips a member switched off before its turn.
 */
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Core;

public class SystemOrderTests
{
    [Fact]
    public void Systems_run_in_the_declared_order_whatever_order_they_were_asked_for()
    {
        var world = new World();
        world.GetSystem<RecordingSystem>();
        // Reflection is needed because the types are known only at run time. Asking in reverse,
        // after the undeclared RecordingSystem, shows that declared systems are sorted in ahead of
        // it.
        foreach (var type in SystemOrder.Declared.Reverse())
            typeof(World).GetMethod(nameof(World.GetSystem))!.MakeGenericMethod(type).Invoke(world, null);

        Assert.Equal([.. SystemOrder.Declared, typeof(RecordingSystem)], world.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void The_moment_list_is_rebuilt_only_when_its_members_change()
    {
        using var host = new HeadlessHost();
        var counters = Enumerable.Range(0, 3).Select(i => new GameObject($"c{i}").AddComponent<Counter>()).ToArray();
        var list = host.World.lifecycle.UpdateList;

        host.RunFrames(10);
        // Three additions cost one rebuild, so rebuilding waits until the list is next used.
        Assert.Equal(1, list.Rebuilds);
        Assert.All(counters, c => Assert.Equal(10, c.Frames));

        counters[1].GameObject.SetActive(false);
        host.RunFrames(10);
        Assert.Equal(2, list.Rebuilds);
        Assert.Equal([20, 10, 20], counters.Select(c => c.Frames));
    }

    [Fact]
    public void A_behaviour_switched_off_by_an_earlier_member_of_the_same_pass_is_not_called()
    {
        using var host = new HeadlessHost();
        var switcher = new GameObject("switcher").AddComponent<SwitchesOff>();
        var counter = new GameObject("counter").AddComponent<Counter>(); // joins the list after the switcher
        switcher.Target = counter.GameObject;
        host.Step();
        Assert.Equal(0, counter.Frames);
        // Only the switcher is left, as the counter's entry went during the pass.
        Assert.Equal(1, host.World.lifecycle.UpdateList.Count);
    }

    /// <summary>Switches its target off in its frame moment.</summary>
    private sealed class SwitchesOff : Behaviour
    {
        public GameObject? Target;
        protected internal override void Update() { if (Target != null) Target.SetActive(false); }
    }
}
