using System.Numerics;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// The bend on the CPU: the same formula and constant as the world shader's vertex stage, for anything
/// that needs to know where a point is drawn (culling, screen-space markers, tests).
/// <code>
/// pivot = camera + CameraOffset
/// d  = max(0, (p.z - pivot.z) - Bias)     distance ahead along +z, after the dead zone
/// dx = p.x - pivot.x                       sideways distance
/// p.x += X · d² · Scale
/// p.y -= Y · d² · Scale + Z · dx² · Scale
/// </code>
/// Scale = 0.001: a size of 1 means 10 units of offset at 100 units ahead (90 at 300).
/// </summary>
public static class BendMath
{
    public const float Scale = 0.001f;

    public static Vector3 Apply(Vector3 world, Vector3 cameraPosition, in BendSettings bend)
    {
        Vector3 pivot = cameraPosition + bend.CameraOffset;
        float d = MathF.Max(0f, (world.Z - pivot.Z) - bend.Bias);
        float d2 = d * d * Scale;
        float dx = world.X - pivot.X;
        world.X += bend.X * d2;
        world.Y -= bend.Y * d2 + bend.Z * dx * dx * Scale;
        return world;
    }
}
