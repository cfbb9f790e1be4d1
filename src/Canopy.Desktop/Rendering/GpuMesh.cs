using System.Numerics;
using Raylib_cs;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// A raylib mesh uploaded once (static buffers). It owns its native arrays, which raylib frees in
/// UnloadMesh, so they come from Raylib.MemAlloc. Once uploaded, the vertex arrays are freed (the
/// card has them); the index array stays, because DrawMesh and DrawMeshInstanced choose indexed
/// drawing by testing its pointer.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    private Mesh _mesh;

    private GpuMesh(Mesh mesh) => _mesh = mesh;

    public ref readonly Mesh Mesh => ref _mesh;

    public int VertexCount => _mesh.VertexCount;

    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>Uploads one chunk of an engine mesh; normals default to up and colours to white when the mesh lacks them.</summary>
    public static unsafe GpuMesh Upload(EngineMesh source, MeshChunk chunk)
    {
        int n = chunk.Vertices.Length;
        var positions = source.Positions;
        var normals = source.Normals;
        var colors = source.Colors;
        bool hasNormals = normals.Length == positions.Length, hasColors = colors.Length == positions.Length;

        Mesh m = default;
        m.VertexCount = n;
        m.TriangleCount = chunk.Indices.Length / 3;
        float* pos = Alloc<float>(n * 3), nor = Alloc<float>(n * 3);
        byte* col = Alloc<byte>(n * 4);
        for (int i = 0; i < n; i++)
        {
            int v = chunk.Vertices[i];
            Vector3 p = positions[v];
            pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
            Vector3 q = hasNormals ? normals[v] : Vector3.UnitY;
            nor[i * 3] = q.X; nor[i * 3 + 1] = q.Y; nor[i * 3 + 2] = q.Z;
            var c = hasColors ? colors[v] : Canopy.Engine.Color.White;
            col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = c.A8;
        }
        m.Vertices = pos;
        m.Normals = nor;
        m.Colors = col;
        ushort* idx = Alloc<ushort>(chunk.Indices.Length);
        chunk.Indices.AsSpan().CopyTo(new Span<ushort>(idx, chunk.Indices.Length));
        m.Indices = idx;
        return Finish(m);
    }

    /// <summary>A unit quad in the xy plane (0..1), facing -z, with texture coordinates (v = 0 at the top; u mirrored when <paramref name="flipX"/>).</summary>
    public static unsafe GpuMesh Quad(bool flipX)
    {
        Mesh m = default;
        m.VertexCount = 4;
        m.TriangleCount = 2;
        float* pos = Alloc<float>(12), nor = Alloc<float>(12), uv = Alloc<float>(8);
        byte* col = Alloc<byte>(16);
        ReadOnlySpan<float> corners = [0, 0, 0, 1, 0, 0, 1, 1, 0, 0, 1, 0]; // bottom-left, bottom-right, top-right, top-left
        ReadOnlySpan<float> uvs = [0, 1, 1, 1, 1, 0, 0, 0];
        for (int i = 0; i < 12; i++) pos[i] = corners[i];
        for (int i = 0; i < 4; i++) { nor[i * 3] = 0; nor[i * 3 + 1] = 0; nor[i * 3 + 2] = -1; }
        for (int i = 0; i < 4; i++) { uv[i * 2] = flipX ? 1f - uvs[i * 2] : uvs[i * 2]; uv[i * 2 + 1] = uvs[i * 2 + 1]; }
        for (int i = 0; i < 16; i++) col[i] = 255;
        ushort* idx = Alloc<ushort>(6);
        // Front triangles (0, 2, 1) and (0, 3, 2): the engine's winding for a face seen from -z.
        idx[0] = 0; idx[1] = 2; idx[2] = 1; idx[3] = 0; idx[4] = 3; idx[5] = 2;
        m.Vertices = pos; m.Normals = nor; m.TexCoords = uv; m.Colors = col; m.Indices = idx;
        return Finish(m);
    }

    private static unsafe GpuMesh Finish(Mesh m)
    {
        Raylib.UploadMesh(ref m, false);
        if (m.VaoId == 0)
        {
            Raylib.UnloadMesh(m);
            throw new InvalidOperationException("UploadMesh made no vertex array (no graphics context?)");
        }
        // The card has the vertices now; drawing needs only the index pointer (it picks indexed drawing by it).
        Raylib.MemFree(m.Vertices); m.Vertices = null;
        Raylib.MemFree(m.Normals); m.Normals = null;
        Raylib.MemFree(m.Colors); m.Colors = null;
        Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        return new GpuMesh(m);
    }

    private static unsafe T* Alloc<T>(int count) where T : unmanaged
    {
        T* p = (T*)Raylib.MemAlloc((uint)(Math.Max(1, count) * sizeof(T)));
        if (p == null) throw new OutOfMemoryException();
        return p;
    }

    /// <summary>Draws with a raylib-convention model matrix.</summary>
    public void Draw(Material material, in Matrix4x4 raylibModel) => Raylib.DrawMesh(_mesh, material, raylibModel);

    public unsafe void DrawInstanced(Material material, Matrix4x4[] raylibTransforms, int count)
    {
        if (count <= 0) return;
        fixed (Matrix4x4* t = raylibTransforms) Raylib.DrawMeshInstanced(_mesh, material, t, count);
    }

    public unsafe void Dispose()
    {
        if (_mesh.VaoId != 0 || _mesh.Indices != null) Raylib.UnloadMesh(_mesh);
        _mesh = default;
    }
}
