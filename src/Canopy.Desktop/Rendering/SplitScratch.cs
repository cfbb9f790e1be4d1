namespace Canopy.Desktop.Rendering;

/// <summary>
/// Per-vertex bookkeeping for <see cref="MeshChunks.Split(int, ReadOnlySpan{int}, bool, out int, SplitScratch?, int)"/>,
/// reused across the parts of one mesh, and across meshes once <see cref="Fit"/> has made room. A
/// vertex is marked with the number of the chunk that holds it; each split numbers its chunks on
/// from the last, so the marks never need clearing.
/// </summary>
public sealed class SplitScratch
{
    public SplitScratch(int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ChunkOf = new int[vertexCount];
        Local = new int[vertexCount];
        Array.Fill(ChunkOf, -1);
    }

    public int VertexCount => ChunkOf.Length;

    internal int[] ChunkOf { get; private set; }

    internal int[] Local { get; private set; }

    internal int NextChunk { get; set; }

    // The chunk being filled: its vertices and its triangles.
    internal List<int> Vertices { get; } = new();

    internal List<ushort> Indices { get; } = new();

    /// <summary>Makes room for a mesh of <paramref name="vertexCount"/> vertices.</summary>
    public void Fit(int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        if (vertexCount <= ChunkOf.Length) return;
        // New marks start unset; old ones stay below every chunk number still to come.
        ChunkOf = new int[vertexCount];
        Local = new int[vertexCount];
        Array.Fill(ChunkOf, -1);
    }
}
