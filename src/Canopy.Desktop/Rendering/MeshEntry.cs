using System.Numerics;
using Canopy.Engine;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// What the renderer keeps for one engine mesh (in <see cref="EngineMesh.RendererData"/>): its chunks
/// uploaded for DrawMesh and, once it repeats, a second vertex array over the same buffers for
/// instanced drawing (raylib leaves the instance attributes enabled on a vertex array, so the two
/// must not share one), the version they were made from, and this frame's buckets of copies to draw.
/// Once uploaded, the engine mesh's own arrays are released: the card's copy is the only one, so
/// such an entry is never unloaded to be uploaded again (see <see cref="CanReload"/>).
/// </summary>
public sealed class MeshEntry : IDisposable
{
    private readonly List<GpuMesh> _static = new();
    private List<GpuMesh>? _instanced;
    private readonly List<InstanceBucket> _buckets = new();

    internal MeshEntry(SceneRenderer owner, EngineMesh mesh)
    {
        Owner = owner;
        Source = mesh;
    }

    public SceneRenderer Owner { get; }

    public EngineMesh Source { get; }

    public int Version { get; private set; } = int.MinValue;

    public Bounds LocalBounds { get; private set; }

    public bool IsEmpty => _static.Count == 0;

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
        Release();
        Version = Source.Version;
        LocalBounds = BoundsOf(Source.Positions);
        var chunks = MeshChunks.Split(Source.Positions.Length, Source.Triangles, out int skipped);
        TriangleCount = 0;
        foreach (var c in chunks)
        {
            _static.Add(GpuMesh.Upload(Source, c));
            TriangleCount += c.Indices.Length / 3;
        }
        Source.ReleaseVertexData();
        return skipped;
    }

    // Our own bounds: a mesh whose arrays were set without MarkChanged has none yet.
    private static Bounds BoundsOf(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return Bounds.FromMinMax(min, max);
    }


    /// <summary>Can this entry be unloaded and made again later? Not once its mesh's arrays were released.</summary>
    internal bool CanReload => !Source.VertexDataReleased;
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

    /// <summary>This frame's bucket for copies with this look; a fresh bucket joins <paramref name="active"/>.</summary>
    internal InstanceBucket Bucket(Canopy.Engine.Color tint, bool unlit, bool mirrored, long frame, List<InstanceBucket> active)
    {
        InstanceBucket? b = null;
        for (int i = 0; i < _buckets.Count; i++)
        {
            var x = _buckets[i];
            if (x.Unlit == unlit && x.Mirrored == mirrored && x.Tint == tint) { b = x; break; }
        }
        if (b == null)
        {
            b = new InstanceBucket(this, tint, unlit, mirrored);
            _buckets.Add(b);
        }
        if (b.Frame != frame)
        {
            b.Frame = frame;
            b.Count = 0;
            active.Add(b);
        }
        return b;
    }

    /// <summary>Forgets looks not used for a while (a tint animated through many values would pile up buckets).</summary>
    internal void TrimBuckets(long frame)
    {
        for (int i = _buckets.Count - 1; i >= 0; i--)
            if (frame - _buckets[i].Frame > 120) _buckets.RemoveAt(i);
    }

    private void Release()
    {
        // The twins first: they draw from the static chunks' buffers.
        if (_instanced != null) foreach (var g in _instanced) g.Dispose();
        _instanced = null;
        foreach (var g in _static) g.Dispose();
        _static.Clear();
    }

    public void Dispose()
    {
        Release();
        Version = int.MinValue;
        if (ReferenceEquals(Source.RendererData, this)) Source.RendererData = null;
    }
}

/// <summary>The copies of one mesh with one look (tint, lighting, mirroring) drawn this frame.</summary>
public sealed class InstanceBucket
{
    internal InstanceBucket(MeshEntry entry, Canopy.Engine.Color tint, bool unlit, bool mirrored)
    {
        Entry = entry;
        Tint = tint;
        Unlit = unlit;
        Mirrored = mirrored;
    }

    public MeshEntry Entry { get; }

    public Canopy.Engine.Color Tint { get; }

    public bool Unlit { get; }

    public bool Mirrored { get; }

    public bool Translucent => Tint.A < 0.999f;

    internal long Frame = -1;

    /// <summary>raylib-convention model matrices; grows and is reused.</summary>
    internal Matrix4x4[] Transforms = new Matrix4x4[4];

    public int Count { get; internal set; }

    internal void Add(in Matrix4x4 engineModel)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = EngineMatrix.ToRaylib(engineModel);
    }
}
