/*
 * Checks the steps that ready a mesh for drawing: cutting it into ground squares, deriving coarser
 * levels, and joining the corners of flat-coloured faces. Most meshes come from Strip, whose
 * length decides whether there is enough to cut. Results are compared by triangle counts, by
 * geometry, or as text from the Describe overloads, which lets a plan made with a reused scratch
 * or in background work be held against one made directly. FlatCornersTests covers the corner
 * joining on small shapes.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Engine;

namespace Canopy.Content.Tests.Desktop;

public sealed class MeshTileTests
{
    private static Mesh Strip(float length)
    {
        // Bushes along both sides of a track, as a stretch of scenery is built.
        var b = new MeshBuilder();
        // Rows stand 6 apart with four bushes each: length 100 gives 17 rows (z = 0 to 96) and 68
        // spheres, length 6 a single row.
        for (float z = 0f; z < length; z += 6f)
            foreach (float x in new[] { -20f, -12f, 12f, 20f })
                b.Sphere(new Vector3(x, 1f, z), 2.5f, new Color(0.2f, 0.6f, 0.2f), rings: 14, segments: 20);
        return b.Build("strip");
    }

    [Fact]
    public void A_long_mesh_is_cut_into_squares_that_hold_each_triangle_once_where_its_middle_lies()
    {
        var mesh = Strip(100f);
        // Counted before the broken triangle is added, so it is the number the squares must hold
        // together.
        var valid = mesh.Triangles.Length / 3;
        // The index equals the vertex count, one past the last valid one.
        mesh.Triangles = [.. mesh.Triangles, 0, 1, mesh.Positions.Length]; // one broken triangle
        var groups = MeshTile.Group(mesh.Positions, mesh.Triangles, mesh.Bounds, out int skipped)!;
        Assert.NotNull(groups);
        Assert.Equal(1, skipped);
        Assert.True(groups.Count >= 6, $"{groups.Count} squares");
        Assert.Equal(valid, groups.Values.Sum(g => g.Count / 3));
        var seen = new HashSet<(int, int, int)>();
        foreach (var (key, list) in groups)
        {
            var square = MeshTile.SquareBounds(key, mesh.Bounds);
            for (int t = 0; t < list.Count; t += 3)
            {
                // Add returns false for a triple seen before. Together with the total above, this
                // means no triangle is lost or put into two squares.
                Assert.True(seen.Add((list[t], list[t + 1], list[t + 2])));
                // Only the middle has to lie in the square; the corners of a triangle on the
                // border may reach over it.
                var mid = (mesh.Positions[list[t]] + mesh.Positions[list[t + 1]] + mesh.Positions[list[t + 2]]) / 3f;
                Assert.InRange(mid.X, square.Min.X, square.Max.X);
                Assert.InRange(mid.Z, square.Min.Z, square.Max.Z);
            }
        }
        // A part of the mesh goes to the card with only the vertices it uses.
        var (_, first) = groups.First();
        var chunk = Assert.Single(MeshChunks.Split(mesh.Positions.Length, first.ToArray(), compact: true, out _));
        Assert.Equal(first.Distinct().Count(), chunk.Vertices.Length);
    }

    [Fact]
    public void Small_or_sparse_meshes_are_drawn_whole()
    {
        var small = Strip(6f);                                                           // spans 40 across but few triangles
        // The opposite case in size: a slab 100 wide and deep, yet with only the few triangles of
        // a box.
        var box = new MeshBuilder().Box(Vector3.Zero, new Vector3(100f, 1f, 100f), new Color(1f, 1f, 1f)).Build("slab");
        Assert.Null(MeshTile.Group(small.Positions, small.Triangles, small.Bounds, out _));
        Assert.Null(MeshTile.Group(box.Positions, box.Triangles, box.Bounds, out _));
    }

    [Fact]
    public void Every_level_of_detail_is_coarser_than_the_one_before_and_stands_further_off()
    {
        var mesh = Strip(50f);
        var chain = MeshSimplifier.Chain(mesh);
        // The strip is dense enough for the chain to reach its last level; a mesh that thins out
        // less may give a shorter chain or, like the box at the end, an empty one.
        Assert.Equal(MeshSimplifier.Levels.Length, chain.Count);
        int before = mesh.TriangleCount;
        float nearer = 0f;
        foreach (var (far, distance) in chain)
        {
            // Measured against the previous level, not the full mesh. The division is in whole
            // numbers: after 1000 triangles the next level may have at most 666.
            Assert.True(far.TriangleCount <= before * 2 / 3, $"{far.TriangleCount} of {before}");
            Assert.True(distance > nearer);
            (before, nearer) = (far.TriangleCount, distance);
        }
        Assert.Empty(MeshSimplifier.Chain(new MeshBuilder().Box(Vector3.Zero, Vector3.One, new Color(1f, 1f, 1f)).Build("box")));
    }
    /// <summary>Everything a plan hands to the upload, as text to compare.</summary>
    private static string Describe(List<TilePlan> plans) =>
        string.Join("\n", plans.Select(p => $"{p.Key} {p.Bounds.Min} {p.Bounds.Max} " +
            string.Join(" | ", p.Chunks.Select(c => string.Join(",", c.Vertices) + " / " + string.Join(",", c.Indices)))));

    /// <summary>
    /// Takes in normals and colours as well as positions and triangles, so a sum left over from
    /// another mesh would change the text even where the shape agrees.
    /// </summary>
    private static string Describe(List<(Mesh Mesh, float Distance)> chain) =>
        string.Join("\n", chain.Select(l => $"{l.Distance} {string.Join(",", l.Mesh.Positions)} {string.Join(",", l.Mesh.Normals)} " +
            $"{string.Join(",", l.Mesh.Colors)} {string.Join(",", l.Mesh.Triangles)}"));

    [Fact]
    public void One_scratch_lent_to_meshes_large_and_small_in_turn_plans_each_as_a_fresh_one_does()
    {
        // Large, small, large again, one of another colour: what a mesh leaves in the scratch
        // (marks, groups, squares, sums) must not reach the next one.
        var big = Strip(100f);
        var small = Strip(12f);
        var other = new MeshBuilder();
        for (float z = 0f; z < 80f; z += 5f) other.Box(new Vector3(15f, 0f, z), new Vector3(2f, 4f, 2f), new Color(0.5f, 0.3f, 0.1f));
        var boxes = other.Build("boxes");
        // One scratch serves all five meshes, while the expected side gets a new one for each
        // call. The order matters: a small mesh after a large one is where leftovers would show.
        var scratch = new MeshScratch();
        foreach (var mesh in new[] { big, small, big, boxes, small })
        {
            Assert.Equal(Describe(MeshTile.Plan(mesh, mesh.Bounds, out int freshSkipped, new MeshScratch())),
                         Describe(MeshTile.Plan(mesh, mesh.Bounds, out int reusedSkipped, scratch)));
            Assert.Equal(freshSkipped, reusedSkipped);
            Assert.Equal(Describe(MeshSimplifier.Chain(mesh, new MeshScratch())), Describe(MeshSimplifier.Chain(mesh, scratch)));
            Assert.Equal(FlatCorners.Join(mesh), FlatCorners.Join(mesh, scratch).ToArray());
        }
    }

    [Fact]
    public async Task A_mesh_prepared_away_from_the_frame_is_planned_as_it_would_be_at_once()
    {
        var mesh = Strip(100f);
        var bounds = mesh.Bounds;
        // Bounds are passed in beside the mesh. The work must be awaited before its result is
        // read, and Stale tells whether the mesh was changed since the start.
        var work = MeshPreparation.Start(mesh, bounds, makeLevels: true);
        await work.Work;
        var prepared = work.Result();
        Assert.False(work.Stale);
        // Every triangle lands in exactly one tile, as when the mesh is cut at once.
        int planned = prepared.Tiles.Sum(t => t.Chunks.Sum(c => c.Indices.Length / 3));
        // Join keeps the number of triangles, so its length gives the total that the tiles must
        // add up to.
        Assert.Equal(FlatCorners.Join(mesh).Length / 3, planned);
        // Both sides are sorted, so the test asks for the same squares but not for the same order
        // of tiles.
        Assert.Equal(MeshTile.Plan(mesh, bounds, out _).Select(t => t.Key).Order(), prepared.Tiles.Select(t => t.Key).Order());
        var chain = MeshSimplifier.Chain(mesh);
        Assert.Equal(chain.Select(c => (c.Distance, c.Mesh.TriangleCount)), prepared.Levels.Select(l => (l.Distance, l.Mesh.TriangleCount)));
        // Levels are cut into tiles like the full mesh, and their tiles must add up to the level's
        // own triangle count.
        Assert.All(prepared.Levels, l => Assert.Equal(l.Mesh.TriangleCount, l.Tiles.Sum(t => t.Chunks.Sum(c => c.Indices.Length / 3))));

        // Meshes first seen far off take their turn, and each comes out as the one prepared at once.
        var far = Enumerable.Range(0, 4).Select(_ => MeshPreparation.Start(mesh, bounds, makeLevels: true, takeTurns: true)).ToList();
        await Task.WhenAll(far.Select(f => f.Work));
        Assert.All(far, f => Assert.Equal(Describe(prepared.Tiles), Describe(f.Result().Tiles)));

        // A mesh changed while the work ran is not taken from it.
        var changing = MeshPreparation.Start(mesh, bounds, makeLevels: false);
        // The mark comes after Start and before the await. Whether the work is still running or
        // already done by then, the result must count as stale.
        mesh.MarkChanged();
        await changing.Work;
        Assert.True(changing.Stale);
    }
}

public sealed class FlatCornersTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "cylinder", "two colours" };

    private static Mesh Shape(string name)
    {
        var b = new MeshBuilder();
        var white = new Color(1f, 1f, 1f);
        switch (name)
        {
            case "box": b.Box(Vector3.Zero, new Vector3(1f, 2f, 3f), white, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)); break;
            case "sphere": b.Sphere(new Vector3(1f, 2f, 3f), 1.5f, white, rings: 4, segments: 7); break;
            case "cylinder": b.Cylinder(Vector3.Zero, 0.5f, 2f, white, 8); break;
            // Reached by "two colours": two overlapping boxes, white and red, so that corners of
            // different colours lie close together.
            default: b.Box(Vector3.Zero, Vector3.One, white).Box(new Vector3(0.5f, 0f, 0f), Vector3.One, new Color(1f, 0f, 0f)); break;
        }
        return b.Build(name);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_share_corners_yet_each_triangle_keeps_its_place_winding_colour_and_last_corner_normal(string name)
    {
        var mesh = Shape(name);
        var joined = FlatCorners.Join(mesh);
        Assert.Equal(mesh.Triangles.Length, joined.Length);
        for (int t = 0; t < joined.Length; t += 3)
        {
            int[] before = [mesh.Triangles[t], mesh.Triangles[t + 1], mesh.Triangles[t + 2]];
            int[] after = [joined[t], joined[t + 1], joined[t + 2]];
            // The same corners in the same cyclic order (a turn of the triangle), colours kept.
            int turn = Enumerable.Range(0, 3).Single(k => mesh.Positions[after[2]] == mesh.Positions[before[k]]);
            for (int i = 0; i < 3; i++)
            {
                int was = before[(turn + 1 + i) % 3];
                Assert.Equal(mesh.Positions[was], mesh.Positions[after[i]]);
                Assert.Equal(mesh.Colors[was], mesh.Colors[after[i]]);
            }
            // The light of the face is taken from its last corner.
            Assert.True(Vector3.Distance(mesh.Normals[before[2]], mesh.Normals[after[2]]) < 1e-3f);
        }
        // Shows that corners really are shared: an unchanged index list would pass the checks
        // above but not this one.
        int used = joined.Distinct().Count();
        Assert.True(used <= mesh.Positions.Length * 2 / 3, $"{used} of {mesh.Positions.Length} corners");
    }
}
