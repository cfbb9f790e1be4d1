using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// The world's physics: knows every enabled collider on an active object, moves characters,
/// answers ray casts and overlap queries and dispatches trigger contacts after each physics step.
/// <para>
/// Colliders join when they switch on and leave when they switch off or are destroyed; their
/// world shapes are cached and rebuilt only when their transform (or a parent) moves or their own
/// shape changes: the transform tells its colliders, which wait in a list for the next step, so
/// an object moved by code (a parent moved, a pooled piece parked far away) is picked up then and
/// a step costs what moved, not what is registered. A broad phase sorted along z keeps the cost of a
/// character move, a query or the trigger pass to what is near.
/// </para>
/// </summary>
public sealed class PhysicsWorld : WorldSystem
{
    private readonly List<Collider> _all = new();
    private readonly List<Collider> _movers = new();
    private readonly List<Collider> _moved = new();
    private readonly BroadPhase _broad = new();
    private readonly TriggerContacts _triggers = new();
    private readonly CharacterMotor _motor;
    private readonly List<Collider> _query = new();
    private readonly List<RaycastHit> _hits = new();
    private long _nextStamp;
    private bool _bodiesDirty;

    public PhysicsWorld() => _motor = new CharacterMotor(this);

    /// <summary>Colliders taking part right now.</summary>
    public int ColliderCount => _all.Count;

    /// <summary>Colliders that move under code control (character controllers and colliders under a kinematic body).</summary>
    public int MovingColliderCount => _movers.Count;

    /// <summary>Trigger contacts open after the last step.</summary>
    public int TriggerContactCount => _triggers.Count;

    // ---- Membership ----

    internal void Register(Collider c)
    {
        if (c.allSlot >= 0) return;
        c.tf = c.Transform;
        c.stamp = ++_nextStamp;
        c.allSlot = _all.Count;
        _all.Add(c);
        c.nextOnTransform = c.tf.firstCollider;
        c.tf.firstCollider = c;
        c.ComputeShape(out c.shape, out c.bounds);
        c.tf.Settle();
        _broad.Add(c);
        RefreshBody(c);
    }

    internal void Unregister(Collider c)
    {
        int i = c.allSlot;
        if (i < 0) return;
        int last = _all.Count - 1;
        if (i != last)
        {
            var moved = _all[last];
            _all[i] = moved;
            moved.allSlot = i;
        }
        _all.RemoveAt(last);
        c.allSlot = -1;
        var tf = c.tf!;
        if (ReferenceEquals(tf.firstCollider, c)) tf.firstCollider = c.nextOnTransform;
        else
            for (var p = tf.firstCollider; p != null; p = p.nextOnTransform)
                if (ReferenceEquals(p.nextOnTransform, c)) { p.nextOnTransform = c.nextOnTransform; break; }
        c.nextOnTransform = null;
        _broad.Remove(c);
        SetMover(c, false);
        c.body = null;
    }

    /// <summary>A kinematic body switched on or off: which colliders move is worked out again at the next step.</summary>
    internal void BodiesChanged() => _bodiesDirty = true;

    /// <summary>A registered collider's transform, a parent's or its shape changed: its cached shape is rebuilt at the next step.</summary>
    internal void Moved(Collider c)
    {
        if (c.moved) return;
        c.moved = true;
        _moved.Add(c);
    }

    /// <summary>Colliders whose cached shapes were rebuilt, counted over the world's life (for tests and benchmarks).</summary>
    internal long ShapesRebuilt { get; private set; }

    private static readonly Comparison<Collider> ByRegistration = (a, b) => a.allSlot.CompareTo(b.allSlot);

    // The moves mostly come in that order already (the components that move things run in it).
    private static bool InRegistrationOrder(List<Collider> moved)
    {
        for (int i = 1; i < moved.Count; i++)
            if (moved[i - 1].allSlot > moved[i].allSlot) return false;
        return true;
    }

    /// <summary>Brings cached shapes up to date with the transforms and shapes that changed.</summary>
    internal void Sync()
    {
        bool bodies = _bodiesDirty;
        _bodiesDirty = false;
        if (_moved.Count > 0)
        {
            // In the order of the list of colliders, so the broad phase keeps the same order however the moves came.
            if (_moved.Count > 1 && !InRegistrationOrder(_moved)) _moved.Sort(ByRegistration);
            for (int i = 0; i < _moved.Count; i++)
            {
                var c = _moved[i];
                c.moved = false;
                if (c.allSlot < 0) continue; // left since
                c.ComputeShape(out c.shape, out c.bounds);
                c.tf!.Settle();
                _broad.Moved(c);
                ShapesRebuilt++;
                if (!bodies && c.bodyFoundAt != World.parentChanges) RefreshBody(c); // (perhaps under another parent)
            }
            _moved.Clear();
        }
        if (bodies)
            for (int i = 0; i < _all.Count; i++) RefreshBody(_all[i]);
    }

