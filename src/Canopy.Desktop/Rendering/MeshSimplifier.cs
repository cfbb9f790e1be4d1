using System.Numerics;
using Canopy.Engine;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Low-detail versions made from a mesh itself, for meshes that come without one: the vertices
/// are gathered into the cells of a grid over the mesh's bounds, each cell's vertices become one
/// (their mean position, normal and colour), and the triangles that collapse are dropped.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>Meshes with fewer triangles are drawn as they are at any distance.</summary>
    public const int MinTriangles = 120;

    /// <summary>
    /// The levels of detail made for a mesh: beyond each distance, the version on a grid of that
    /// cell size. A cell of 1 unit 35 units away is about 10 pixels of a 720-line picture; 2 units
    /// at 70, where the fog has begun, and 4 units at 140, in thicker fog, are as many.
    /// </summary>
    public static readonly (float Distance, float CellSize)[] Levels = [(35f, 1f), (70f, 2f), (140f, 4f)];

    /// <summary>
    /// A grid is laid over a mesh only when the mesh spans at least this many of its cells: a
    /// coarser grid would fold a small thing (a coin, a letter, a head) into a blob or into nothing.
    /// </summary>
    public const float MinCellsAcross = 4f;

    /// <summary>
    /// The lower levels of detail of a mesh, each saving at least a third of the triangles of the
    /// one before (none for a mesh that is small already).
    /// </summary>
    public static List<(EngineMesh Mesh, float Distance)> Chain(EngineMesh mesh) => Chain(mesh, new MeshScratch());

    /// <summary>As <see cref="Chain(EngineMesh)"/>, working in <paramref name="scratch"/>.</summary>
    public static List<(EngineMesh Mesh, float Distance)> Chain(EngineMesh mesh, MeshScratch scratch)
    {
        var chain = new List<(EngineMesh, float)>();
        int triangles = mesh.Triangles.Length / 3;
        foreach (var (distance, cell) in Levels)
        {
            if (Simplify(mesh, cell, scratch) is not { } far) continue;
            int count = far.Triangles.Length / 3;
            if (count > triangles * 2 / 3) continue;
            chain.Add((far, distance));
            triangles = count;
        }
        return chain;
    }

    public static EngineMesh? Simplify(EngineMesh mesh, float cell) => Simplify(mesh, cell, new MeshScratch());

    /// <summary>As <see cref="Simplify(EngineMesh, float)"/>, working in <paramref name="scratch"/>.</summary>
    public static EngineMesh? Simplify(EngineMesh mesh, float cell, MeshScratch scratch)
    {
        var positions = mesh.Positions;
        var triangles = mesh.Triangles;
        if (triangles.Length / 3 < MinTriangles || positions.Length == 0) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        if (!(cell > 0f) || !float.IsFinite(cell)) return null;
        var extent = max - min;
        if (MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) < MinCellsAcross * cell) return null;

        bool normals = mesh.Normals.Length == positions.Length, colors = mesh.Colors.Length == positions.Length;
        var clusterOf = MeshScratch.AtLeast(ref scratch.ClusterOf, positions.Length);
        var index = scratch.Cells;
        index.Clear();
        // At most a cluster a vertex: the sums are sized for that once, and filled as clusters open.
        var sumP = MeshScratch.AtLeast(ref scratch.SumPositions, positions.Length);
        var sumN = MeshScratch.AtLeast(ref scratch.SumNormals, positions.Length);
        var sumC = MeshScratch.AtLeast(ref scratch.SumColors, positions.Length);
        var count = MeshScratch.AtLeast(ref scratch.Counts, positions.Length);
        int n = 0;
        for (int v = 0; v < positions.Length; v++)
        {
            var q = (positions[v] - min) / cell;
            long key = (long)Math.Min((int)q.X, 1 << 20) | (long)Math.Min((int)q.Y, 1 << 20) << 21 | (long)Math.Min((int)q.Z, 1 << 20) << 42;
            // Faces turned different ways stay apart (a sharp edge keeps its two sides).
            if (normals) key ^= (long)Octant(mesh.Normals[v]) << 61;
            if (!index.TryGetValue(key, out int c))
            {
                c = n++;
                index[key] = c;
                sumP[c] = Vector3.Zero; sumN[c] = Vector3.Zero; sumC[c] = Vector4.Zero; count[c] = 0;
            }
            clusterOf[v] = c;
            sumP[c] += positions[v];
            if (normals) sumN[c] += mesh.Normals[v];
            if (colors) { var k = mesh.Colors[v]; sumC[c] += new Vector4(k.R, k.G, k.B, k.A); }
            count[c]++;
        }

        var kept = scratch.KeptTriangles;
        kept.Clear();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], d = triangles[t + 2];
            if ((uint)a >= positions.Length || (uint)b >= positions.Length || (uint)d >= positions.Length) continue;
            int ca = clusterOf[a], cb = clusterOf[b], cd = clusterOf[d];
            if (ca == cb || cb == cd || ca == cd) continue;
            kept.Add(ca); kept.Add(cb); kept.Add(cd);
        }
        if (kept.Count == 0 || kept.Count / 3 > triangles.Length / 3 * 2 / 3) return null;

        var low = new EngineMesh { Name = mesh.Name + " (far)" };
        var lp = new Vector3[n];
        var ln = normals ? new Vector3[n] : [];
        var lc = colors ? new Color32[n] : [];
        for (int c = 0; c < n; c++)
        {
            lp[c] = sumP[c] / count[c];
            if (normals) ln[c] = sumN[c].LengthSquared() > 1e-12f ? Vector3.Normalize(sumN[c]) : Vector3.UnitY;
            if (colors) { var k = sumC[c] / count[c]; lc[c] = new Color(k.X, k.Y, k.Z, k.W); }
        }
        low.Positions = lp;
        low.Normals = ln;
        low.Colors = lc;
        low.Triangles = kept.ToArray();
        low.RecalculateBounds();
        low.MarkChanged();
        return low;
    }

    /// <summary>Which of the eight octants a normal points into.</summary>
    private static int Octant(Vector3 n) => (n.X < 0f ? 1 : 0) | (n.Y < 0f ? 2 : 0) | (n.Z < 0f ? 4 : 0);
}
