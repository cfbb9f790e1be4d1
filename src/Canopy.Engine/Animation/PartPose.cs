/*
 * Copies a transform's local values into a plain struct, mixes two such copies, and writes one
 * back, so poses can be worked out in buffers before the model is touched.
 */
using System.Numerics;

namespace Canopy.Engine;

/// <summary>Local position, rotation and scale of one part of a model.</summary>
internal struct PartPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static PartPose Of(Transform t) => new() { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };

    /// <summary>
    /// Weight w is b's share: positions 2 and 6 at 0.25 give 3.
    /// </summary>
    public static PartPose Blend(in PartPose a, in PartPose b, float w) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, w),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, w),
        Scale = Vector3.Lerp(a.Scale, b.Scale, w),
    };

    public readonly void ApplyTo(Transform t)
    {
        // Comparing first skips the setter for values that already match exactly.
        if (t.LocalPosition != Position) t.LocalPosition = Position;
        if (t.LocalRotation != Rotation) t.LocalRotation = Rotation;
        if (t.LocalScale != Scale) t.LocalScale = Scale;
    }
}
