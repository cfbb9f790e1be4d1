using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A capsule standing upright that moves by a displacement: slides along solid colliders,
/// stops at walls, stands on tops, climbs ramps and steps over ledges.
/// </summary>
public sealed class CharacterController : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private float _stepOffset = 0.3f;
    [SerializeField] private float _slopeLimit = 45f;
    [SerializeField] private float _skinWidth = 0.08f;

    public Vector3 Center { get => _center; set => _center = value; }
    public float Radius { get => _radius; set => _radius = value; }
    public float Height { get => _height; set => _height = value; }
    public float StepOffset { get => _stepOffset; set => _stepOffset = value; }
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = value; }
    public float SkinWidth { get => _skinWidth; set => _skinWidth = value; }

    /// <summary>Did the last move end on the ground?</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Displacement of the last move divided by the step time.</summary>
    public Vector3 Velocity { get; internal set; }

    public override Bounds Bounds
    {
        get
        {
            var c = Transform.TransformPoint(_center);
            return new Bounds(c, new Vector3(_radius * 2f, MathF.Max(_height, _radius * 2f), _radius * 2f));
        }
    }

    /// <summary>Moves by <paramref name="displacement"/> and reports what it touched.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        var flags = World.GetSystem<PhysicsWorld>().MoveCharacter(this, displacement);
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    private World World => GameObject.world;
}
