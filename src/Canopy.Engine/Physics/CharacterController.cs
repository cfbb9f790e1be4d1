using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// A capsule standing upright that moves by a displacement: slides along solid colliders (never
/// triggers), stops at walls, stands on tops, climbs ramps up to <see cref="SlopeLimit"/> and
/// steps over ledges up to <see cref="StepOffset"/>. Gravity is the caller's: add it to the
/// displacement. The capsule ignores the transform's rotation; its radius follows the larger of
/// the x and z scales and its height the y scale. It also takes part in trigger contacts as a
/// moving collider.
/// </summary>
public sealed class CharacterController : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private float _stepOffset = 0.3f;
    [SerializeField] private float _slopeLimit = 45f;
    [SerializeField] private float _skinWidth = 0.08f;

    /// <summary>Centre of the capsule in the object's local space.</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Total height, hemispheres included.</summary>
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>Highest ledge climbed without jumping (only from the ground).</summary>
    public float StepOffset { get => _stepOffset; set => _stepOffset = value; }

    /// <summary>Steepest walkable slope, in degrees from horizontal (at most 85 is used).</summary>
    public float SlopeLimit { get => _slopeLimit; set => _slopeLimit = value; }

    /// <summary>How close below ground must be for a move that does not go down to still count as grounded.</summary>
    public float SkinWidth { get => _skinWidth; set => _skinWidth = value; }

    /// <summary>Did the last move end on the ground?</summary>
    public bool IsGrounded { get; internal set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    /// <summary>Displacement of the last move divided by the step time.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>
    /// Moves by <paramref name="displacement"/> and reports what it touched. A controller that is
    /// switched off, or on an inactive object, does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsActiveAndEnabled)
        {
            CollisionFlags = CollisionFlags.None;
            IsGrounded = false;
            Velocity = Vector3.Zero;
            return CollisionFlags.None;
        }
        var world = GameObject.world;
        physics ??= world.GetSystem<PhysicsWorld>();
        var before = Transform.Position;
        var flags = physics.MoveCharacter(this, displacement);
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = world.inFixedStep ? world.FixedDeltaTime : world.deltaTime;
        Velocity = dt > 0f ? (Transform.Position - before) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>World centre, radius and height of the capsule.</summary>
    internal void ComputeCapsule(out Vector3 center, out float radius, out float height)
    {
        var t = Transform;
        var s = t.LossyScale;
        center = t.TransformPoint(_center);
        radius = MathF.Abs(_radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        height = MathF.Max(MathF.Abs(_height) * MathF.Abs(s.Y), radius * 2f);
    }

    internal override void ComputeShape(out WorldShape shape, out Bounds bounds)
    {
        ComputeCapsule(out var c, out float r, out float h);
        shape = WorldShape.Upright(c, r, h);
        bounds = shape.ComputeBounds();
    }
}
