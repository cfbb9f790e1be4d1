namespace Canopy.Engine;

/// <summary>
/// A shape that takes part in physics: solid, or a trigger that reports contacts. Only an
/// enabled collider on an active object is known to the world's <see cref="PhysicsWorld"/>:
/// it joins when it switches on and leaves when it switches off or is destroyed.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] private bool _isTrigger;

    // Bookkeeping of the physics world (never copied with a template).
    internal PhysicsWorld? physics;
    internal Transform? tf;
    internal bool moved;                // waits in the world's list of moved colliders
    internal Collider? nextOnTransform; // the next registered collider on the same object
    internal long bodyFoundAt = -1;     // the world's count of parent changes when the body was last looked for
    internal long stamp;                // registration order; a new one every time it joins
    internal int allSlot = -1;          // index in the world's list of colliders, -1 when not registered
    internal int moverSlot = -1;        // index in the list of moving colliders
    internal int broadSlot = -1;        // index in the broad phase
    internal bool broadLong;            // kept in the broad phase's list of long shapes
    internal float broadKey;            // min z of the cached bounds
    internal WorldShape shape;          // cached world shape, valid while registered
    internal Bounds bounds;             // cached world bounds, valid while registered
    internal KinematicBody? body;       // nearest enabled kinematic body on this object or a parent

    /// <summary>A trigger reports contacts and never blocks anything.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>Axis-aligned world bounds of the shape as its transform places it (rotation and scale included).</summary>
    public Bounds Bounds
    {
        get
        {
            ComputeShape(out _, out var b);
            return b;
        }
    }

    /// <summary>Is this collider taking part in physics right now?</summary>
    public bool IsRegistered => allSlot >= 0;

    /// <summary>World shape and bounds from the current transform.</summary>
    internal abstract void ComputeShape(out WorldShape shape, out Bounds bounds);

    /// <summary>Called by shape setters so the world refreshes its cached copy.</summary>
    internal void ShapeChanged()
    {
        if (allSlot >= 0) physics!.Moved(this);
    }

    /// <summary>Its transform or a parent's moved: the world refreshes its cached copy at the next step.</summary>
    internal void TransformMoved()
    {
        if (allSlot >= 0) physics!.Moved(this);
    }

    protected internal sealed override void OnEnable()
    {
        physics ??= GameObject.world.GetSystem<PhysicsWorld>();
        physics.Register(this);
    }

    protected internal sealed override void OnDisable() => physics?.Unregister(this);

    protected internal sealed override void OnDestroy() => physics?.Unregister(this);
}
