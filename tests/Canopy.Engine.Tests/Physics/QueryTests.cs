using System.Numerics;

namespace Canopy.Engine.Tests.Physics;

/// <summary>Ray casts, overlap queries, world bounds, and the broad phase behind them.</summary>
public class QueryTests
{
    private const float Eps = 1e-4f;

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first_triggers_included()
    {
        using var s = new PhysicsScene();
        s.Ground();
        s.Box("bale", new Vector3(0f, 2.5f, 0f), new Vector3(2f, 5f, 2f));
        s.Box("coin", new Vector3(0f, 7f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        s.Box("elsewhere", new Vector3(6f, 2.5f, 0f), new Vector3(2f, 5f, 2f));
        s.Box("off", new Vector3(0f, 8.5f, 0f), new Vector3(1f, 1f, 1f)).GameObject.SetActive(false);

        var hits = Engine.Physics.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f);

        Assert.Equal(["coin", "bale", "ground"], hits.Select(h => h.Collider.Name));
        Assert.Equal([2.5f, 5f, 10f], hits.Select(h => h.Distance));
        Assert.All(hits, h => Assert.Equal(Vector3.UnitY, h.Normal));
        Assert.Equal(new Vector3(0f, 5f, 0f), hits[1].Point);
    }

    public static TheoryData<string, Vector3, Vector3, float, string[]> Rays => new()
    {
        { "origin inside counts at distance 0", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 50f, ["wall:0", "far:19.5"] },
        { "max distance cuts off", new Vector3(0f, 1f, -5f), Vector3.UnitZ, 10f, ["wall:4.5"] },
        { "unnormalised direction", new Vector3(0f, 1f, -5f), new Vector3(0f, 0f, 3f), 10f, ["wall:4.5"] },
        { "pointing away", new Vector3(0f, 1f, -5f), -Vector3.UnitZ, 100f, [] },
        { "across the lanes", new Vector3(-10f, 1f, 20f), Vector3.UnitX, 100f, ["far:9.5", "pole:15.5"] },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Rays_hit_what_they_should(string why, Vector3 origin, Vector3 direction, float maxDistance, string[] expected)
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        s.Box("far", new Vector3(0f, 1f, 20f), new Vector3(1f, 2f, 1f));
        var pole = new GameObject("pole").AddComponent<CapsuleCollider>();
        pole.Transform.Position = new Vector3(6f, 1f, 20f);
        pole.Radius = 0.5f;

        var hits = Engine.Physics.RaycastAll(origin, direction, maxDistance);

        Assert.True(expected.SequenceEqual(hits.Select(h => $"{h.Collider.Name}:{h.Distance:0.###}")), $"{why}: {string.Join(", ", hits.Select(h => $"{h.Collider.Name}:{h.Distance}"))}");
    }

    [Fact]
    public void Rays_report_the_surface_normal_of_turned_boxes_and_capsules()
    {
        using var s = new PhysicsScene();
        var ramp = Ramp.Create(null, new Vector3(0f, 0f, 0f), 4f, 12f, 6f);
        var hit = Engine.Physics.RaycastAll(new Vector3(0f, 10f, 6f), -Vector3.UnitY, 20f).Single();
        var slopeNormal = Vector3.Normalize(new Vector3(0f, 12f, -6f));
        Assert.Same(ramp, hit.Collider);
        Assert.Equal(3f, hit.Point.Y, Eps);
        Assert.True(Vector3.Distance(slopeNormal, hit.Normal) < Eps, $"{hit.Normal}");

        var pole = new GameObject("pole").AddComponent<CapsuleCollider>();
        pole.Transform.Position = new Vector3(0f, 1f, 30f);
        pole.Direction = CapsuleAxis.X;
        pole.Height = 4f;
        Assert.True(Engine.Physics.Raycast(new Vector3(1.5f, 1f, 25f), Vector3.UnitZ, out var side));
        Assert.Equal(4.5f, side.Distance, Eps);
        Assert.Equal(-Vector3.UnitZ, side.Normal);
        Assert.True(Engine.Physics.Raycast(new Vector3(5f, 1f, 30f), -Vector3.UnitX, out var end));
        Assert.Equal(3f, end.Distance, Eps); // the round end reaches x = 2
    }

    public static TheoryData<string, Vector3, Vector3> BoundsCases => new()
    {
        // Half-turned about y: its 4-long side now runs along x.
        { "box turned 90 about y", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 1f) },
        // Parent scaled 2x: sizes double, the child's offset too.
        { "box under a scaled parent", new Vector3(2f, 0f, 0f), new Vector3(2f, 4f, 8f) },
        // Capsule along z, 5 long, radius 0.5.
        { "capsule along z", new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 5f) },
        // Controller: upright, centre offset up by one.
        { "character controller", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Bounds_are_the_world_box_of_the_shape_as_placed(string what, Vector3 center, Vector3 size)
    {
        using var s = new PhysicsScene();
        Collider c;
        switch (what)
        {
            case "box turned 90 about y":
                var b = s.Box("b", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 4f));
                b.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
                c = b;
                break;
            case "box under a scaled parent":
                var parent = new GameObject("p");
                parent.Transform.LocalScale = new Vector3(2f);
                var child = s.Box("b", Vector3.Zero, new Vector3(1f, 2f, 4f), parent: parent.Transform);
                child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
                c = child;
                break;
            case "capsule along z":
                var cap = new GameObject("c").AddComponent<CapsuleCollider>();
                cap.Direction = CapsuleAxis.Z;
                cap.Height = 5f;
                cap.Center = new Vector3(0f, 0f, 3f);
                c = cap;
                break;
            default:
                c = s.Runner(Vector3.Zero, Vector3.Zero).Controller;
                break;
        }
        var bounds = c.Bounds;
        Assert.True(Vector3.Distance(center, bounds.Center) < Eps, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(size, bounds.Size) < Eps, $"size {bounds.Size}");
    }

