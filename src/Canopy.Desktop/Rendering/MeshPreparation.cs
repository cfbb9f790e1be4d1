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

    /// <summary>
    /// How many pieces of work that take turns run at once (meshes first seen far off, in play):
    /// one, so that a new stretch's meshes have one working space alive between them, not one
    /// each at the same time. Work a frame waits for never waits its turn.
    /// </summary>
    public const int FarAtOnce = 1;

    private static readonly SemaphoreSlim s_turn = new(FarAtOnce);

    /// <param name="takeTurns">Whether the work waits its turn (<see cref="FarAtOnce"/>) rather than starting at once.</param>
    public static MeshPreparation Start(EngineMesh mesh, Bounds bounds, bool makeLevels, bool takeTurns = false) =>
        new(mesh, bounds, takeTurns ? Task.Run(() => PrepareInTurn(mesh, bounds, makeLevels)) : Task.Run(() => Prepare(mesh, bounds, makeLevels)));

    private static async Task<Prepared> PrepareInTurn(EngineMesh mesh, Bounds bounds, bool makeLevels)
    {
        await s_turn.WaitAsync().ConfigureAwait(false);
        try { return Prepare(mesh, bounds, makeLevels); }
        finally { s_turn.Release(); }
    }

    /// <summary>The result, once <see cref="IsDone"/>; an error in the work is thrown here.</summary>
    public Prepared Result() => Work.GetAwaiter().GetResult();

    /// <summary>The work itself, every step in one working space.</summary>
    public static Prepared Prepare(EngineMesh mesh, Bounds bounds, bool makeLevels)
    {
        var scratch = new MeshScratch();
        var tiles = MeshTile.Plan(mesh, bounds, out int skipped, scratch);
        var levels = new List<PreparedLevel>();
        if (makeLevels)
            foreach (var (low, distance) in MeshSimplifier.Chain(mesh, scratch))
                levels.Add(new PreparedLevel(low, distance, low.Bounds, MeshTile.Plan(low, low.Bounds, out _, scratch)));
        return new Prepared(tiles, skipped, levels);
    }
}

/// <summary>A mesh's planned tiles, how many of its triangles point past its vertices, and its levels of detail, nearest first.</summary>
public sealed record Prepared(List<TilePlan> Tiles, int Skipped, List<PreparedLevel> Levels);

/// <summary>A level of detail made from a mesh: drawn beyond <paramref name="Distance"/>.</summary>
public sealed record PreparedLevel(EngineMesh Mesh, float Distance, Bounds Bounds, List<TilePlan> Tiles);
