using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Triangles that draw one widget, in screen pixels, with one texture (or none: plain colour).
/// A renderer keeps one and hands it to <see cref="Widget.BuildMesh"/> for each widget in turn;
/// its buffers grow once and are reused, so building does not allocate once warm.
/// Triangle winding is not significant (draw without culling).
/// </summary>
public sealed class UiMesh
{
    private UiVertex[] _vertices = new UiVertex[64];
    private int[] _indices = new int[192];

    /// <summary>The picture to sample, or null for untextured colour.</summary>
    public Picture? Texture { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Span<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Texture = null;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[VertexCount] = new UiVertex(position, uv, color);
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned quad: screen rectangle and texture rectangle (uvMin at the rectangle's top-left).</summary>
    public void AddQuad(Rect screen, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int a = AddVertex(new Vector2(screen.XMin, screen.YMin), new Vector2(uvMin.X, uvMax.Y), color);
        int b = AddVertex(new Vector2(screen.XMax, screen.YMin), new Vector2(uvMax.X, uvMax.Y), color);
        int c = AddVertex(new Vector2(screen.XMax, screen.YMax), new Vector2(uvMax.X, uvMin.Y), color);
        int d = AddVertex(new Vector2(screen.XMin, screen.YMax), new Vector2(uvMin.X, uvMin.Y), color);
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Area covered by the triangles, in square pixels (for tests and diagnostics).</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            var a = _vertices[_indices[i]].Position;
            var b = _vertices[_indices[i + 1]].Position;
            var c = _vertices[_indices[i + 2]].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return sum;
    }
}
