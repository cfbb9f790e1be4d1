using Canopy.Engine;
using EngineMesh = Canopy.Engine.Mesh;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The work for a mesh seen for the first time far off, done away from the frame: how it is cut
/// into tiles, and its levels of detail with their tiles. Only the upload is left for the thread
/// that draws. The mesh's arrays are read, never written; a mesh whose version moved on while the
/// work ran is <see cref="Stale"/>.
/// </summary>
public sealed class MeshPreparation
{
    private MeshPreparation(EngineMesh mesh, Bounds bounds, Task<Prepared> work)
    {
        Mesh = mesh;
        Version = mesh.Version;
        Bounds = bounds;
        Work = work;
    }

    public EngineMesh Mesh { get; }

    /// <summary>The mesh's version the work was started from.</summary>
    public int Version { get; }

    public Bounds Bounds { get; }

    public Task<Prepared> Work { get; }

    public bool IsDone => Work.IsCompleted;

    public bool Stale => Mesh.Version != Version;

    public static MeshPreparation Start(EngineMesh mesh, Bounds bounds, bool makeLevels) =>
        new(mesh, bounds, Task.Run(() => Prepare(mesh, bounds, makeLevels)));

    /// <summary>The result, once <see cref="IsDone"/>; an error in the work is thrown here.</summary>
    public Prepared Result() => Work.GetAwaiter().GetResult();

    public static Prepared Prepare(EngineMesh mesh, Bounds bounds, bool makeLevels)
    {
        var tiles = MeshTile.Plan(mesh, bounds, out int skipped);
        var levels = new List<PreparedLevel>();
        if (makeLevels)
            foreach (var (low, distance) in MeshSimplifier.Chain(mesh))
                levels.Add(new PreparedLevel(low, distance, low.Bounds, MeshTile.Plan(low, low.Bounds, out _)));
        return new Prepared(tiles, skipped, levels);
    }
}

/// <summary>A mesh's planned tiles, how many of its triangles point past its vertices, and its levels of detail, nearest first.</summary>
public sealed record Prepared(List<TilePlan> Tiles, int Skipped, List<PreparedLevel> Levels);

/// <summary>A level of detail made from a mesh: drawn beyond <paramref name="Distance"/>.</summary>
public sealed record PreparedLevel(EngineMesh Mesh, float Distance, Bounds Bounds, List<TilePlan> Tiles);
