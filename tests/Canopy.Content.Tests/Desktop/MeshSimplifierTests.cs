using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Engine;

namespace Canopy.Content.Tests.Desktop;

public sealed class MeshSimplifierTests
{
    [Fact]
    public void A_dense_mesh_loses_most_of_its_triangles_but_keeps_its_place_size_and_colour()
    {
        var green = new Color(0.1f, 0.6f, 0.2f);
        var mesh = new MeshBuilder().Sphere(new Vector3(10f, 3f, -4f), 2.5f, green, rings: 16, segments: 24).Build("tree top");
        var far = MeshSimplifier.Simplify(mesh, cell: 1.2f)!;
        Assert.NotNull(far);
        Assert.InRange(far.TriangleCount, 8, mesh.TriangleCount / 3);
        Assert.All(far.Triangles, i => Assert.InRange(i, 0, far.VertexCount - 1));
        Assert.Equal(far.VertexCount, far.Normals.Length);
        // Each merged vertex has the mean colour of the ones it stands for: within theirs.
        float lo = mesh.Colors.Min(c => c.G), hi = mesh.Colors.Max(c => c.G);
        Assert.All(far.Colors, c => Assert.InRange(c.G, lo - 1e-4f, hi + 1e-4f));
        Assert.True(Vector3.Distance(mesh.Bounds.Center, far.Bounds.Center) < 0.5f);
        Assert.True(Vector3.Distance(mesh.Bounds.Size, far.Bounds.Size) < 1.2f);
    }

    [Fact]
    public void Small_meshes_and_meshes_the_grid_would_not_thin_out_are_left_alone()
    {
        var box = new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f)).Build("box");
        Assert.Null(MeshSimplifier.Simplify(box, cell: 1.2f));
        // Coarse already: big spheres far apart, with cells much smaller than their faces.
        var b = new MeshBuilder();
        for (int i = 0; i < 30; i++) b.Sphere(new Vector3(i * 40f, 0f, 0f), 12f, new Color(1f, 0f, 0f), rings: 4, segments: 6);
        Assert.Null(MeshSimplifier.Simplify(b.Build("far apart"), cell: 0.05f));
    }

    [Fact]
    public void A_small_thing_keeps_its_shape_at_every_distance()
    {
        // A coin-sized disc of many faces: a grid as coarse as the thing would fold it into nothing.
        var coin = new MeshBuilder().Cylinder(Vector3.Zero, 0.6f, 0.15f, new Color(1f, 0.8f, 0.1f), 40).Build("coin");
        Assert.True(coin.TriangleCount >= MeshSimplifier.MinTriangles);
        foreach (var (_, cell) in MeshSimplifier.Levels) Assert.Null(MeshSimplifier.Simplify(coin, cell));
        Assert.Empty(MeshSimplifier.Chain(coin));
    }
}
