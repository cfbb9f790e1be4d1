using Canopy.Desktop.Rendering;

namespace Canopy.Content.Tests.Desktop;

public sealed class MeshChunksTests
{
    /// <summary>Every triangle of every chunk, back in source numbering.</summary>
    private static List<(int, int, int)> Rebuild(List<MeshChunk> chunks) =>
        chunks.SelectMany(c => Enumerable.Range(0, c.Indices.Length / 3)
            .Select(t => (c.Vertices[c.Indices[t * 3]], c.Vertices[c.Indices[t * 3 + 1]], c.Vertices[c.Indices[t * 3 + 2]]))).ToList();

    [Fact]
    public void A_mesh_that_fits_is_one_chunk_and_broken_triangles_are_left_out()
    {
        int[] tris = [0, 1, 2, 2, 1, 3, 0, 4, 1, 3, 2, -1];
        var chunks = MeshChunks.Split(4, tris, out int skipped);
        Assert.Single(chunks);
        Assert.Equal(2, skipped);
        Assert.Equal([(0, 1, 2), (2, 1, 3)], Rebuild(chunks));
    }

    [Theory]
    [InlineData(10, 3)]      // tiny chunks: many splits
    [InlineData(65536, 70000)] // the 16-bit boundary itself
    public void Big_meshes_split_into_chunks_that_keep_every_triangle_and_its_winding(int maxVertices, int quads)
    {
        // A strip of separate quads (4 vertices each), so the vertex count grows past the limit.
        int vertexCount = quads * 4;
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4;
            tris.AsSpan(q * 6, 6).SetValues(v, v + 1, v + 2, v, v + 2, v + 3);
        }
        var chunks = MeshChunks.Split(vertexCount, tris, out int skipped, maxVertices);
        Assert.Equal(0, skipped);
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.InRange(c.Vertices.Length, 3, maxVertices));
        var expected = Enumerable.Range(0, quads * 2).Select(t => (tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2])).ToList();
        Assert.Equal(expected, Rebuild(chunks));
    }
}

internal static class SpanFill
{
    public static void SetValues(this Span<int> span, params int[] values) => values.CopyTo(span);
}
