using System.Numerics;
using System.Runtime.InteropServices;

namespace Canopy.Engine;

public static partial class Tween
{
    /// <summary>
    /// The point at <paramref name="percent"/> along a uniform Catmull-Rom spline through the control
    /// points. Every segment takes an equal share of the fraction whatever its length. The ends are
    /// extended by phantom points (2·P0 − P1 and 2·Pn − Pn−1); when the first and last points
    /// coincide the path is closed and the phantom points are the second-to-last and the second
    /// point. Fractions below 0 or above 1 carry on along the first or last segment's curve.
    /// </summary>
    public static Vector3 PointOnPath(Vector3[] path, float percent) => PointOnPath((ReadOnlySpan<Vector3>)path, percent);

    public static Vector3 PointOnPath(List<Vector3> path, float percent) => PointOnPath(CollectionsMarshal.AsSpan(path), percent);

    public static Vector3 PointOnPath(ReadOnlySpan<Vector3> path, float percent)
    {
        int count = path.Length;
        if (count == 0) throw new ArgumentException("A path needs at least one point.", nameof(path));
        if (count == 1) return path[0];
        int m = count - 1;
        bool closed = Vector3.DistanceSquared(path[0], path[m]) <= 1e-10f;
        var before = closed ? path[m - 1] : 2f * path[0] - path[1];
        var after = closed ? path[1] : 2f * path[m] - path[m - 1];

        float fm = percent * m;
        int s = float.IsNaN(fm) ? 0 : (int)Math.Clamp(MathF.Floor(fm), 0f, m - 1);
        float u = fm - s;
        var a = s == 0 ? before : path[s - 1];
        var b = path[s];
        var c = path[s + 1];
        var d = s + 2 > m ? after : path[s + 2];
        return 0.5f * (2f * b + (c - a) * u + (2f * a - 5f * b + 4f * c - d) * (u * u) + (-a + 3f * b - 3f * c + d) * (u * u * u));
    }
}
