using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A box: centre and size in the object's local space. Its transform may turn it any way;
/// a box turned about x makes a ramp (see <see cref="Ramp"/>).
/// </summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void ComputeShape(out WorldShape shape, out Bounds bounds)
    {
        var m = Transform.LocalToWorldMatrix;
        shape = WorldShape.Box(m, _center, _size);
        bounds = shape.ComputeBounds();
    }
}
