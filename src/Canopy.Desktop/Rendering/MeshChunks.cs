namespace Canopy.Desktop.Rendering;

/// <summary>One piece of a mesh small enough for 16-bit indices: which source vertices it holds, and its triangles in its own numbering.</summary>
public sealed record MeshChunk(int[] Vertices, ushort[] Indices);

/// <summary>
/// Splits a triangle list into chunks of at most <see cref="MaxVertices"/> vertices (raylib meshes
/// index with 16 bits). A mesh that fits is one chunk. Triangles with an index outside the vertex
/// array are left out and counted.
/// </summary>
public static class MeshChunks
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> triangles, out int skippedTriangles, int maxVertices = MaxVertices) =>
        Split(vertexCount, triangles, compact: false, out skippedTriangles, maxVertices);

    /// <summary>
    /// As <see cref="Split(int, ReadOnlySpan{int}, out int, int)"/>; when <paramref name="compact"/>,
    /// chunks hold only the vertices their triangles use (for a part of a mesh's triangles).
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> triangles, bool compact, out int skippedTriangles, int maxVertices = MaxVertices) =>
        Split(vertexCount, triangles, compact, out skippedTriangles, null, maxVertices);

    /// <summary>
    /// As <see cref="Split(int, ReadOnlySpan{int}, bool, out int, int)"/>, keeping its per-vertex
    /// bookkeeping in <paramref name="scratch"/>: a mesh cut into many parts then needs two arrays
    /// the size of its vertices once, not two for every part.
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> triangles, bool compact, out int skippedTriangles, SplitScratch? scratch, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices));
        var chunks = new List<MeshChunk>();
        skippedTriangles = 0;
        int usable = triangles.Length - triangles.Length % 3;

        if (vertexCount <= maxVertices && !compact)
        {
            var all = new int[vertexCount];
            for (int i = 0; i < vertexCount; i++) all[i] = i;
            var idx = new List<ushort>(usable);
            for (int t = 0; t < usable; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) { skippedTriangles++; continue; }
                idx.Add((ushort)a); idx.Add((ushort)b); idx.Add((ushort)c);
            }
            if (idx.Count > 0) chunks.Add(new MeshChunk(all, idx.ToArray()));
            return chunks;
        }

        scratch ??= new SplitScratch(vertexCount);
        if (scratch.VertexCount < vertexCount) throw new ArgumentException("The scratch is for fewer vertices than the mesh has.", nameof(scratch));
        var chunkOf = scratch.ChunkOf;
        var local = scratch.Local;
        int chunkId = scratch.NextChunk;
        var verts = scratch.Vertices;
        var indices = scratch.Indices;
        verts.Clear();
        indices.Clear();
        for (int t = 0; t < usable; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount) { skippedTriangles++; continue; }
            int needed = (chunkOf[a] != chunkId ? 1 : 0) + (chunkOf[b] != chunkId && b != a ? 1 : 0)
                       + (chunkOf[c] != chunkId && c != a && c != b ? 1 : 0);
            if (verts.Count + needed > maxVertices)
            {
                chunks.Add(new MeshChunk(verts.ToArray(), indices.ToArray()));
                verts.Clear();
                indices.Clear();
                chunkId++;
            }
            indices.Add(Local(a)); indices.Add(Local(b)); indices.Add(Local(c));
        }
        if (indices.Count > 0) chunks.Add(new MeshChunk(verts.ToArray(), indices.ToArray()));
        scratch.NextChunk = chunkId + 1;
        return chunks;

        ushort Local(int v)
        {
            if (chunkOf[v] != chunkId)
            {
                chunkOf[v] = chunkId;
                local[v] = verts.Count;
                verts.Add(v);
            }
            return (ushort)local[v];
        }
    }
}
