/*
 * Checks how a mesh stores its data: what remains after its vertex arrays are released, and how
 * colours are packed into bytes. The small named box from Box serves the release test, which notes
 * the mesh's figures first and compares them afterwards.
 */
using System.Numerics;

namespace Canopy.Engine.Tests.Rendering;

public class MeshStorageTests
{
    private static Mesh Box() => new MeshBuilder().Box(new Vector3(1, 2, 3), new Vector3(2, 4, 6), new Color(0.5f, 0.3f, 0.1f)).Build("box");

    [Fact]
    public void released_mesh_keeps_counts_bounds_and_version_but_refuses_its_arrays()
    {
        var mesh = Box();
        // Noted before the release. The version belongs to the set because a release must not look
        // like a change of content.
        var (vertices, triangles, bounds, version) = (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds, mesh.Version);

        mesh.ReleaseVertexData();
        mesh.ReleaseVertexData(); // twice is harmless

        Assert.True(mesh.VertexDataReleased);
        Assert.Equal((vertices, triangles, bounds, version), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds, mesh.Version));
        // Covers reading, replacing, marking as changed and appending. The message must name the
        // mesh, so that the error tells which one was released.
        var reads = new Action[]
        {
            () => _ = mesh.Positions, () => _ = mesh.Normals, () => _ = mesh.Colors, () => _ = mesh.Triangles,
            () => mesh.Positions = [], () => mesh.Colors = [], mesh.MarkChanged,
            () => new MeshBuilder().Append(mesh),
        };
        foreach (var read in reads)
            Assert.Contains("'box'", Assert.Throws<InvalidOperationException>(read).Message);
    }

    [Fact]
    public void packed_colours_round_to_the_bytes_the_card_gets_and_back_exactly()
    {
        // The values include some beyond 0 to 1 and some close to a rounding step: 0.002 × 255 =
        // 0.51 rounds to 1, where cutting off would give 0.
        var samples = new[] { Color.White, Color.Clear, new Color(0.5f, 0.3f, 0.1f, 0.25f), new Color(1.2f, -0.1f, 0.999f), new Color(0.002f, 0.998f, 0.5f) };
        foreach (var c in samples)
        {
            Color32 packed = c;
            Assert.Equal((c.R8, c.G8, c.B8, c.A8), (packed.R8, packed.G8, packed.B8, packed.A8));
            Color back = packed;
            Assert.Equal(packed, (Color32)back); // a copy through Color (as MeshBuilder.Append makes) changes nothing
        }
    }
}
