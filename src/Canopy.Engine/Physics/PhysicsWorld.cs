using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The world's physics: knows every enabled collider on an active object, moves characters,
/// answers ray casts and dispatches trigger contacts after each physics step.
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    /// <summary>Moves a character controller (placeholder: moves freely until the solver lands).</summary>
    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 displacement)
    {
        cc.Transform.Position += displacement;
        return CollisionFlags.None;
    }

    /// <summary>Every hit along a ray within <paramref name="maxDistance"/>.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance) => [];
}

/// <summary>The current world's physics.</summary>
public static class Physics
{
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        World.Current.GetSystem<PhysicsWorld>().RaycastAll(origin, direction, maxDistance);
}
