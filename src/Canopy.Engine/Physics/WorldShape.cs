using System.Numerics;

namespace Canopy.Engine;

internal enum ShapeKind : byte { Box, Capsule }

/// <summary>
/// A collider's shape placed in the world: an oriented box (centre, unit axes, half sizes) or a
/// capsule (core segment and radius). Cached by the physics world, rebuilt when a transform moves.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Extents;
    public Vector3 P0, P1;
    public float Radius;

    /// <summary>A box of local <paramref name="size"/> around local <paramref name="center"/>, placed by matrix <paramref name="m"/>.</summary>
    public static WorldShape Box(in Matrix4x4 m, Vector3 center, Vector3 size)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        var s = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = Vector3.Transform(center, m),
            AxisX = sx > 1e-12f ? ax / sx : Vector3.UnitX,
            AxisY = sy > 1e-12f ? ay / sy : Vector3.UnitY,
            AxisZ = sz > 1e-12f ? az / sz : Vector3.UnitZ,
            Extents = new Vector3(MathF.Abs(size.X) * sx, MathF.Abs(size.Y) * sy, MathF.Abs(size.Z) * sz) * 0.5f,
        };
        return s;
    }

    /// <summary>A box given directly in world terms (for overlap queries).</summary>
    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector3.Transform(Vector3.UnitX, rotation),
        AxisY = Vector3.Transform(Vector3.UnitY, rotation),
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
        Extents = Vector3.Abs(halfExtents),
    };

    /// <summary>A capsule along local axis <paramref name="axis"/> (0 x, 1 y, 2 z), placed by <paramref name="m"/>.</summary>
    public static WorldShape Capsule(in Matrix4x4 m, Vector3 center, float radius, float height, int axis)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        Vector3 along; float across;
        switch (axis)
        {
            case 0: along = ax; across = MathF.Max(ay.Length(), az.Length()); break;
            case 2: along = az; across = MathF.Max(ax.Length(), ay.Length()); break;
            default: along = ay; across = MathF.Max(ax.Length(), az.Length()); break;
        }
        float len = along.Length();
        float r = MathF.Abs(radius) * across;
        float half = MathF.Max(0f, MathF.Abs(height) * len * 0.5f - r);
        var dir = len > 1e-12f ? along / len : Vector3.UnitY;
        return Segment(Vector3.Transform(center, m), dir * half, r);
    }

    /// <summary>A capsule standing upright: centre, radius and total height in world units.</summary>
    public static WorldShape Upright(Vector3 center, float radius, float height)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return Segment(center, new Vector3(0f, half, 0f), radius);
    }

    public static WorldShape Segment(Vector3 center, Vector3 halfAxis, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = center,
        P0 = center - halfAxis,
        P1 = center + halfAxis,
        Radius = radius,
    };

    public readonly Bounds ComputeBounds()
    {
        if (Kind == ShapeKind.Box)
        {
            var e = Vector3.Abs(AxisX) * Extents.X + Vector3.Abs(AxisY) * Extents.Y + Vector3.Abs(AxisZ) * Extents.Z;
            return new Bounds(Center, e * 2f);
        }
        var r = new Vector3(Radius);
        return Bounds.FromMinMax(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
    }

    /// <summary>A world point in the box's frame (relative to its centre).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    /// <summary>A direction in the box's frame.</summary>
    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    /// <summary>A direction from the box's frame to the world.</summary>
    public readonly Vector3 DirToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;
}
