/*
 * Checks the shared runner behind StaticCoroutine: how it is found or created, how long it lives
 * and what happens to the sequences on it. Sequences come from Frames, which adds one tick when
 * started and one per later frame, so tick counts show how long a sequence really ran. The runner
 * belongs to the current world, so each test gets a fresh HeadlessHost and disposes of it
 * afterwards.
 */
using System.Collections;
using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

public class StaticCoroutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static IEnumerator Frames(int n, List<int> ticks)
    {
        for (int i = 0; i < n; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Counts by object name, which tells a runner created on demand from one adopted on an object
    /// with another name.
    /// </summary>
    private static int RunnerObjects() => World.Current.AllObjects.Count(o => o.Name == "StaticCoroutine");

    [Fact]
    public void The_runner_is_created_on_demand_once_and_survives_scene_loads()
    {
        var runner = StaticCoroutine.instance;
        Assert.Same(runner, StaticCoroutine.instance);
        Assert.Equal("StaticCoroutine", runner.GameObject.Name);
        Assert.True(runner.GameObject.SurvivesSceneLoad);
        Assert.Equal(1, RunnerObjects());
    }

    [Fact]
    public void A_runner_already_in_the_scene_is_adopted()
    {
        StaticCoroutine existing = null!;
        _host.Build(() => existing = new GameObject("services").AddComponent<StaticCoroutine>());
        Assert.Same(existing, StaticCoroutine.instance);
        // The adopted component sits on "services", so a count of 0 proves that no second runner
        // was created beside it.
        Assert.Equal(0, RunnerObjects());
    }

    [Fact]
    public void Finishing_one_sequence_ends_everything_on_the_runner_which_serves_the_next()
    {
        var shortTicks = new List<int>();
        var longTicks = new List<int>();
        var first = StaticCoroutine.instance;
        StaticCoroutine.DoCoroutine(Frames(2, shortTicks));
        var longHandle = StaticCoroutine.DoCoroutine(Frames(50, longTicks));

        _host.RunFrames(10);

        Assert.Equal([0, 1], shortTicks);
        Assert.False(longHandle.IsRunning);
        // The short sequence ends on the second frame, when the long one has 2 or 3 ticks. The
        // range leaves room for the order of the two within a frame and for one more frame before
        // the stop takes effect.
        Assert.InRange(longTicks.Count, 2, 4);
        int stoppedAt = longTicks.Count;

        var third = new List<int>();
        StaticCoroutine.DoCoroutine(Frames(1, third));
        Assert.Same(first, StaticCoroutine.instance);
        Assert.Equal(1, RunnerObjects());
        _host.RunFrames(5);
        Assert.Equal(stoppedAt, longTicks.Count);
        Assert.Equal([0], third);
    }

    [Fact]
    public void A_stopped_sequence_leaves_the_runner_alive()
    {
        var ticks = new List<int>();
        var handle = StaticCoroutine.DoCoroutine(Frames(50, ticks));
        var runner = StaticCoroutine.instance;
        _host.RunFrames(2);
        StaticCoroutine.EndCoroutine(handle);
        // Ending a null handle must pass without an exception.
        StaticCoroutine.EndCoroutine(null);
        _host.RunFrames(5);

        // One tick at the start and one for each of the two frames before the stop.
        Assert.Equal(3, ticks.Count);
        Assert.True(runner != null);
        Assert.Same(runner, StaticCoroutine.instance);
    }

    [Fact]
    public void A_runner_dying_this_frame_is_not_adopted_again()
    {
        var runner = StaticCoroutine.instance;
        runner.Die();
        // Asked for before the frame ends, while the dying runner has not yet been removed.
        var next = StaticCoroutine.instance;
        Assert.NotSame(runner, next);
        _host.Step();
        // The variable still holds its reference, so this relies on the engine's own equality,
        // which treats a destroyed object as null.
        Assert.True(runner == null);
        Assert.True(next != null);
    }

    [Fact]
    public void Each_world_has_its_own_runner()
    {
        var here = StaticCoroutine.instance;
        using (var other = new HeadlessHost())
        {
            Assert.NotSame(here, StaticCoroutine.instance);
        }
        // Creating the second host made its world the current one, so the first must be made
        // current again before its runner can be found.
        _host.World.MakeCurrent();
        Assert.Same(here, StaticCoroutine.instance);
    }
}
