using System.Numerics;

namespace Canopy.Engine.Tests.Support;

public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} but got {actual} (tolerance {tolerance}).");
    }

    /// <summary>Same rotation (q and -q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.1f)
    {
        double dot = Math.Min(1.0, Math.Abs((double)Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        double angle = 2.0 * Math.Acos(dot) * 180.0 / Math.PI;
        if (angle > degrees) Assert.Fail($"Expected rotation {expected} but got {actual} ({angle}° apart).");
    }
}
