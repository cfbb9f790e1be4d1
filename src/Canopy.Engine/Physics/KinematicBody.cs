namespace Canopy.Engine;

/// <summary>
/// Marks an object whose colliders (its own and its children's) move under code control: they
/// take part in trigger contacts like a character controller does. Colliders under the same
/// body never report contacts with each other.
/// </summary>
public sealed class KinematicBody : Behaviour
{
    protected internal override void OnEnable() => GameObject.world.GetSystem<PhysicsWorld>().BodiesChanged();

    protected internal override void OnDisable() => GameObject.world.FindSystem<PhysicsWorld>()?.BodiesChanged();
}
