using System.Numerics;
using Canopy.Engine;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Lets the faces of a flat-shaded mesh share their corners on the card. A face's light is worked
/// out at its last corner and held across the face (a flat varying, which OpenGL takes from the
/// last vertex of each triangle), so a corner shared by faces of one colour serves all of them as
/// long as each triangle's last corner carries that triangle's normal. Triangles are turned (their
/// winding kept) so that such a corner comes last; where none of a triangle's corners can carry
/// its normal, the triangle keeps its own vertex for it. A box goes to the card with 8 to 14
/// corners instead of 24, a low-poly sphere with about a third of its corners.
/// </summary>
public static class FlatCorners
{
    /// <summary>
    /// The mesh's triangles over shared corners (indices into the mesh's own vertices; triangles
    /// pointing past the vertices are passed through unchanged, for the caller to drop and count).
    /// </summary>
    public static int[] Join(EngineMesh mesh) => Join(mesh, new MeshScratch()).ToArray();

    /// <summary>As <see cref="Join(EngineMesh)"/>, in <paramref name="scratch"/>: the span is good until the scratch is used again.</summary>
    internal static ReadOnlySpan<int> Join(EngineMesh mesh, MeshScratch scratch)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var colors = mesh.Colors;
        var triangles = mesh.Triangles;
        var joined = MeshScratch.AtLeast(ref scratch.Joined, triangles.Length).AsSpan(0, triangles.Length);
        triangles.CopyTo(joined);
        if (normals.Length != positions.Length) return joined;
        bool hasColors = colors.Length == positions.Length;

        // Vertices of one position and colour form a group; a group's corner is the first of its
        // vertices a triangle needed, and carries that vertex's normal.
        var groupOf = scratch.Groups;
        groupOf.Clear();
        groupOf.EnsureCapacity(positions.Length / 2);
        var group = MeshScratch.AtLeast(ref scratch.GroupOf, positions.Length);
        for (int v = 0; v < positions.Length; v++)
        {
            var key = (positions[v], hasColors ? colors[v] : Color32.White);
            if (!groupOf.TryGetValue(key, out int g)) groupOf.Add(key, g = groupOf.Count);
            group[v] = g;
        }
        var cornerOf = MeshScratch.AtLeast(ref scratch.CornerOf, groupOf.Count).AsSpan(0, groupOf.Count);
        cornerOf.Fill(-1);

        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
            var n = normals[c];
            int lead = -1, turn = 0;
            // A corner already carrying this normal, else one still free (it takes this face's vertex), else the triangle's own vertex.
            for (int k = 0; k < 3 && lead < 0; k++)
            {
                int w = cornerOf[group[Pick(a, b, c, k)]];
                if (w >= 0 && Same(normals[w], n)) { lead = w; turn = k; }
            }
            for (int k = 0; k < 3 && lead < 0; k++)
            {
                int v = Pick(a, b, c, k);
                if (cornerOf[group[v]] < 0) { cornerOf[group[v]] = lead = v; turn = k; }
            }
            if (lead < 0) { lead = c; turn = 0; }
            int o1 = Corner(cornerOf, group, Pick(a, b, c, turn + 1)), o2 = Corner(cornerOf, group, Pick(a, b, c, turn + 2));
            // (o1, o2, lead) runs in the triangle's own cyclic order, so its winding is kept.
            joined[t] = o1; joined[t + 1] = o2; joined[t + 2] = lead;
        }
        return joined;
    }

    // Where the light is not taken from, any vertex of the right place and colour will do.
    private static int Corner(Span<int> cornerOf, int[] group, int v)
    {
        ref int w = ref cornerOf[group[v]];
        if (w < 0) w = v;
        return w;
    }

    /// <summary>Corner k after the last one, in cyclic order: 0 is c, 1 is a, 2 is b.</summary>
    private static int Pick(int a, int b, int c, int k) => (k % 3) switch { 0 => c, 1 => a, _ => b };

    private static bool Same(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < 1e-6f;
}
