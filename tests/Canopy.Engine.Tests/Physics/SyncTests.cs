using System.Numerics;

namespace Canopy.Engine.Tests.Physics;

/// <summary>The physics step rebuilds the cached shapes of what moved, and only those.</summary>
public class SyncTests
{
    [Fact]
    public void A_step_rebuilds_the_shapes_of_moved_colliders_and_leaves_the_rest()
    {
        using var s = new PhysicsScene();
        var parent = new GameObject("parent").Transform;
        var still = s.Box("still", new Vector3(0f, 0.5f, 10f), Vector3.One);
        var moved = s.Box("moved", new Vector3(3f, 0.5f, 10f), Vector3.One);
        var child = s.Box("child", new Vector3(-3f, 0.5f, 10f), Vector3.One, parent: parent);
        var resized = s.Box("resized", new Vector3(6f, 0.5f, 10f), Vector3.One);
        for (int i = 0; i < 200; i++) s.Box($"crowd {i}", new Vector3(0f, 0.5f, 30f + i), Vector3.One);
        s.Runner(Vector3.Zero, Vector3.Zero); // a mover, so that every step syncs
        s.Steps(2);
        long before = s.Physics.ShapesRebuilt;

        s.Steps(5);
        Assert.InRange(s.Physics.ShapesRebuilt - before, 0, 5); // the runner at most: nothing else moved

        before = s.Physics.ShapesRebuilt;
        moved.Transform.Position += new Vector3(0f, 0f, 20f);
        parent.Position += new Vector3(0f, 0f, 40f); // the child moves with it
        parent.Position += new Vector3(0f, 0f, 1f);  // twice in one step: rebuilt once
        resized.Size = new Vector3(1f, 1f, 4f);
        s.Steps(1);
        Assert.InRange(s.Physics.ShapesRebuilt - before, 3, 4); // the three, and perhaps the runner

        Assert.True(Raycast(new Vector3(3f, 0.5f, 25f)) == moved);
        Assert.True(Raycast(new Vector3(-3f, 0.5f, 46f)) == child);
        Assert.Null(Raycast(new Vector3(-3f, 0.5f, 5f)));
        Assert.True(Raycast(new Vector3(6f, 0.5f, 5f), 4f) == resized); // reaches z = 8 now, not 9.5
        Assert.True(Raycast(new Vector3(0f, 0.5f, 5f)) == still);

        // Moved again after the step (a root object, then one under a new parent): seen again.
        moved.Transform.Position += new Vector3(0f, 0f, 20f);
        var other = new GameObject("other").Transform;
        child.Transform.SetParent(other);
        s.Steps(1);
        other.Position += new Vector3(0f, 0f, 100f);
        s.Steps(1);
        Assert.Null(Raycast(new Vector3(3f, 0.5f, 25f)));
        Assert.True(Raycast(new Vector3(3f, 0.5f, 45f)) == moved);
        Assert.True(Raycast(new Vector3(-3f, 0.5f, 146f)) == child);
    }

    private static Collider? Raycast(Vector3 from, float distance = 10f) =>
        Engine.Physics.Raycast(from, Vector3.UnitZ, out var hit, distance) ? hit.Collider : null;
}