    private void RefreshBody(Collider c)
    {
        c.bodyFoundAt = World.parentChanges; // bodies switching on or off mark every collider at the next step
        KinematicBody? found = null;
        for (var t = c.tf; t != null && found == null; t = t.parent)
        {
            var comps = t.owner!.components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is KinematicBody kb && !kb.destroyed && kb.Enabled) { found = kb; break; }
        }
        c.body = found;
        SetMover(c, found != null || c is CharacterController);
    }

    private void SetMover(Collider c, bool on)
    {
        if (on == c.moverSlot >= 0) return;
        if (on)
        {
            c.moverSlot = _movers.Count;
            _movers.Add(c);
            return;
        }
        int i = c.moverSlot, last = _movers.Count - 1;
        if (i != last)
        {
            var moved = _movers[last];
            _movers[i] = moved;
            moved.moverSlot = i;
        }
        _movers.RemoveAt(last);
        c.moverSlot = -1;
    }

    internal void Query(in Bounds b, List<Collider> into) => _broad.Query(b, into);

    // ---- The step ----

    protected internal override void AfterFixedUpdate(float dt)
    {
        if (_movers.Count == 0 && _triggers.Count == 0) return;
        Sync();
        _triggers.Step(this, _movers);
    }

    /// <summary>Moves a character controller by a displacement, sliding along solid colliders.</summary>
    internal CollisionFlags MoveCharacter(CharacterController cc, Vector3 displacement)
    {
        Sync();
        return _motor.Move(cc, displacement);
    }

    // ---- Queries ----

    /// <summary>Every hit along a ray within <paramref name="maxDistance"/>, nearest first; triggers included unless told otherwise.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
    {
        CollectRayHits(origin, direction, maxDistance, includeTriggers);
        return _hits.Count == 0 ? [] : _hits.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's array; returns how many were written (nearest first).</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
    {
        CollectRayHits(origin, direction, maxDistance, includeTriggers);
        int n = Math.Min(results.Length, _hits.Count);
        for (int i = 0; i < n; i++) results[i] = _hits[i];
        return n;
    }

    /// <summary>The nearest hit along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true)
    {
        CollectRayHits(origin, direction, maxDistance, includeTriggers);
        hit = _hits.Count > 0 ? _hits[0] : default;
        return _hits.Count > 0;
    }

    private void CollectRayHits(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers)
    {
        _hits.Clear();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance >= 0f)) return;
        var dir = direction / len;
        Sync();
        float reach = MathF.Min(maxDistance, 1e7f);
        var end = origin + dir * reach;
        _query.Clear();
        _broad.Query(Bounds.FromMinMax(Vector3.Min(origin, end), Vector3.Max(origin, end)), _query);
        for (int i = 0; i < _query.Count; i++)
        {
            var c = _query[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (ShapeMath.Ray(c.shape, origin, dir, maxDistance, out float t, out var n))
                _hits.Add(new RaycastHit(c, origin + dir * t, n, t));
        }
        _query.Clear();
        // Nearest first; equal distances keep the broad phase's order.
        for (int i = 1; i < _hits.Count; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            while (j >= 0 && _hits[j].Distance > h.Distance) { _hits[j + 1] = _hits[j]; j--; }
            _hits[j + 1] = h;
        }
    }

    /// <summary>Colliders overlapping an oriented box given by centre, half sizes and rotation.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        Overlap(WorldShape.Box(center, halfExtents, rotation), includeTriggers, list, stopAtFirst: false);
        return list.ToArray();
    }

    /// <summary>Colliders overlapping an axis-aligned box.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, bool includeTriggers = true) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, includeTriggers);

    /// <summary>Colliders overlapping a sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        Overlap(WorldShape.Segment(center, Vector3.Zero, radius), includeTriggers, list, stopAtFirst: false);
        return list.ToArray();
    }

    /// <summary>Does any collider overlap the capsule from <paramref name="start"/> to <paramref name="end"/> (sphere centres)?</summary>
    public bool CheckCapsule(Vector3 start, Vector3 end, float radius, bool includeTriggers = true)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, P0 = start, P1 = end, Center = (start + end) * 0.5f, Radius = radius };
        return Overlap(s, includeTriggers, null, stopAtFirst: true) > 0;
    }

    /// <summary>Does any collider overlap the box?</summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, halfExtents, rotation), includeTriggers, null, stopAtFirst: true) > 0;

    private int Overlap(in WorldShape s, bool includeTriggers, List<Collider>? into, bool stopAtFirst)
    {
        Sync();
        _query.Clear();
        _broad.Query(s.ComputeBounds(), _query);
        int found = 0;
        for (int i = 0; i < _query.Count; i++)
        {
            var c = _query[i];
            if (!includeTriggers && c.IsTrigger) continue;
            if (!ShapeMath.Overlap(s, c.shape)) continue;
            found++;
            into?.Add(c);
            if (stopAtFirst) break;
        }
        _query.Clear();
        if (into is not null && into.Count > 1) into.Sort(static (a, b) => a.stamp.CompareTo(b.stamp));
        return found;
    }
}
