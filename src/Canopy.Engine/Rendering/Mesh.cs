using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals and colours. A renderer uploads a mesh to the
/// graphics card once and keeps it; bump <see cref="Version"/> after changing the arrays.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "mesh";
    public Vector3[] Positions { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Color[] Colors { get; set; } = [];
    public int[] Triangles { get; set; } = [];

    /// <summary>Changes whenever the data changes; renderers re-upload then.</summary>
    public int Version { get; private set; }

    /// <summary>Local bounds of the positions.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Handle of whatever the renderer uploaded; not copied, not touched by game code.</summary>
    public object? RendererData { get; set; }

    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0) { Bounds = default; return; }
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
