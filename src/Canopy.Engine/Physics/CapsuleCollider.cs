/*
 * Holds a capsule's local dimensions and turns them into a world shape and bounds on request; each
 * setter stores its value unchecked, then calls ShapeChanged, which reaches the physics world only
 * while the collider is registered.
 */
using System.Numerics;

namespace Canopy.Engine;

/// <summary>A capsule: centre, radius and total height along an axis, in local space.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleAxis _direction = CapsuleAxis.Y;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    public CapsuleAxis Direction { get => _direction; set { _direction = value; ShapeChanged(); } }

    internal override void ComputeShape(out WorldShape shape, out Bounds bounds)
    {
        var m = Transform.LocalToWorldMatrix;
        // The axis goes over as its enum number, so renumbering CapsuleAxis would change what this
        // call receives.
        shape = WorldShape.Capsule(m, _center, _radius, _height, (int)_direction);
        bounds = shape.ComputeBounds();
    }
}
