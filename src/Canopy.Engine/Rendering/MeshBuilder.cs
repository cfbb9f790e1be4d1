using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Merges primitives, each with one colour, into a single <see cref="Mesh"/> for a low-poly look:
/// every face has its own vertices and a flat normal.
/// <para>
/// Winding: a triangle (a, b, c) is clockwise when seen from outside in the engine's left-handed
/// world (+x right, +y up, +z forward); equivalently <c>Vector3.Cross(b - a, c - a)</c> points out
/// of the face, along its normal. In a right-handed system (z flipped) the same triangles are
/// counter-clockwise. Primitives are always emitted this way; <see cref="Triangle"/> and
/// <see cref="Quad"/> take the caller's order as given (flipped when the current transform mirrors).
/// </para>
/// <para>
/// Transforms compose like the scene graph: <see cref="PushTransform(Matrix4x4)"/> places what is
/// added next inside the current transform (row vectors: world = local × part × current).
/// Every primitive's position means the centre of its bounding box.
/// </para>
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _triangles.Count / 3;

    /// <summary>The transform applied to what is added now.</summary>
    public Matrix4x4 CurrentTransform => _matrix;

    // ---- Transforms ----

    /// <summary>Adds what follows inside <paramref name="local"/> (relative to the current transform) until <see cref="PopTransform"/>.</summary>
    public MeshBuilder PushTransform(Matrix4x4 local)
    {
        _stack.Push(_matrix);
        _matrix = local * _matrix;
        return this;
    }

    public MeshBuilder PushTransform(Vector3 position, Quaternion rotation, Vector3? scale = null) =>
        PushTransform(Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    public MeshBuilder PushTransform(Vector3 position) => PushTransform(Matrix4x4.CreateTranslation(position));

    public MeshBuilder PopTransform()
    {
        if (_stack.Count == 0) throw new InvalidOperationException("PopTransform without a matching PushTransform.");
        _matrix = _stack.Pop();
        return this;
    }

    // ---- Free faces ----

    /// <summary>A triangle in the caller's winding (see the class notes).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        Span<Vector3> p = [a, b, c];
        AddPolygon(p, color, _matrix, inside: null);
        return this;
    }

    /// <summary>A flat quad a-b-c-d in the caller's winding (see the class notes).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Span<Vector3> p = [a, b, c, d];
        AddPolygon(p, color, _matrix, inside: null);
        return this;
    }

    // ---- Primitives ----

    /// <summary>A box of the given size, turned by <paramref name="rotation"/> about its centre.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var m = Part(center, rotation);
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        Face4(c[0], c[2], c[6], c[4], color, m); // -x
        Face4(c[1], c[5], c[7], c[3], color, m); // +x
        Face4(c[0], c[4], c[5], c[1], color, m); // -y
        Face4(c[2], c[3], c[7], c[6], color, m); // +y
        Face4(c[0], c[1], c[3], c[2], color, m); // -z
        Face4(c[4], c[6], c[7], c[5], color, m); // +z
        return this;
    }

    /// <summary>
    /// A ramp: a box whose top slopes up along +z, from <paramref name="lowHeight"/> at its -z end
    /// to the full height at its +z end. With a low height of 0 it is a wedge (no front face).
    /// </summary>
    public MeshBuilder Wedge(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null, float lowHeight = 0f)
    {
        var m = Part(center, rotation);
        var h = size * 0.5f;
        float low = -h.Y + MathUtil.Clamp(lowHeight, 0f, size.Y);
        var bl0 = new Vector3(-h.X, -h.Y, -h.Z); var br0 = new Vector3(h.X, -h.Y, -h.Z);
        var bl1 = new Vector3(-h.X, -h.Y, h.Z); var br1 = new Vector3(h.X, -h.Y, h.Z);
        var tl0 = new Vector3(-h.X, low, -h.Z); var tr0 = new Vector3(h.X, low, -h.Z);
        var tl1 = new Vector3(-h.X, h.Y, h.Z); var tr1 = new Vector3(h.X, h.Y, h.Z);
        // The box's centre can lie on the slope; the corners' average is always inside.
        var inside = Vector3.Transform((bl0 + br0 + bl1 + br1 + tl0 + tr0 + tl1 + tr1) / 8f, m);
        Poly(m, inside, color, bl0, br0, br1, bl1);       // bottom
        Poly(m, inside, color, bl1, br1, tr1, tl1);       // back (+z), full height
        Poly(m, inside, color, tl0, tl1, tr1, tr0);       // sloped top
        if (lowHeight > 0f)
        {
            Poly(m, inside, color, bl0, tl0, tr0, br0);   // front (-z)
            Poly(m, inside, color, bl0, bl1, tl1, tl0);   // -x side
            Poly(m, inside, color, br0, tr0, tr1, br1);   // +x side
        }
        else
        {
            Poly(m, inside, color, bl0, bl1, tl1);
            Poly(m, inside, color, br0, tr1, br1);
        }
        return this;
    }

    /// <summary>A cylinder standing along <paramref name="axis"/>, capped at both ends.</summary>
    public MeshBuilder Cylinder(Vector3 center, float radius, float height, Color color, int segments = 12, PrimitiveAxis axis = PrimitiveAxis.Y) =>
        Frustum(center, radius, radius, height, color, segments, axis);

    /// <summary>A cone standing along <paramref name="axis"/>, its point at the positive end.</summary>
    public MeshBuilder Cone(Vector3 center, float radius, float height, Color color, int segments = 12, PrimitiveAxis axis = PrimitiveAxis.Y) =>
        Frustum(center, radius, 0f, height, color, segments, axis);

    /// <summary>A cut cone: <paramref name="bottomRadius"/> at the negative end of the axis, <paramref name="topRadius"/> at the positive end.</summary>
    public MeshBuilder Frustum(Vector3 center, float bottomRadius, float topRadius, float height, Color color, int segments = 12, PrimitiveAxis axis = PrimitiveAxis.Y)
    {
        segments = Math.Max(3, segments);
        var m = AxisMatrix(axis) * Matrix4x4.CreateTranslation(center) * _matrix;
        float hy = height * 0.5f;
        Span<Vector3> bottom = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
        Span<Vector3> top = segments <= 64 ? stackalloc Vector3[segments] : new Vector3[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            bottom[i] = new Vector3(cs * bottomRadius, -hy, sn * bottomRadius);
            top[i] = new Vector3(cs * topRadius, hy, sn * topRadius);
        }
        var inside = Vector3.Transform(Vector3.Zero, m);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            if (topRadius <= 0f) Poly(m, inside, color, bottom[i], bottom[j], top[i]);
            else if (bottomRadius <= 0f) Poly(m, inside, color, bottom[i], top[j], top[i]);
            else Poly(m, inside, color, bottom[i], bottom[j], top[j], top[i]);
        }
        if (bottomRadius > 0f) AddPolygon(bottom, color, m, inside);
        if (topRadius > 0f) AddPolygon(top, color, m, inside);
        return this;
    }

    /// <summary>A low-poly sphere of <paramref name="rings"/> latitude bands and <paramref name="segments"/> around.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, Color color, int rings = 6, int segments = 8)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var m = Matrix4x4.CreateTranslation(center) * _matrix;
        var inside = Vector3.Transform(Vector3.Zero, m);
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = MathF.Tau * s / segments, p1 = MathF.Tau * (s + 1) / segments;
                var a = OnSphere(radius, t0, p0); var b = OnSphere(radius, t0, p1);
                var c = OnSphere(radius, t1, p1); var d = OnSphere(radius, t1, p0);
                if (r == 0) Poly(m, inside, color, a, c, d);
                else if (r == rings - 1) Poly(m, inside, color, a, b, c);
                else Poly(m, inside, color, a, b, c, d);
            }
        }
        return this;
    }

    /// <summary>Copies another mesh's triangles in, placed by <paramref name="transform"/> inside the current transform.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4? transform = null)
    {
        var m = (transform ?? Matrix4x4.Identity) * _matrix;
        bool flip = m.GetDeterminant() < 0f;
        int baseIndex = _positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            _positions.Add(Vector3.Transform(mesh.Positions[i], m));
            var n = i < mesh.Normals.Length ? TransformNormal(mesh.Normals[i], m) : Vector3.UnitY;
            _normals.Add(n);
            _colors.Add(i < mesh.Colors.Length ? mesh.Colors[i] : Color32.White);
        }
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            _triangles.Add(baseIndex + t[i]);
            _triangles.Add(baseIndex + (flip ? t[i + 2] : t[i + 1]));
            _triangles.Add(baseIndex + (flip ? t[i + 1] : t[i + 2]));
        }
        return this;
    }

    /// <summary>Copies what another builder holds so far, placed by <paramref name="transform"/>.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4? transform = null) => Append(other.Build(), transform);

    // ---- Output ----

    /// <summary>A new mesh with everything added so far (the builder keeps its contents).</summary>
    public Mesh Build(string name = "mesh")
    {
        var mesh = new Mesh
        {
            Name = name,
            Positions = _positions.ToArray(),
            Normals = _normals.ToArray(),
            Colors = _colors.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Empties the builder and its transform stack.</summary>
    public MeshBuilder Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _triangles.Clear();
        _stack.Clear();
        _matrix = Matrix4x4.Identity;
        return this;
    }

    // ---- Internals ----

    private Matrix4x4 Part(Vector3 center, Quaternion? rotation) =>
        (rotation is { } r ? Matrix4x4.CreateFromQuaternion(r) : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(center) * _matrix;

    private static Matrix4x4 AxisMatrix(PrimitiveAxis axis) => axis switch
    {
        // Local +y (the primitive's axis) onto the chosen world axis, as proper rotations.
        PrimitiveAxis.X => new Matrix4x4(0, -1, 0, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1),
        PrimitiveAxis.Z => new Matrix4x4(1, 0, 0, 0, 0, 0, 1, 0, 0, -1, 0, 0, 0, 0, 0, 1),
        _ => Matrix4x4.Identity,
    };

    private static Vector3 OnSphere(float r, float theta, float phi) =>
        new(r * MathF.Sin(theta) * MathF.Cos(phi), r * MathF.Cos(theta), r * MathF.Sin(theta) * MathF.Sin(phi));

    private void Face4(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, in Matrix4x4 m) =>
        Poly(m, Vector3.Transform(Vector3.Zero, m), color, a, b, c, d);

    private void Poly(in Matrix4x4 m, Vector3 inside, Color color, Vector3 a, Vector3 b, Vector3 c)
    {
        Span<Vector3> p = [a, b, c];
        AddPolygon(p, color, m, inside);
    }

    private void Poly(in Matrix4x4 m, Vector3 inside, Color color, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Span<Vector3> p = [a, b, c, d];
        AddPolygon(p, color, m, inside);
    }

    /// <summary>
    /// Adds a flat convex polygon, fan-triangulated. With an inside point (a point of the solid the
    /// face bounds, in world terms) the winding is chosen so the normal points away from it;
    /// without one the given order is kept, flipped only when the transform mirrors.
    /// </summary>
    private void AddPolygon(ReadOnlySpan<Vector3> local, Color color, in Matrix4x4 m, Vector3? inside)
    {
        int n = local.Length;
        Span<Vector3> w = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        var centroid = Vector3.Zero;
        for (int i = 0; i < n; i++) { w[i] = Vector3.Transform(local[i], m); centroid += w[i]; }
        centroid /= n;

        // Newell's method: robust for any planar polygon; for a triangle it equals
        // Cross(b - a, c - a), so it points along the face's front as the class notes define it.
        var normal = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var p = w[i]; var q = w[(i + 1) % n];
            normal += new Vector3((p.Y - q.Y) * (p.Z + q.Z), (p.Z - q.Z) * (p.X + q.X), (p.X - q.X) * (p.Y + q.Y));
        }
        float len = normal.Length();
        if (len < 1e-12f) return; // degenerate face

        bool reverse = inside is { } ins
            ? Vector3.Dot(normal, centroid - ins) < 0f
            : m.GetDeterminant() < 0f;
        if (reverse) normal = -normal;
        normal /= len;

        int start = _positions.Count;
        for (int i = 0; i < n; i++)
        {
            _positions.Add(w[reverse ? n - 1 - i : i]);
            _normals.Add(normal);
            _colors.Add(color);
        }
        for (int i = 1; i + 1 < n; i++)
        {
            _triangles.Add(start);
            _triangles.Add(start + i);
            _triangles.Add(start + i + 1);
        }
    }

    private static Vector3 TransformNormal(Vector3 n, in Matrix4x4 m)
    {
        if (!Matrix4x4.Invert(m, out var inv)) return n;
        var t = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        float len = t.Length();
        return len < 1e-12f ? n : t / len;
    }
}
