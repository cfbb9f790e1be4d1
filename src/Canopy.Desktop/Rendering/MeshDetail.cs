using System.Runtime.CompilerServices;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Low-detail versions of meshes: a renderer whose mesh has one draws it instead when the nearest
/// point of its bounds is farther than the given distance. Register before the mesh is first drawn.
/// </summary>
public static class MeshDetail
{
    private static readonly ConditionalWeakTable<EngineMesh, Entry> s_table = new();

    public sealed record Entry(EngineMesh LowDetail, float Distance);

    public static void SetLowDetail(EngineMesh mesh, EngineMesh lowDetail, float distance)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(lowDetail);
        s_table.AddOrUpdate(mesh, new Entry(lowDetail, distance));
    }

    public static Entry? Get(EngineMesh mesh) => s_table.TryGetValue(mesh, out var e) ? e : null;
}
