using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// A raylib mesh on the card (static buffers: float positions, normals packed in 10 bits a component,
/// byte colours, 16-bit indices), set up
/// here rather than by UploadMesh, which also makes a texture-coordinate buffer that no mesh of ours
/// has. No vertex array stays in main memory: the data is staged in a block freed once uploaded. raylib's drawing
/// only tests the index pointer (to choose indexed drawing), so the mesh holds a two-byte stand-in
/// for it, freed with the mesh by UnloadMesh. <see cref="Twin"/> makes a second vertex array over
/// the same buffers, for instanced drawing (which leaves its instance attributes enabled on the
/// array it draws with), without a second copy of the vertices.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    // GL enums and raylib's fixed attribute locations (rlgl binds the shader inputs to these).
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401, GlInt2101010Rev = 0x8D9F;
    private const uint PositionLocation = 0, NormalLocation = 2, ColorLocation = 3;

    /// <summary>Room for every buffer id UnloadMesh walks (raylib has 9 slots; more is harmless).</summary>
    private const int VboSlots = 16;

    private Mesh _mesh;
    private readonly bool _ownsBuffers;

    private GpuMesh(Mesh mesh, bool ownsBuffers)
    {
        _mesh = mesh;
        _ownsBuffers = ownsBuffers;
    }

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

        byte* staging = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, n * 20));
        try
        {
            var pos = new Span<float>(staging, n * 3);
            var nor = new Span<uint>(staging + n * 12, n);
            var col = new Span<byte>(staging + n * 16, n * 4);
            for (int i = 0; i < n; i++)
            {
                int v = chunk.Vertices[i];
                Vector3 p = positions[v];
                pos[i * 3] = p.X; pos[i * 3 + 1] = p.Y; pos[i * 3 + 2] = p.Z;
                nor[i] = PackNormal(hasNormals ? normals[v] : Vector3.UnitY);
                var c = hasColors ? colors[v] : Canopy.Engine.Color32.White;
                col[i * 4] = c.R8; col[i * 4 + 1] = c.G8; col[i * 4 + 2] = c.B8; col[i * 4 + 3] = c.A8;
            }

            Mesh m = default;
            m.VertexCount = n;
            m.TriangleCount = chunk.Indices.Length / 3;
            m.VboId = Alloc<uint>(VboSlots);
            m.Indices = Alloc<ushort>(1);
            m.VaoId = Rlgl.LoadVertexArray();
            if (m.VaoId == 0)
            {
                Raylib.UnloadMesh(m);
                throw new InvalidOperationException("The graphics driver made no vertex array (no graphics context?)");
            }
            Rlgl.EnableVertexArray(m.VaoId);
            fixed (float* p = pos)
                m.VboId[Mesh.VboIdIndexVertices] = Rlgl.LoadVertexBuffer(p, n * 3 * sizeof(float), false);
            fixed (uint* p = nor)
                m.VboId[Mesh.VboIdIndexNormals] = Rlgl.LoadVertexBuffer(p, n * sizeof(uint), false);
            fixed (byte* p = col)
                m.VboId[Mesh.VboIdIndexColors] = Rlgl.LoadVertexBuffer(p, n * 4, false);
            fixed (ushort* p = chunk.Indices)
                m.VboId[Mesh.VboIdIndexIndices] = Rlgl.LoadVertexBufferElement(p, chunk.Indices.Length * sizeof(ushort), false);
            BindWith(m.VboId);
            Rlgl.DisableVertexArray();
            return new GpuMesh(m, ownsBuffers: true);
        }
        finally
        {
            NativeMemory.Free(staging);
        }
    }

    /// <summary>
    /// A second vertex array over this mesh's buffers (for instanced drawing); dispose it before this one.
    /// </summary>
    public unsafe GpuMesh Twin()
    {
        if (!_ownsBuffers || _mesh.VaoId == 0) throw new InvalidOperationException("Only an uploaded mesh that owns its buffers has a twin.");
        Mesh m = _mesh;
        // The buffers stay this mesh's: the twin has its own copy of their ids and frees only its vertex array.
        m.VboId = Alloc<uint>(VboSlots);
        new Span<uint>(_mesh.VboId, VboSlots).CopyTo(new Span<uint>(m.VboId, VboSlots));
        m.Indices = Alloc<ushort>(1);
        m.VaoId = Rlgl.LoadVertexArray();
        if (m.VaoId == 0)
        {
            Raylib.MemFree(m.Indices);
            Raylib.MemFree(m.VboId);
            throw new InvalidOperationException("The graphics driver made no vertex array (no graphics context?)");
        }
        Rlgl.EnableVertexArray(m.VaoId);
        Rlgl.EnableVertexBuffer(_mesh.VboId[Mesh.VboIdIndexVertices]);
        Rlgl.EnableVertexBufferElement(_mesh.VboId[Mesh.VboIdIndexIndices]);
        BindWith(_mesh.VboId);
        Rlgl.DisableVertexArray();
        return new GpuMesh(m, ownsBuffers: false);
    }

    // The vertex array is bound and the element buffer loaded into it: point the attributes at the buffers.
    private static unsafe void BindWith(uint* vbo)
    {
        Rlgl.EnableVertexBuffer(vbo[Mesh.VboIdIndexVertices]);
        Rlgl.SetVertexAttribute(PositionLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionLocation);
        Rlgl.EnableVertexBuffer(vbo[Mesh.VboIdIndexNormals]);
        Rlgl.SetVertexAttribute(NormalLocation, 4, GlInt2101010Rev, true, 0, 0);
        Rlgl.EnableVertexAttribute(NormalLocation);
        Rlgl.EnableVertexBuffer(vbo[Mesh.VboIdIndexColors]);
        Rlgl.SetVertexAttribute(ColorLocation, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(ColorLocation);
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>
    /// A normal as three signed 10-bit fractions (x in the low bits, the top two bits unused), which
    /// the card reads back as floats: within 0.1° of the direction, a quarter of the memory of floats.
    /// </summary>
    public static uint PackNormal(Vector3 n)
    {
        return Component(n.X) | Component(n.Y) << 10 | Component(n.Z) << 20;

        static uint Component(float v) => (uint)(int)MathF.Round(float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f) * 511f) & 0x3FF;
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
        return new GpuMesh(m, ownsBuffers: true);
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
        if (_ownsBuffers)
        {
            if (_mesh.VaoId != 0 || _mesh.Indices != null) Raylib.UnloadMesh(_mesh);
        }
        else
        {
            if (_mesh.VaoId != 0) Rlgl.UnloadVertexArray(_mesh.VaoId);
            if (_mesh.Indices != null) Raylib.MemFree(_mesh.Indices);
            if (_mesh.VboId != null) Raylib.MemFree(_mesh.VboId);
        }
        _mesh = default;
    }
}
