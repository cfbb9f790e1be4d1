using System.Numerics;

namespace Canopy.Engine;

/// <summary>The current world's physics queries (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    private static PhysicsWorld W => World.Current.GetSystem<PhysicsWorld>();

    /// <summary>Every hit along a ray, nearest first, triggers included; an origin inside a collider hits it at distance 0.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        W.RaycastAll(origin, direction, maxDistance);

    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity) =>
        W.RaycastNonAlloc(origin, direction, results, maxDistance);

    /// <summary>The nearest hit along a ray (triggers included).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        W.Raycast(origin, direction, out hit, maxDistance);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => W.OverlapBox(center, halfExtents);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation) => W.OverlapBox(center, halfExtents, rotation);

    public static Collider[] OverlapSphere(Vector3 center, float radius) => W.OverlapSphere(center, radius);

    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius) => W.CheckCapsule(start, end, radius);

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation) => W.CheckBox(center, halfExtents, rotation);
}
