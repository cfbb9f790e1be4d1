using System.Numerics;
using System.Runtime.InteropServices;
using Canopy.Engine;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// One drawn piece of a mesh: all of a small mesh, or the triangles of a large one (a stretch of
/// scenery) whose middles fall in one square of a grid over the mesh's ground plan. A large mesh
/// in pieces is culled and given its level of detail piece by piece, so the part of a stretch
/// beside or behind the camera costs nothing and its far end can be drawn coarse.
/// </summary>
public sealed class MeshTile : IDisposable
{
    /// <summary>The side of a grid square, in the mesh's own units.</summary>
    public const float Size = 32f;

    /// <summary>Meshes reaching further than this across (x or z) with at least <see cref="MinTriangles"/> triangles are cut into squares.</summary>
    public const float SplitExtent = 2f * Size;

    public const int MinTriangles = 512;

    /// <summary>The key of a tile that is the whole mesh.</summary>
    public const long Whole = long.MinValue;

    private readonly List<GpuMesh> _static = new();
    private List<GpuMesh>? _instanced;
    private readonly EngineMesh _source;

    internal EngineMesh Source => _source;
    internal readonly List<InstanceBucket> Buckets = new();

    private MeshTile(EngineMesh source, long key, Bounds bounds, List<MeshChunk> chunks)
    {
        _source = source;
        Key = key;
        LocalBounds = bounds;
        foreach (var c in chunks)
        {
            _static.Add(GpuMesh.Upload(source, c));
            TriangleCount += c.Indices.Length / 3;
        }
    }

    /// <summary>The grid square (see <see cref="KeyOf"/>), or <see cref="Whole"/>.</summary>
    public long Key { get; }

    /// <summary>The box around this piece's vertices, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; }

    public int TriangleCount { get; }

    internal List<GpuMesh> StaticChunks => _static;

    internal List<GpuMesh> InstancedChunks
    {
        get
        {
            if (_instanced == null)
            {
                _instanced = new List<GpuMesh>(_static.Count);
                foreach (var g in _static) _instanced.Add(g.Twin());
            }
            return _instanced;
        }
    }

    public static long KeyOf(int ix, int iz) => ((long)ix << 32) | (uint)iz;

    /// <summary>The grid square's box in the mesh's space, its height that of <paramref name="meshBounds"/> (where the choice of detail is measured from).</summary>
    public static Bounds SquareBounds(long key, in Bounds meshBounds)
    {
        if (key == Whole) return meshBounds;
        int ix = (int)(key >> 32), iz = (int)(uint)key;
        var min = new Vector3(ix * Size, meshBounds.Min.Y, iz * Size);
        return Bounds.FromMinMax(min, min + new Vector3(Size, meshBounds.Size.Y, Size));
    }

    /// <summary>
    /// Cuts a mesh into its tiles and uploads them; <paramref name="skipped"/> counts triangles
    /// pointing past the vertices (left out).
    /// </summary>
    public static List<MeshTile> Build(EngineMesh mesh, in Bounds bounds, out int skipped) => Upload(mesh, Plan(mesh, bounds, out skipped));

    /// <summary>
    /// How a mesh is cut into tiles, worked out without the graphics card (so on any thread, while
    /// nothing changes the mesh's arrays).
    /// </summary>
    public static List<TilePlan> Plan(EngineMesh mesh, in Bounds bounds, out int skipped) => Plan(mesh, bounds, out skipped, new MeshScratch());

    /// <summary>As <see cref="Plan(EngineMesh, in Bounds, out int)"/>, working in <paramref name="scratch"/>.</summary>
    public static List<TilePlan> Plan(EngineMesh mesh, in Bounds bounds, out int skipped, MeshScratch scratch)
    {
        var plans = new List<TilePlan>();
        var positions = mesh.Positions;
        var triangles = FlatCorners.Join(mesh, scratch);
        // Every square's split marks the same mesh's vertices: one set of marks serves them all.
        var split = scratch.Split;
        split.Fit(positions.Length);
        if (!Group(positions, triangles, bounds, out skipped, scratch))
        {
            var chunks = MeshChunks.Split(positions.Length, triangles, compact: true, out skipped, split);
            if (chunks.Count > 0) plans.Add(new TilePlan(Whole, bounds, chunks));
            return plans;
        }
        foreach (var (key, list) in scratch.Squares)
        {
            var chunks = MeshChunks.Split(positions.Length, CollectionsMarshal.AsSpan(list), compact: true, out _, split);
            if (chunks.Count == 0) continue;
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (int v in list) { min = Vector3.Min(min, positions[v]); max = Vector3.Max(max, positions[v]); }
            plans.Add(new TilePlan(key, Bounds.FromMinMax(min, max), chunks));
        }
        scratch.ClearSquares();
        return plans;
    }

