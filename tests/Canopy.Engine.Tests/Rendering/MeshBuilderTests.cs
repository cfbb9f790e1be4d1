/*
 * Builds meshes with MeshBuilder and checks their counts, bounds, colours and the direction of
 * their faces. For the primitives, the Primitives table holds the expected figures and Make turns
 * a row's name into the builder call. AssertOutwardFlatFaces then compares the stored normals with
 * those that follow from the winding. The remaining tests cover the transform stack, appended
 * meshes and block letters.
 */
using System.Numerics;
using Canopy.Engine.Tests.Support;

namespace Canopy.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Brown = new(0.5f, 0.3f, 0.1f);

    /// <summary>
    /// Faces share no vertices, because each needs its own flat normal. A box has 6 quads: 6 × 4 =
    /// 24 vertices and 12 triangles. A wedge has 3 quads and 2 triangles: 12 + 6 = 18. A cylinder
    /// of 8 segments has 4 × 8 for the side and 8 for each cap, 48 in all, with 16 + 2 × 6 = 28
    /// triangles. The sphere has 8 triangles at each pole, 6 × 8 vertices, and two rings of 8 quads
    /// between them.
    /// </summary>
    public static TheoryData<string, int, int, Vector3, Vector3> Primitives => new()
    {
        // name, vertices, triangles, bounds min, bounds max
        { "box", 24, 12, new(-1, -2, -3), new(1, 2, 3) },
        { "wedge", 18, 8, new(-1, -2, -3), new(1, 2, 3) },
        { "ramp", 24, 12, new(-1, -2, -3), new(1, 2, 3) },
        { "cylinder", 6 * 8, 4 * 8 - 4, new(-1, -2, -1), new(1, 2, 1) },
        { "cylinderX", 6 * 8, 4 * 8 - 4, new(-2, -1, -1), new(2, 1, 1) },
        { "cone", 4 * 8, 2 * 8 - 2, new(-1, -2, -1), new(1, 2, 1) },
        { "sphere", 6 * 8 + 4 * 8 * 2, 2 * 8 + 2 * 8 * 2, new(-1, -1, -1), new(1, 1, 1) },
    };

    /// <summary>
    /// Sizes are full extents around the origin, so 2 × 4 × 6 gives bounds of ±1, ±2, ±3. A name
    /// without a case would build an empty mesh, so a new row in the table needs one here.
    /// </summary>
    private static Mesh Make(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(2, 4, 6), Brown); break;
            case "wedge": b.Wedge(Vector3.Zero, new Vector3(2, 4, 6), Brown); break;
            // With the low end raised to 1 the wedge gains a fourth upright wall, hence the same
            // counts as a box.
            case "ramp": b.Wedge(Vector3.Zero, new Vector3(2, 4, 6), Brown, lowHeight: 1f); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 1f, 4f, Brown, 8); break;
            case "cylinderX": b.Cylinder(Vector3.Zero, 1f, 4f, Brown, 8, PrimitiveAxis.X); break;
            case "cone": b.Cone(Vector3.Zero, 1f, 4f, Brown, 8); break;
            case "sphere": b.Sphere(Vector3.Zero, 1f, Brown, rings: 4, segments: 8); break;
        }
        return b.Build(name);
    }

    /// <summary>Every triangle's normal is its flat face normal by the winding rule and points away from the solid's centre.</summary>
    private static void AssertOutwardFlatFaces(Mesh mesh, Vector3 inside)
    {
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = mesh.Positions[t[i]]; var b = mesh.Positions[t[i + 1]]; var c = mesh.Positions[t[i + 2]];
            // The order of the corners decides the direction. A triangle without area would
            // normalise to NaN and fail the check below.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            for (int k = 0; k < 3; k++) Approx.Equal(face, mesh.Normals[t[i + k]], 1e-3f);
            // Compares the face with the line from an inner point to the triangle's middle. This
            // proves "outwards" for convex solids alone, and just if the given point really is
            // inside.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - inside) > 0f, $"{mesh.Name}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_flat_outward_faces_and_tight_bounds(string name, int vertices, int triangles, Vector3 min, Vector3 max)
    {
        var mesh = Make(name);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(new Color32(Brown), c));
        Approx.Equal(min, mesh.Bounds.Min, 1e-3f);
        Approx.Equal(max, mesh.Bounds.Max, 1e-3f);
        // The average of a convex solid's corners is inside it.
        AssertOutwardFlatFaces(mesh, mesh.Positions.Aggregate(Vector3.Zero, (a, p) => a + p) / mesh.VertexCount);
    }

    [Fact]
    public void Wedge_top_rises_along_forward()
    {
        var mesh = Make("wedge");
        // Single also demands that the top is one flat plane. Rising 4 over a length of 6, its
        // normal is about (0, 0.83, -0.55).
        var up = mesh.Normals.Where(n => n.Y > 0.1f).Distinct().Single();
        Assert.True(up.Z < 0f, "the slope faces back towards -z");
        Assert.Contains(mesh.Positions, p => p.Z > 2.9f && p.Y > 1.9f);
        // At the low end no corner may lie above the base at y = -2, so the slope starts from a
        // sharp edge.
        Assert.DoesNotContain(mesh.Positions, p => p.Z < -2.9f && p.Y > -1.9f);
    }

    [Fact]
    public void Transforms_compose_and_mirroring_keeps_faces_outward()
    {
        var b = new MeshBuilder();
        // The transform pushed last applies first: the box centre moves to (0, 0, 5), turns to (5,
        // 0, 0) and is then shifted to (15, 0, 0).
        b.PushTransform(new Vector3(10, 0, 0), MathUtil.Euler(0, 90, 0));
        b.PushTransform(new Vector3(0, 0, 5));
        b.Box(Vector3.Zero, Vector3.One, Color.White);
        b.PopTransform().PopTransform();
        var moved = b.Build();
        // Local +z turned 90° about y points along +x.
        Approx.Equal(new Vector3(15, 0, 0), moved.Bounds.Center, 1e-3f);

        // A mirror reverses the winding of transformed corners, so the builder has to turn the
        // triangles round to keep them facing out.
        var mirrored = new MeshBuilder().PushTransform(Matrix4x4.CreateScale(-1, 1, 1)).Box(Vector3.Zero, new Vector3(1, 2, 3), Color.White).Build();
        AssertOutwardFlatFaces(mirrored, Vector3.Zero);

        // A free quad keeps the caller's winding, flipped under a mirror so it still faces the same way out.
        var quad = new MeshBuilder().Quad(new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), Color.White).Build();
        // The first two edges are (0, 1, 0) and (1, 1, 0), and their cross product is (0, 0, -1).
        Approx.Equal(-Vector3.UnitZ, quad.Normals[0]);
        // The quad lies in the plane z = 0, so this mirror leaves its corners in place and just
        // the facing shows the difference.
        var flipped = new MeshBuilder().PushTransform(Matrix4x4.CreateScale(1, 1, -1))
            .Quad(new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0), Color.White).Build();
        Approx.Equal(Vector3.UnitZ, flipped.Normals[0]);

        Assert.Throws<InvalidOperationException>(() => new MeshBuilder().PopTransform());
    }

    [Fact]
    public void Append_places_another_mesh_and_keeps_its_colours()
    {
        var leaf = new MeshBuilder().Sphere(Vector3.Zero, 1f, Color.Green).Build();
        var tree = new MeshBuilder()
            .Cylinder(new Vector3(0, 1, 0), 0.2f, 2f, Brown, 6)
            .Append(leaf, Matrix4x4.CreateTranslation(0, 3, 0))
            .Build("tree");
        // The trunk has 6 segments and therefore 6 × 6 vertices; appending adds the leaf's
        // vertices unchanged in number.
        Assert.Equal(6 * 6 + leaf.VertexCount, tree.VertexCount);
        // The leaf, of radius 1, is centred at y = 3, so the top is at 4. X and z are blanked
        // because the height alone matters.
        Approx.Equal(new Vector3(0, 4, 0), tree.Bounds.Max with { X = 0, Z = 0 }, 1e-3f);
        // Appended vertices come after the existing ones, so the last one belongs to the leaf.
        Assert.Equal(new Color32(0, 255, 0), tree.Colors[^1]);
    }

    [Fact]
    public void Block_letters_spell_the_text_in_boxes_facing_the_camera()
    {
        var one = MeshBuilder.Text3D("I", letterHeight: 7f, depth: 0.5f, Color.White);
        // "I" in the font: a bar of three on rows 0 and 6, one pixel in rows 1..5 — seven boxes.
        Assert.Equal(7 * 24, one.VertexCount);
        // A letter height of 7 over 7 rows makes a font pixel one unit, so the bar of three spans
        // -1.5 to 1.5 around the centre. The text stands on y = 0 and its depth runs from 0
        // towards +z.
        Approx.Equal(new Vector3(-1.5f, 0f, 0f), one.Bounds.Min, 1e-3f);
        Approx.Equal(new Vector3(1.5f, 7f, 0.5f), one.Bounds.Max, 1e-3f);

        var score = MeshBuilder.Text3D("SCORE 0123456789", 1.4f, 0.3f, Color.White, HorizontalAlign.Left);
        var size = MeshBuilder.MeasureText3D("SCORE 0123456789", 1.4f);
        Assert.Equal(0f, score.Bounds.Min.X, 3);
        // The measured width must end at the last lit pixel; a letter gap counted after the final
        // 9 would break this.
        Assert.Equal(size.X, score.Bounds.Max.X, 3);
        // Letters face -z: some normals point back at a camera looking along +z.
        Assert.Contains(score.Normals, n => n.Z < -0.99f);
        Assert.Equal(0, score.VertexCount % 24);
    }
}
