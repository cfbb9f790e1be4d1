using System.Numerics;

namespace Canopy.Engine;

/// <summary>
/// Moves an upright capsule through the solid colliders around it.
/// <para>
/// Every leg of a move is swept: the capsule advances towards each shape by its distance to it
/// (conservative advancement, exact for convex shapes), so it stops just short of the first
/// surface in its way however fast it goes and however thin the surface, and it meets that
/// surface at the point of touching, where the normal says what it really is. What is left of
/// the leg is then bent along the surface: along walls and ceilings (the slide), along walkable
/// slopes at full horizontal speed (ramps are climbed without slowing down), and along the
/// horizontal outline of anything steeper than the slope limit (which is never climbed).
/// </para>
/// <para>
/// A move goes across first, cut in pieces of at most one radius so that a slope bends only
/// the piece that meets it, then vertically. For a character that stood on the ground and does
/// not rise, a piece blocked across is tried again lifted by the step offset (up, across, back
/// down) and kept if it got further and ended on walkable ground: ledges up to the step offset
/// are climbed, while a low bar that only leaves room under it is never stepped into. Such a
/// character also looks down by what it climbed or the step offset, whichever is more, and
/// settles on walkable ground found there (so it stays on a bale it ran onto from a ramp).
/// </para>
/// </summary>
internal sealed class CharacterMotor(PhysicsWorld world)
{
    private const float ContactOffset = 1e-3f;  // sweeps stop this far from surfaces
    private const float Approach = 1e-4f;       // slower than this (per unit of motion) into a surface is not approaching it
    private const int MaxPieces = 256;
    private const int MaxBends = 5;
    private const int MaxAdvances = 16;

    private readonly List<Collider> _near = new();
    private Collider[] _solids = new Collider[32];
    private int _solidCount;
    private float _radius, _half, _walkCos, _piece, _step;

    public CollisionFlags Move(CharacterController cc, Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
            displacement = Vector3.Zero;
        cc.ComputeCapsule(out var start, out _radius, out float height);
        _half = MathF.Max(0f, height * 0.5f - _radius);
        _walkCos = MathF.Cos(Math.Clamp(cc.SlopeLimit, 0f, 85f) * MathUtil.Deg2Rad);
        _piece = MathF.Max(_radius, 0.05f);
        float stepOffset = MathF.Max(0f, cc.StepOffset);
        float skin = MathF.Max(0f, cc.SkinWidth);
        bool grounded = cc.IsGrounded;

        Gather(cc, start, displacement, stepOffset + skin);

        var c = Depenetrate(start);
        var across = new Vector3(displacement.X, 0f, displacement.Z);
        float dy = displacement.Y;
        bool settle = grounded && dy <= 0f;
        _step = settle ? stepOffset : 0f;

        var flags = CollisionFlags.None;
        var end = Across(c, across, ref flags);
        end = Vertical(end, dy, settle ? MathF.Max(stepOffset, end.Y - c.Y) + skin : 0f, ref flags);

        if ((flags & CollisionFlags.Below) == 0 && dy <= 0f && skin > 0f && OnGround(end, skin))
            flags |= CollisionFlags.Below;

        var delta = end - start;
        if (delta != Vector3.Zero) cc.Transform.Position += delta;
        Array.Clear(_solids, 0, _solidCount);
        _solidCount = 0;
        return flags;
    }

    /// <summary>Solid colliders that the move can reach, the character's own hierarchy left out.</summary>
    private void Gather(CharacterController cc, Vector3 start, Vector3 displacement, float extra)
    {
        var end = start + displacement;
        float margin = _radius + extra + 0.05f;
        var reach = new Vector3(_radius + margin, _half + _radius + margin, _radius + margin);
        var q = Bounds.FromMinMax(Vector3.Min(start, end) - reach, Vector3.Max(start, end) + reach);
        _near.Clear();
        world.Query(q, _near);
        _solidCount = 0;
        var own = cc.Transform;
        for (int i = 0; i < _near.Count; i++)
        {
            var s = _near[i];
            if (s.IsTrigger || ReferenceEquals(s, cc) || IsWithin(s.tf!, own)) continue;
            if (_solidCount == _solids.Length) Array.Resize(ref _solids, _solidCount * 2);
            _solids[_solidCount++] = s;
        }
        _near.Clear();
    }

    private static bool IsWithin(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
            if (ReferenceEquals(p, root)) return true;
        return false;
    }

