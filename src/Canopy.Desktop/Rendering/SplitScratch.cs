namespace Canopy.Desktop.Rendering;

/// <summary>
/// Per-vertex bookkeeping for <see cref="MeshChunks.Split(int, ReadOnlySpan{int}, bool, out int, SplitScratch?, int)"/>,
/// reused across the parts of one mesh. A vertex is marked with the number of the chunk that holds
/// it; each split numbers its chunks on from the last, so the marks never need clearing.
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

    internal int[] ChunkOf { get; }

    internal int[] Local { get; }

    internal int NextChunk { get; set; }
}
