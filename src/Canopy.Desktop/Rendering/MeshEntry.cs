using System.Numerics;
using Canopy.Engine;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// What the renderer keeps for one engine mesh (in <see cref="EngineMesh.RendererData"/>): its
/// tiles (the whole mesh, or a large mesh in grid squares; see <see cref="MeshTile"/>), each
/// uploaded for DrawMesh and, once it repeats, a second time for instanced drawing (raylib leaves
/// the instance attributes enabled on a vertex array, so the two must not share one), the version
/// they were made from, and its lower levels of detail. Once uploaded, the engine mesh's own
/// arrays are released: the card's copy is the only one, so such an entry is never unloaded to be
/// uploaded again (see <see cref="CanReload"/>).
/// </summary>
public sealed class MeshEntry : IDisposable
{
    private readonly List<MeshTile> _tiles = new();

    internal MeshEntry(SceneRenderer owner, EngineMesh mesh)
    {
        Owner = owner;
        Source = mesh;
    }

    public SceneRenderer Owner { get; }

    public EngineMesh Source { get; }

    public int Version { get; private set; } = int.MinValue;

    public Bounds LocalBounds { get; private set; }

    public bool IsEmpty => _tiles.Count == 0;

    /// <summary>The whole mesh in one tile (drawn and culled as one).</summary>
    public bool IsWhole => _tiles.Count == 1 && _tiles[0].Key == MeshTile.Whole;

    internal List<MeshTile> Tiles => _tiles;

    /// <summary>The low-detail version and the distance beyond which it is drawn, if any.</summary>
    public MeshEntry? LowDetail { get; internal set; }

    public float LowDetailDistance { get; internal set; } = float.PositiveInfinity;

    /// <summary>The source's version when the renderer made its low-detail version from it (null: none made).</summary>
    internal int? AutoLowDetailVersion { get; set; }

    internal long lastUsedFrame;

    public int TriangleCount { get; private set; }

    /// <summary>Uploads the mesh again when its version moved on; returns how many triangles were skipped as broken.</summary>
    internal int Refresh()
    {
        if (Version == Source.Version) return 0;
        var bounds = BoundsOf(Source.Positions);
        var plans = MeshTile.Plan(Source, bounds, out int skipped);
        Adopt(plans, bounds);
        return skipped;
    }

    /// <summary>Uploads tiles planned from the source's current arrays, then lets the arrays go.</summary>
    internal void Adopt(List<TilePlan> plans, in Bounds bounds)
    {
        Release();
        Version = Source.Version;
        LocalBounds = bounds;
        _tiles.AddRange(MeshTile.Upload(Source, plans));
        TriangleCount = 0;
        foreach (var t in _tiles) TriangleCount += t.TriangleCount;
        Source.ReleaseVertexData();
    }

    /// <summary>Work on this mesh running away from the frame; nothing is drawn of it until it is adopted.</summary>
    internal MeshPreparation? Pending { get; set; }

    /// <summary>The pending work is waited for on the frame it began (the mesh was first seen near).</summary>
    internal bool NeededThisFrame { get; set; }

    // Our own bounds: a mesh whose arrays were set without MarkChanged has none yet.
    internal static Bounds BoundsOf(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Bounds.FromMinMax(min, max);
    }

    /// <summary>Can this entry be unloaded and made again later? Not once its mesh's arrays were released, nor while work on it runs.</summary>
    internal bool CanReload => !Source.VertexDataReleased && Pending == null;

    /// <summary>Forgets looks not used for a while (a tint animated through many values would pile up buckets).</summary>
    internal void TrimBuckets(long frame)
    {
        foreach (var t in _tiles) t.TrimBuckets(frame);
    }

    private void Release()
    {
        foreach (var t in _tiles) t.Dispose();
        _tiles.Clear();
    }

    public void Dispose()
    {
        Pending = null;
        Release();
        Version = int.MinValue;
        if (ReferenceEquals(Source.RendererData, this)) Source.RendererData = null;
    }
}

/// <summary>The copies of one mesh tile with one look (tint, lighting, mirroring) drawn this frame.</summary>
public sealed class InstanceBucket
{
    internal InstanceBucket(MeshTile tile, Canopy.Engine.Color tint, bool unlit, bool mirrored)
    {
        Tile = tile;
        Tint = tint;
        Unlit = unlit;
        Mirrored = mirrored;
    }

    public MeshTile Tile { get; }

    public Canopy.Engine.Color Tint { get; private set; }

    public bool Unlit { get; private set; }

    public bool Mirrored { get; private set; }

    /// <summary>Takes another look (for a bucket not drawn this frame).</summary>
    internal void Reset(Canopy.Engine.Color tint, bool unlit, bool mirrored)
    {
        Tint = tint;
        Unlit = unlit;
        Mirrored = mirrored;
    }

    public bool Translucent => Tint.A < 0.999f;

    internal long Frame = -1;

    /// <summary>How near the nearest copy is this frame (opaque buckets are drawn nearest first).</summary>
    internal float Nearest = float.PositiveInfinity;

    /// <summary>raylib-convention model matrices; grows and is reused.</summary>
    internal Matrix4x4[] Transforms = new Matrix4x4[4];

    public int Count { get; internal set; }

    internal void Add(in Matrix4x4 engineModel, float distance)
    {
        if (distance < Nearest) Nearest = distance;
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = EngineMatrix.ToRaylib(engineModel);
    }
}
