using System.Numerics;
using Canopy.Engine;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The working space for cutting a mesh into tiles and making its levels of detail. A stretch's
/// side scenery has some 15,000 vertices a mesh: with fresh tables and per-vertex arrays at every
/// step (joining corners, grouping squares, splitting chunks, each level of detail), a mesh made
/// 3-6 MB of large objects on the workers, which brought on full blocking collections in the middle
/// of play. A space serves one piece of work from step to step; its arrays grow to the mesh and
/// its tables are cleared, not remade. The far work of play takes turns
/// (<see cref="MeshPreparation.FarAtOnce"/>), so one such space is alive at a time.
/// </summary>
public sealed class MeshScratch
{
    // The joining of flat corners: a group per place and colour, and the triangles over them.
    internal readonly Dictionary<(Vector3, Color32), int> Groups = new();
    internal int[] GroupOf = [];
    internal int[] CornerOf = [];
    internal int[] Joined = [];

    // The grid squares of a large mesh, each with its triangles' corners.
    internal readonly Dictionary<long, List<int>> Squares = new();
    private readonly Stack<List<int>> _freeLists = new();

    internal readonly SplitScratch Split = new(0);

    // The grid of a lower level of detail: a cluster per cell and what its vertices add up to.
    internal readonly Dictionary<long, int> Cells = new();
    internal int[] ClusterOf = [];
    internal Vector3[] SumPositions = [];
    internal Vector3[] SumNormals = [];
    internal Vector4[] SumColors = [];
    internal int[] Counts = [];
    internal readonly List<int> KeptTriangles = new();

    /// <summary><paramref name="array"/>, replaced by a larger one when it holds fewer than <paramref name="length"/> items (what it held is not kept).</summary>
    internal static T[] AtLeast<T>(ref T[] array, int length)
    {
        if (array.Length < length) array = new T[length];
        return array;
    }

    /// <summary>Empties the squares, keeping their lists for the next mesh.</summary>
    internal void ClearSquares()
    {
        foreach (var list in Squares.Values)
        {
            list.Clear();
            _freeLists.Push(list);
        }
        Squares.Clear();
    }

    internal List<int> SquareList() => _freeLists.Count > 0 ? _freeLists.Pop() : new List<int>();
}