    /// <summary>
    /// Moves across piece by piece. When a piece is blocked by something too steep, the rest of
    /// the move is tried again lifted by the step offset and brought back down onto walkable
    /// ground; that is kept if it got further.
    /// </summary>
    private Vector3 Across(Vector3 c, Vector3 move, ref CollisionFlags flags)
    {
        float length = move.Length();
        if (length <= 1e-7f) return c;
        int pieces = Math.Clamp((int)MathF.Ceiling(length / _piece), 1, MaxPieces);
        var piece = move / pieces;
        var dir = move / length;
        float pieceLength = length / pieces;
        for (int i = 0; i < pieces; i++)
        {
            var pieceFlags = CollisionFlags.None;
            var next = Bend(c, piece, acrossPass: true, ref pieceFlags);
            float gained = Vector3.Dot(next - c, dir);
            if (_step > 0f && (pieceFlags & CollisionFlags.Sides) != 0 && gained < pieceLength - 1e-4f)
            {
                // Try the rest of the move lifted, so a ledge just past this piece's end is
                // climbed in this move rather than blocking it; keep it only if it beats the rest
                // of the move on the ground (which a bar overhead may leave room for).
                var ignored = CollisionFlags.None;
                var lifted = Bend(c, new Vector3(0f, _step, 0f), acrossPass: false, ref ignored);
                var stepFlags = CollisionFlags.None;
                var over = lifted;
                for (int k = i; k < pieces; k++) over = Bend(over, piece, acrossPass: true, ref stepFlags);
                float drop = (lifted.Y - c.Y) + MathF.Max(0f, over.Y - lifted.Y) + ContactOffset * 2f;
                var landFlags = CollisionFlags.None;
                var landed = Bend(over, new Vector3(0f, -drop, 0f), acrossPass: false, ref landFlags);
                if ((landFlags & CollisionFlags.Below) != 0)
                {
                    var groundFlags = pieceFlags;
                    var ground = next;
                    for (int k = i + 1; k < pieces; k++) ground = Bend(ground, piece, acrossPass: true, ref groundFlags);
                    if (Vector3.Dot(landed - ground, dir) > 1e-4f)
                    {
                        flags |= stepFlags | landFlags;
                        return landed;
                    }
                    flags |= groundFlags;
                    return ground;
                }
            }
            flags |= pieceFlags;
            c = next;
        }
        return c;
    }

    /// <summary>
    /// Moves vertically by <paramref name="dy"/>. Going down, it looks <paramref name="settle"/>
    /// further and stops on walkable ground found within that reach.
    /// </summary>
    private Vector3 Vertical(Vector3 c, float dy, float settle, ref CollisionFlags flags)
    {
        if (dy > 0f || settle <= 0f)
            return MathF.Abs(dy) > 1e-7f ? Bend(c, new Vector3(0f, dy, 0f), acrossPass: false, ref flags) : c;
        var reached = CollisionFlags.None;
        var down = Bend(c, new Vector3(0f, dy - settle, 0f), acrossPass: false, ref reached);
        if ((reached & CollisionFlags.Below) != 0)
        {
            flags |= reached;
            return down;
        }
        return -dy > 1e-7f ? Bend(c, new Vector3(0f, dy, 0f), acrossPass: false, ref flags) : c;
    }

    /// <summary>Sweeps the capsule along <paramref name="move"/>, bending what is left of it along each surface met.</summary>
    private Vector3 Bend(Vector3 c, Vector3 move, bool acrossPass, ref CollisionFlags flags)
    {
        var first = Vector3.Zero;
        int planes = 0;
        for (int i = 0; i < MaxBends; i++)
        {
            if (move.LengthSquared() <= 1e-14f) break;
            if (!Sweep(c, move, out float t, out var n))
            {
                c += move;
                break;
            }
            c += move * t;
            var rest = move * (1f - t);
            bool walkable = n.Y >= _walkCos - 1e-4f;
            if (walkable) flags |= CollisionFlags.Below;
            else if (n.Y <= -0.5f) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;

            Vector3 plane = n;
            if (walkable)
            {
                // Across: follow the slope at the same horizontal speed. Down: stand on it.
                rest = acrossPass ? new Vector3(rest.X, -(n.X * rest.X + n.Z * rest.Z) / n.Y, rest.Z) : Vector3.Zero;
            }
            else
            {
                if (acrossPass && n.Y > 0f)
                {
                    var h = new Vector3(n.X, 0f, n.Z);
                    if (h.LengthSquared() > 1e-8f) plane = Vector3.Normalize(h); // too steep: a wall
                }
                float into = Vector3.Dot(rest, plane);
                if (into < 0f) rest -= plane * into;
            }
            if (planes == 1 && Vector3.Dot(rest, first) < -1e-6f)
            {
                // Pressed into two surfaces at once: go along their crease.
                var crease = Vector3.Cross(first, plane);
                float cl = crease.LengthSquared();
                rest = cl > 1e-8f ? crease * (Vector3.Dot(rest, crease) / cl) : Vector3.Zero;
            }
            else if (planes >= 2 && Vector3.Dot(rest, first) < -1e-6f) rest = Vector3.Zero;
            if (planes == 0) first = plane;
            planes++;
            move = rest;
        }
        return c;
    }