    /// <summary>Uploads planned tiles (on the thread that owns the graphics context).</summary>
    public static List<MeshTile> Upload(EngineMesh mesh, List<TilePlan> plans)
    {
        var tiles = new List<MeshTile>(plans.Count);
        foreach (var p in plans) tiles.Add(new MeshTile(mesh, p.Key, p.Bounds, p.Chunks));
        return tiles;
    }

    /// <summary>
    /// The triangles of a large mesh by the grid square their middles fall in (null: the mesh is
    /// drawn whole). Triangles pointing past the vertices are left out and counted.
    /// </summary>
    public static Dictionary<long, List<int>>? Group(Vector3[] positions, int[] triangles, in Bounds bounds, out int skipped)
    {
        var scratch = new MeshScratch();
        return Group(positions, triangles, bounds, out skipped, scratch) ? scratch.Squares : null;
    }

    /// <summary>
    /// As <see cref="Group(Vector3[], int[], in Bounds, out int)"/>, into the scratch's squares
    /// (false: the mesh is drawn whole, and they are left empty).
    /// </summary>
    internal static bool Group(Vector3[] positions, ReadOnlySpan<int> triangles, in Bounds bounds, out int skipped, MeshScratch scratch)
    {
        skipped = 0;
        bool split = triangles.Length / 3 >= MinTriangles && (bounds.Size.X > SplitExtent || bounds.Size.Z > SplitExtent);
        scratch.ClearSquares();
        if (!split) return false;
        var groups = scratch.Squares;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) { skipped++; continue; }
            var mid = (positions[a] + positions[b] + positions[c]) / 3f;
            long key = KeyOf((int)MathF.Floor(mid.X / Size), (int)MathF.Floor(mid.Z / Size));
            if (!groups.TryGetValue(key, out var list)) groups.Add(key, list = scratch.SquareList());
            list.Add(a); list.Add(b); list.Add(c);
        }
        return true;
    }

    /// <summary>This frame's bucket for copies with this look; a fresh bucket joins <paramref name="active"/>.</summary>
    internal InstanceBucket Bucket(Canopy.Engine.Color tint, bool unlit, bool mirrored, long frame, List<InstanceBucket> active)
    {
        InstanceBucket? b = null, idle = null;
        for (int i = 0; i < Buckets.Count; i++)
        {
            var x = Buckets[i];
            if (x.Unlit == unlit && x.Mirrored == mirrored && x.Tint == tint) { b = x; break; }
            if (x.Frame != frame) idle ??= x;
        }
        if (b == null && idle != null)
        {
            // A look not drawn this frame takes the new one (a tint that changes every frame, as a
            // fading shadow's does, would otherwise make a bucket a frame).
            b = idle;
            b.Reset(tint, unlit, mirrored);
        }
        if (b == null)
        {
            b = new InstanceBucket(this, tint, unlit, mirrored);
            Buckets.Add(b);
        }
        if (b.Frame != frame)
        {
            b.Frame = frame;
            b.Count = 0;
            b.Nearest = float.PositiveInfinity;
            active.Add(b);
        }
        return b;
    }

    /// <summary>Forgets looks not used for a while (a tint animated through many values would pile up buckets).</summary>
    internal void TrimBuckets(long frame)
    {
        for (int i = Buckets.Count - 1; i >= 0; i--)
            if (frame - Buckets[i].Frame > 120) Buckets.RemoveAt(i);
    }

    public void Dispose()
    {
        // The twins first: they draw from the static chunks' buffers.
        if (_instanced != null) foreach (var g in _instanced) g.Dispose();
        _instanced = null;
        foreach (var g in _static) g.Dispose();
        _static.Clear();
    }
}

/// <summary>One tile of a mesh as planned: its square, its box and its chunks, before upload.</summary>
public sealed record TilePlan(long Key, Bounds Bounds, List<MeshChunk> Chunks);
