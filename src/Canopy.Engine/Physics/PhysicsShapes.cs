/*
 * Computes axis-aligned world bounds from a collider's current transform and local dimensions,
 * keeping no state between calls.
 */
using System.Numerics;

namespace Canopy.Engine;

/// <summary>World bounds of the collider shapes.</summary>
internal static class PhysicsShapes
{
    public static Bounds BoxBounds(BoxCollider box)
    {
        var m = box.Transform.LocalToWorldMatrix;
        var c = Vector3.Transform(box.Center, m);
        // Half sizes: an unscaled cube of size 2 turned 45 degrees about y gets an x extent of
        // 0.707 + 0.707 = 1.414.
        var e = box.Size * 0.5f;
        // Extents of a transformed box: sum of absolute axis contributions.
        var ex = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c, ex * 2f);
    }

    public static Bounds CapsuleBounds(CapsuleCollider cap)
    {
        var t = cap.Transform;
        var s = t.LossyScale;
        var c = t.TransformPoint(cap.Center);
        float r = cap.Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var axisLocal = cap.Direction switch { CapsuleAxis.X => Vector3.UnitX, CapsuleAxis.Z => Vector3.UnitZ, _ => Vector3.UnitY };
        var axis = t.TransformVector(axisLocal);
        // Half the core segment, caps excluded: height 2 and radius 0.5 at scale 1 give 1 - 0.5 =
        // 0.5; a height under two radii clamps to 0, leaving a sphere.
        float half = MathF.Max(0f, cap.Height * 0.5f * axis.Length() / MathF.Max(1e-6f, axisLocal.Length()) - r);
        // Normalizing a zero-length axis would give NaN, so that case gets no segment.
        var a = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) * half : Vector3.Zero;
        var ext = new Vector3(MathF.Abs(a.X) + r, MathF.Abs(a.Y) + r, MathF.Abs(a.Z) + r);
        return new Bounds(c, ext * 2f);
    }
}
