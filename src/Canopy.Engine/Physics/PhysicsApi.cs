using System.Numerics;

namespace Canopy.Engine;

// Public surface of the physics layer. Bodies are filled in by the physics system.

/// <summary>A box: centre and size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set => _center = value; }
    public Vector3 Size { get => _size; set => _size = value; }

    public override Bounds Bounds => PhysicsShapes.BoxBounds(this);
}

/// <summary>Axis of a capsule: 0 = x, 1 = y, 2 = z.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule: centre, radius, total height along an axis, in local space.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleAxis _direction = CapsuleAxis.Y;

    public Vector3 Center { get => _center; set => _center = value; }
    public float Radius { get => _radius; set => _radius = value; }
    public float Height { get => _height; set => _height = value; }
    public CapsuleAxis Direction { get => _direction; set => _direction = value; }

    public override Bounds Bounds => PhysicsShapes.CapsuleBounds(this);
}

/// <summary>What a character move touched.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

/// <summary>Marks an object as moving under code control: its colliders take part in trigger contacts.</summary>
public sealed class KinematicBody : Behaviour
{
}

/// <summary>One hit of a ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public Transform Transform => Collider.Transform;
}
