using Canopy.Engine;

namespace Canopy.Game.Tests.Services;

public sealed class WorldInstanceTests
{
    [Fact]
    public void Each_world_has_its_own_instances_and_loses_only_its_own_when_one_is_destroyed()
    {
        var a = new World(1);
        var b = new World(2);
        a.MakeCurrent();
        var dialogA = new GameObject("dialog A").AddComponent<DialogWindow>();
        b.MakeCurrent();
        var dialogB = new GameObject("dialog B").AddComponent<DialogWindow>();
        Assert.Same(dialogB, DialogWindow.Instance);

        // Destroyed while B is current: A loses its instance at the end of A's frame, B keeps its own.
        EngineObject.Destroy(dialogA.GameObject);
        a.Step(0.02f);
        Assert.Same(dialogB, DialogWindow.Instance);
        a.MakeCurrent();
        Assert.Null(DialogWindow.Instance);
        World.Current = null!;
    }
}
