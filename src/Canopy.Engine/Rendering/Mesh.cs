using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. A renderer uploads a mesh to the
/// graphics card once and keeps it; bump <see cref="Version"/> after changing the arrays.
/// <para>
/// Once the card has it, a renderer may <see cref="ReleaseVertexData"/>: the arrays are let go (the
/// card's copy is the only one), while the counts, bounds and name stay. Reading or changing the
/// arrays after that is a mistake and throws; a mesh that must change later is built anew.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[]? _positions = [];
    private Vector3[]? _normals = [];
    private Color32[]? _colors = [];
    private int[]? _triangles = [];
    private int _vertexCount, _triangleCount;

    public string Name { get; set; } = "mesh";

    public Vector3[] Positions { get => _positions ?? throw Released(); set => _positions = Settable(value); }

    public Vector3[] Normals { get => _normals ?? throw Released(); set => _normals = Settable(value); }

    public Color32[] Colors { get => _colors ?? throw Released(); set => _colors = Settable(value); }

    public int[] Triangles { get => _triangles ?? throw Released(); set => _triangles = Settable(value); }

    /// <summary>Changes whenever the data changes; renderers re-upload then.</summary>
    public int Version { get; private set; }

    /// <summary>Local bounds of the positions.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => _positions?.Length ?? _vertexCount;

    public int TriangleCount => _triangles != null ? _triangles.Length / 3 : _triangleCount;

    /// <summary>Have the arrays been let go (see <see cref="ReleaseVertexData"/>)?</summary>
    public bool VertexDataReleased => _positions == null;

    /// <summary>
    /// A cheaper version of this mesh, made by hand, that a renderer draws instead where the nearest
    /// point of it is farther than <see cref="LowDetailDistance"/> (null: the renderer decides).
    /// Set before the mesh is first drawn.
    /// </summary>
    public Mesh? LowDetail { get; private set; }

    public float LowDetailDistance { get; private set; } = float.PositiveInfinity;

    public void SetLowDetail(Mesh lowDetail, float distance)
    {
        ArgumentNullException.ThrowIfNull(lowDetail);
        if (ReferenceEquals(lowDetail, this)) throw new ArgumentException("A mesh cannot be its own low-detail version.", nameof(lowDetail));
        if (!(distance > 0f) || float.IsPositiveInfinity(distance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be positive and finite.");
        LowDetail = lowDetail;
        LowDetailDistance = distance;
    }

    /// <summary>Handle of whatever the renderer uploaded; not copied, not touched by game code.</summary>
    public object? RendererData { get; set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        var positions = Positions;
        if (positions.Length == 0) { Bounds = default; return; }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>
    /// Lets the arrays go once the graphics card holds the mesh; <see cref="VertexCount"/>,
    /// <see cref="TriangleCount"/>, <see cref="Bounds"/> and <see cref="Version"/> keep their values.
    /// </summary>
    public void ReleaseVertexData()
    {
        if (VertexDataReleased) return;
        _vertexCount = _positions!.Length;
        _triangleCount = _triangles!.Length / 3;
        _positions = null;
        _normals = null;
        _colors = null;
        _triangles = null;
    }

    private T[] Settable<T>(T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (VertexDataReleased) throw Released();
        return value;
    }

    private InvalidOperationException Released() =>
        new($"Mesh '{Name}': its vertex data went to the graphics card and was released; build a new mesh to read or change it.");
}