    /// <summary>First surface met moving the capsule centred at <paramref name="c"/> by <paramref name="move"/>: the fraction travelled and its normal.</summary>
    private bool Sweep(Vector3 c, Vector3 move, out float fraction, out Vector3 normal)
    {
        fraction = 1f;
        normal = default;
        float length = move.Length();
        var dir = move / length;
        var up = new Vector3(0f, _half, 0f);
        var box = new Vector3(_radius + ContactOffset, _half + _radius + ContactOffset, _radius + ContactOffset);
        var end = c + move;
        var min = Vector3.Min(c, end) - box;
        var max = Vector3.Max(c, end) + box;
        bool hit = false;
        for (int k = 0; k < _solidCount; k++)
        {
            var s = _solids[k];
            if (!Meets(s.bounds, min, max)) continue;
            float t = 0f;
            for (int i = 0; i < MaxAdvances; i++)
            {
                var p = c + move * t;
                float d = ShapeMath.CapsuleDistance(p - up, p + up, _radius, s.shape, out var n);
                if (d <= ContactOffset)
                {
                    // Touching: convex shapes only block a move that heads into them.
                    if (Vector3.Dot(dir, n) < -Approach && t < fraction)
                    {
                        fraction = t;
                        normal = n;
                        hit = true;
                    }
                    break;
                }
                t += (d - ContactOffset * 0.5f) / length;
                if (t >= fraction) break;
                if (i == MaxAdvances - 1 && Vector3.Dot(dir, n) < -Approach)
                {
                    // Still closing in at a grazing angle: stop where we got to.
                    fraction = t;
                    normal = n;
                    hit = true;
                }
            }
        }
        return hit;
    }

    /// <summary>Pushes the capsule out of anything it starts inside (something moved into it, or it was placed there).</summary>
    private Vector3 Depenetrate(Vector3 c)
    {
        var up = new Vector3(0f, _half, 0f);
        var box = new Vector3(_radius, _half + _radius, _radius);
        for (int iteration = 0; iteration < 4; iteration++)
        {
            bool pushed = false;
            for (int k = 0; k < _solidCount; k++)
            {
                var s = _solids[k];
                if (!Meets(s.bounds, c - box, c + box)) continue;
                float d = ShapeMath.CapsuleDistance(c - up, c + up, _radius, s.shape, out var n);
                if (d >= -1e-4f) continue;
                float depth = ContactOffset * 0.5f - d;
                c += n.Y >= _walkCos - 1e-4f ? new Vector3(0f, depth / MathF.Max(n.Y, 0.1f), 0f) : n * depth;
                pushed = true;
            }
            if (!pushed) break;
        }
        return c;
    }

    /// <summary>Is walkable ground within <paramref name="reach"/> below the capsule centred at <paramref name="c"/>?</summary>
    private bool OnGround(Vector3 c, float reach)
    {
        var up = new Vector3(0f, _half, 0f);
        var box = new Vector3(_radius, _half + _radius + reach, _radius);
        for (int k = 0; k < _solidCount; k++)
        {
            var s = _solids[k];
            if (!Meets(s.bounds, c - box, c + box)) continue;
            var p = c - new Vector3(0f, reach, 0f);
            float d = ShapeMath.CapsuleDistance(p - up, p + up, _radius, s.shape, out var n);
            if (d < 0f && n.Y >= _walkCos - 1e-4f) return true;
        }
        return false;
    }

    private static bool Meets(in Bounds b, Vector3 min, Vector3 max)
    {
        var bmin = b.Min;
        var bmax = b.Max;
        return bmin.X <= max.X && bmax.X >= min.X && bmin.Y <= max.Y && bmax.Y >= min.Y && bmin.Z <= max.Z && bmax.Z >= min.Z;
    }
}
