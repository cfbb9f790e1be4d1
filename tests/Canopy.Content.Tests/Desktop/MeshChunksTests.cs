/*
 * Checks that MeshChunks.Split cuts an index list into chunks with a limited number of vertices
 * without losing, reordering or turning a triangle. A chunk's Indices point into its Vertices,
 * which hold source vertex numbers, so Rebuild looks up through both to compare with the input.
 * The scratch tests then split many parts with one shared SplitScratch and expect the same chunks
 * as without it.
 */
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
        // With 4 vertices the valid indices are 0 to 3, so (0, 4, 1) and (3, 2, -1) are skipped,
        // one for each end of the range.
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
        // Three quads have 12 vertices against a limit of 10, and 70000 have 280000 against 65536,
        // so one chunk can't hold either.
        Assert.True(chunks.Count >= 2);
        Assert.All(chunks, c => Assert.InRange(c.Vertices.Length, 3, maxVertices));
        var expected = Enumerable.Range(0, quads * 2).Select(t => (tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2])).ToList();
        Assert.Equal(expected, Rebuild(chunks));
    }
}

public sealed class SplitScratchTests
{
    [Theory]
    [InlineData(1000)]  // every part one chunk
    [InlineData(12)]    // parts split into several chunks
    public void Parts_of_one_mesh_split_with_one_scratch_come_out_as_each_split_alone(int maxVertices)
    {
        const int vertexCount = 200;
        var rng = new Random(7);
        // Lives across all 30 parts, so marks left by one split would show up as a difference in a
        // later one.
        var scratch = new SplitScratch(vertexCount);
        for (int part = 0; part < 30; part++)
        {
            // Parts share vertices with each other, as the grid squares of one mesh do.
            var tris = Enumerable.Range(0, rng.Next(1, 40) * 3).Select(_ => rng.Next(vertexCount)).ToArray();
            var alone = MeshChunks.Split(vertexCount, tris, compact: true, out int skippedAlone, maxVertices);
            var shared = MeshChunks.Split(vertexCount, tris, compact: true, out int skippedShared, scratch, maxVertices);
            Assert.Equal(skippedAlone, skippedShared);
            Assert.Equal(alone.Count, shared.Count);
            for (int c = 0; c < alone.Count; c++)
            {
                Assert.Equal(alone[c].Vertices, shared[c].Vertices);
                Assert.Equal(alone[c].Indices, shared[c].Indices);
            }
        }
    }

    [Fact]
    public void A_scratch_for_fewer_vertices_than_the_mesh_is_refused()
    {
        // Index 9 is valid for a mesh of 10 vertices but lies outside a scratch made for 9.
        Assert.Throws<ArgumentException>(() => MeshChunks.Split(10, [0, 1, 9], compact: true, out _, new SplitScratch(9)));
    }
}

internal static class SpanFill
{
    /// <summary>
    /// CopyTo throws if the span is shorter than the values.
    /// </summary>
    public static void SetValues(this Span<int> span, params int[] values) => values.CopyTo(span);
}