    [Fact]
    public void Overlap_queries_see_active_colliders_only()
    {
        using var s = new PhysicsScene();
        var a = s.Box("a", new Vector3(0f, 0f, 0f), Vector3.One);
        var t = s.Box("t", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        s.Box("off", new Vector3(0f, 0f, 1f), Vector3.One).Enabled = false;

        Assert.Equal([a, t], Engine.Physics.OverlapBox(new Vector3(0f, 0f, 1f), new Vector3(0.6f)));
        Assert.Empty(Engine.Physics.OverlapBox(new Vector3(0f, 0f, 1f), new Vector3(0.4f)));
        Assert.True(Engine.Physics.CheckCapsule(new Vector3(-3f, 0f, 0f), new Vector3(3f, 0f, 0f), 0.1f));
        Assert.False(Engine.Physics.CheckCapsule(new Vector3(-3f, 2f, 0f), new Vector3(3f, 2f, 0f), 0.4f));
        Assert.Equal([t], Engine.Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.6f));
    }

    [Fact]
    public void Copies_of_a_template_take_part_on_their_own()
    {
        using var s = new PhysicsScene();
        var template = s.Box("crate", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f));
        var copy = EngineObject.Instantiate(template.GameObject, new Vector3(0f, 1f, 10f), Quaternion.Identity);
        template.GameObject.SetActive(false);

        var hit = Engine.Physics.RaycastAll(new Vector3(0f, 1f, -5f), Vector3.UnitZ, 100f).Single();

        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(14.5f, hit.Distance, Eps);
    }

    [Fact]
    public void The_broad_phase_agrees_with_a_full_scan_while_things_move_and_switch()
    {
        using var s = new PhysicsScene();
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var parents = Enumerable.Range(0, 10).Select(i => new GameObject($"segment{i}")).ToArray();
        var all = new List<BoxCollider>();
        for (int i = 0; i < 300; i++)
        {
            var size = i % 25 == 0 ? new Vector3(10f, 1f, R(30f, 200f)) : new Vector3(R(0.5f, 3f), R(0.5f, 3f), R(0.5f, 20f));
            all.Add(s.Box($"b{i}", new Vector3(R(-8f, 8f), R(0f, 4f), R(0f, 300f)), size, trigger: i % 3 == 0, parent: parents[i % 10].Transform));
        }

        for (int round = 0; round < 40; round++)
        {
            for (int k = 0; k < 20; k++)
            {
                var b = all[rng.Next(all.Count)];
                switch (rng.Next(6))
                {
                    case 0: b.Transform.Position += new Vector3(0f, 0f, R(-30f, 30f)); break;
                    case 1: b.GameObject.SetActive(!b.GameObject.ActiveSelf); break;
                    case 2: b.Enabled = !b.Enabled; break;
                    case 3: b.Size = new Vector3(R(0.5f, 3f), 1f, R(0.5f, 60f)); break;
                    case 4: parents[rng.Next(10)].Transform.Position = new Vector3(0f, 0f, rng.Next(2) == 0 ? -5000f : R(-50f, 50f)); break;
                    default: b.Transform.Rotation = MathUtil.Euler(0f, R(0f, 360f), 0f); break;
                }
            }
            for (int q = 0; q < 10; q++)
            {
                var min = new Vector3(R(-10f, 10f), R(-1f, 5f), R(-60f, 360f));
                var query = Bounds.FromMinMax(min, min + new Vector3(R(0f, 6f), R(0f, 3f), R(0f, 30f)));
                var found = Engine.Physics.OverlapBox(query.Center, query.Extents).Select(c => c.Name).Order().ToArray();
                var expected = all
                    .Where(b => b.IsActiveAndEnabled && b.Bounds.Intersects(query) && OverlapsExactly(b, query))
                    .Select(b => b.Name).Order().ToArray();
                Assert.Equal(expected, found);
            }
        }
    }

    /// <summary>Exact box-box test by brute force: sample the box's corners and the query's corners.</summary>
    private static bool OverlapsExactly(BoxCollider b, Bounds query)
    {
        // Boxes here are only ever turned about y: compare in the box's frame on x/z (2D separating axes), plain on y.
        var m = b.Transform.LocalToWorldMatrix;
        var c = b.Bounds.Center;
        var ax = Vector3.Normalize(new Vector3(m.M11, 0f, m.M13));
        var az = Vector3.Normalize(new Vector3(m.M31, 0f, m.M33));
        var e = b.Size * 0.5f;
        if (c.Y - e.Y >= query.Max.Y || c.Y + e.Y <= query.Min.Y) return false;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitZ, ax, az];
        foreach (var axis in axes)
        {
            float pb = MathF.Abs(Vector3.Dot(ax, axis)) * e.X + MathF.Abs(Vector3.Dot(az, axis)) * e.Z;
            float pq = MathF.Abs(axis.X) * query.Extents.X + MathF.Abs(axis.Z) * query.Extents.Z;
            float d = MathF.Abs(Vector3.Dot(c - query.Center, axis));
            if (d >= pb + pq) return false;
        }
        return true;
    }
}
