/*
 * Answers the geometric questions about two kinds of world shape: boxes, and capsules held as a
 * core segment with a radius, which is how any kind other than Box is treated here. Capsule tests
 * reduce to a closest-point search between core segments, or between a core and a box in the box's
 * own frame, with the radius compared afterwards. PhysicsWorld and TriggerContacts pass broad
 * phase candidates to Overlap, and ray casts go through Ray, which picks the routine by kind.
 * Nothing is stored between calls: scratch space lives on the stack and results leave through
 * return values and out parameters.
 */
using System.Numerics;

namespace Canopy.Engine;

/// <summary>Distances, contacts, overlaps and ray hits between the world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Serves both as a limit on squared lengths, where it means a length of about 1e-6, and as a
    /// limit on single direction components and quadratic coefficients, so changing it shifts
    /// several unrelated tests at once.
    /// </summary>
    private const float Tiny = 1e-12f;

    // ---- Closest points ----

    /// <summary>
    /// Squared distance between segment [a, b] and the box of half sizes <paramref name="e"/> at
    /// the origin (both in the box's frame), with the closest points. The squared distance along
    /// the segment is a convex piecewise quadratic whose pieces start where the segment crosses a
    /// face plane; each piece is minimised exactly.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, Vector3 e, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = b - a;
        // Eight slots are exactly enough: the two ends plus at most two crossings on each of three
        // axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        AddCrossings(a.X, d.X, e.X, ts, ref n);
        AddCrossings(a.Y, d.Y, e.Y, ts, ref n);
        AddCrossings(a.Z, d.Z, e.Z, ts, ref n);
        ts[n++] = 1f;
        // Insertion sort of the crossings only. The 0 at the front and the 1 at the back are
        // already in place, and no crossing lies outside them, so the inner loop can stop at index
        // 1.
        for (int i = 2; i < n - 1; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j > 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        float best = float.MaxValue, sBest = 0f;
        for (int k = 0; k < n - 1; k++)
        {
            float lo = ts[k], hi = ts[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells which faces the whole
            // piece lies beyond.
            float mid = 0.5f * (lo + hi);
            float qa = 0f, qb = 0f, qc = 0f;
            Piece(a.X, d.X, e.X, mid, ref qa, ref qb, ref qc);
            Piece(a.Y, d.Y, e.Y, mid, ref qa, ref qb, ref qc);
            Piece(a.Z, d.Z, e.Z, mid, ref qa, ref qb, ref qc);
            // Minimum of the parabola, held inside the piece. Without a quadratic term the
            // distance is constant over the piece and its start will do. With half sizes of 1 and
            // a segment from (-2, 2, 0) to (2, 2, 0), the first piece is [0, 0.25] with qa 16, qb
            // -8 and qc 2, giving s = 0.25 and a squared distance of 1.
            float s = qa > Tiny ? Math.Clamp(-qb / (2f * qa), lo, hi) : lo;
            float f = (qa * s + qb) * s + qc;
            // The strict comparison keeps the earliest point when several pieces tie, as when the
            // segment runs parallel to a face.
            if (f < best) { best = f; sBest = s; }
        }
        onSegment = a + d * sBest;
        onBox = Vector3.Clamp(onSegment, -e, e);
        return Vector3.DistanceSquared(onSegment, onBox);
    }

    /// <summary>
    /// Adds the parameters where one coordinate passes -e or +e. A coordinate that hardly changes
    /// has no crossings, and hits at or beyond the ends are left out because 0 and 1 are already
    /// listed.
    /// </summary>
    private static void AddCrossings(float p, float d, float e, Span<float> ts, ref int n)
    {
        if (MathF.Abs(d) < Tiny) return;
        float inv = 1f / d;
        float t1 = (-e - p) * inv, t2 = (e - p) * inv;
        if (t1 > 0f && t1 < 1f) ts[n++] = t1;
        if (t2 > 0f && t2 < 1f) ts[n++] = t2;
    }

    /// <summary>
    /// Adds one axis's share of the squared distance as coefficients of s. Between the two faces
    /// the axis contributes nothing; beyond one, the share is (q + d * s) squared, with q measured
    /// from that face.
    /// </summary>
    private static void Piece(float p, float d, float e, float s, ref float qa, ref float qb, ref float qc)
    {
        float u = p + d * s;
        float c;
        if (u > e) c = e;
        else if (u < -e) c = -e;
        else return;
        float q = p - c;
        qa += d * d;
        qb += 2f * d * q;
        qc += q * q;
    }

    /// <summary>Closest points between segments [p1, q1] and [p2, q2]; returns the squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 count as points, which keeps the divisions by a and e
        // away from zero.
        if (a <= Tiny && e <= Tiny) { s = 0f; t = 0f; }
        else if (a <= Tiny) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Tiny) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Closest point of the two infinite lines, held to the first segment. For parallel
                // lines denom vanishes and any s serves as a start, so 0 is taken and the steps
                // below settle t.
                s = denom > Tiny ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // solved again for that end point, otherwise c1 would belong to a point that is no
                // longer used.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// A segment of almost no length returns its start, so a sphere stored as a zero-length core
    /// works here too.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var d = b - a;
        float dd = d.LengthSquared();
        if (dd <= Tiny) return a;
        return a + d * Math.Clamp(Vector3.Dot(p - a, d) / dd, 0f, 1f);
    }

    // ---- Distance of a capsule to a shape ----

    /// <summary>
    /// Signed distance from the capsule [p0, p1] of radius <paramref name="r"/> to <paramref name="other"/>,
    /// surface to surface (negative when they overlap), with the unit normal pointing from the
    /// shape towards the capsule at the closest points.
    /// </summary>
    public static float CapsuleDistance(Vector3 p0, Vector3 p1, float r, in WorldShape other, out Vector3 normal)
    {
        if (other.Kind == ShapeKind.Box)
        {
            var a = other.ToLocal(p0);
            var b = other.ToLocal(p1);
            var e = other.Extents;
            float d2 = SegmentBox(a, b, e, out var onSeg, out var onBox);
            // Above this limit, a distance of about 1e-5, the gap between the closest points gives
            // a usable direction. Below it the core touches or enters the box and the normal has
            // to come from a face instead.
            if (d2 > 1e-10f)
            {
                float d = MathF.Sqrt(d2);
                normal = other.DirToWorld((onSeg - onBox) / d);
                return d - r;
            }
            float push = CorePush(a, b, e, out var n);
            normal = other.DirToWorld(n);
            // The capsule must travel the core's way out plus its own radius. A point core at x =
            // 0.8 in a box of half size 1 with radius 0.5 has a push of 0.2 and returns -0.7.
            return -(r + push);
        }
        float rr = r + other.Radius;
        float s2 = SegmentSegment(p0, p1, other.P0, other.P1, out var c1, out var c2);
        float dist = MathF.Sqrt(s2);
        if (dist > 1e-6f) normal = (c1 - c2) / dist;
        else
        {
            // The cores meet, so they give no direction. The normal becomes the horizontal way
            // from the other shape's centre to this core's middle, or straight up when one is
            // above the other.
            var away = (p0 + p1) * 0.5f - other.Center;
            away.Y = 0f;
            normal = away.LengthSquared() > Tiny ? Vector3.Normalize(away) : Vector3.UnitY;
        }
        return dist - rr;
    }

    /// <summary>A segment through a box (its frame): the shortest way out through a face, and that face's normal.</summary>
    private static float CorePush(Vector3 a, Vector3 b, Vector3 e, out Vector3 n)
    {
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        // How far the segment must shift along +x until its lowest x reaches the +x face; the
        // other five faces are measured the same way, so the whole segment ends up outside and not
        // just one end.
        float best = e.X - lo.X;
        n = Vector3.UnitX;
        Consider(hi.X + e.X, -Vector3.UnitX, ref best, ref n);
        Consider(e.Y - lo.Y, Vector3.UnitY, ref best, ref n);
        Consider(hi.Y + e.Y, -Vector3.UnitY, ref best, ref n);
        Consider(e.Z - lo.Z, Vector3.UnitZ, ref best, ref n);
        Consider(hi.Z + e.Z, -Vector3.UnitZ, ref best, ref n);
        return best;
    }

    /// <summary>
    /// Replaces the best face only when strictly shorter, so ties go to the face tried first,
    /// beginning with +x.
    /// </summary>
    private static void Consider(float push, Vector3 n, ref float best, ref Vector3 bestN)
    {
        if (push < best) { best = push; bestN = n; }
    }

    // ---- Overlaps ----

    /// <summary>Do two shapes overlap (touching does not count)?</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule)
        {
            float rr = a.Radius + b.Radius;
            return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) < rr * rr;
        }
        // Exactly one of the two is a box by now. Refs sort out which without copying either
        // struct, and the result does not depend on argument order.
        ref readonly var box = ref (a.Kind == ShapeKind.Box ? ref a : ref b);
        ref readonly var cap = ref (a.Kind == ShapeKind.Box ? ref b : ref a);
        return SegmentBox(box.ToLocal(cap.P0), box.ToLocal(cap.P1), box.Extents, out _, out _) < cap.Radius * cap.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // The boxes are apart if their projections on any of 15 directions do not meet: three face
        // axes of each box and the nine cross products of their edges. Each loop returns at the
        // first such direction.
        Span<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ba = [b.AxisX, b.AxisY, b.AxisZ];
        Span<float> ae = [a.Extents.X, a.Extents.Y, a.Extents.Z];
        Span<float> be = [b.Extents.X, b.Extents.Y, b.Extents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        var tw = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(tw, aa[0]), Vector3.Dot(tw, aa[1]), Vector3.Dot(tw, aa[2])];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(aa[i], ba[j]);
                // The small addition matters when edges are parallel. For two aligned boxes some
                // cross products are zero, so both sides of the edge test would be 0 and the >=
                // would report a gap between boxes that overlap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        for (int i = 0; i < 3; i++)
        {
            float rb = be[0] * ar[i * 3] + be[1] * ar[i * 3 + 1] + be[2] * ar[i * 3 + 2];
            if (MathF.Abs(t[i]) >= ae[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ae[0] * ar[j] + ae[1] * ar[3 + j] + ae[2] * ar[6 + j];
            // The centre offset is held in a's axes, so r turns it onto b's axis j.
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) >= ra + be[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The cross product of a's axis i and b's axis j involves only the other two axes of
            // each box. It is not normalised, which is harmless because both sides of the
            // comparison scale alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ae[i1] * ar[i2 * 3 + j] + ae[i2] * ar[i1 * 3 + j];
                float rb = be[j1] * ar[i * 3 + j2] + be[j2] * ar[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) >= ra + rb) return false;
            }
        }
        return true;
    }

    // ---- Rays ----

    /// <summary>
    /// First hit of the ray (unit <paramref name="dir"/>) on a shape within <paramref name="maxDistance"/>.
    /// An origin inside the shape hits at distance 0 with the normal facing back along the ray.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out distance, out normal)
            : RayCapsule(s, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Clips the ray's interval, at first 0 to maxDistance, against the three pairs of faces in the
    /// box's frame. What remains starts at the entry point, and the last axis to raise that start
    /// owns the face that was hit.
    /// </summary>
    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        var d = box.DirToLocal(dir);
        var e = box.Extents;
        float tmin = 0f, tmax = maxDistance;
        // An axis still at -1 after the clipping means no face raised the start above 0, so the
        // origin was already within the box.
        int axis = -1; float sign = 0f;
        if (!Slab(o.X, d.X, e.X, 0, ref tmin, ref tmax, ref axis, ref sign) ||
            !Slab(o.Y, d.Y, e.Y, 1, ref tmin, ref tmax, ref axis, ref sign) ||
            !Slab(o.Z, d.Z, e.Z, 2, ref tmin, ref tmax, ref axis, ref sign))
        {
            distance = 0f; normal = default;
            return false;
        }
        distance = tmin;
        if (axis < 0) normal = -dir; // started inside
        else
        {
            var n = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            normal = box.DirToWorld(n * sign);
        }
        return true;
    }

    private static bool Slab(float o, float d, float e, int index, ref float tmin, ref float tmax, ref int axis, ref float sign)
    {
        // A ray parallel to these faces never crosses them: it either stays between them and
        // leaves the interval alone, or misses the box.
        if (MathF.Abs(d) < Tiny) return o >= -e && o <= e;
        float inv = 1f / d;
        float t1 = (-e - o) * inv, t2 = (e - o) * inv;
        // The sign is that of the face entered. From o = -3 with d = 1 and e = 1, t1 is 2 and t2
        // is 4, so entry is through the negative face; a ray travelling the other way swaps the
        // two and enters through the positive one.
        float s = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
        if (t1 > tmin) { tmin = t1; axis = index; sign = s; }
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    private static bool RayCapsule(in WorldShape c, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        float r = c.Radius, rr = r * r;
        // Handled first because the steps below look for the entry point, which lies behind an
        // origin that is already inside.
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(c.P0, c.P1, origin)) <= rr)
        {
            distance = 0f; normal = -dir;
            return true;
        }
        float best = float.PositiveInfinity;
        // The side: an infinite cylinder about the core, kept where it lies along the segment.
        var axis = c.P1 - c.P0;
        float dd = axis.LengthSquared();
        if (dd > Tiny)
        {
            var m = origin - c.P0;
            float md = Vector3.Dot(m, axis), nd = Vector3.Dot(dir, axis), mn = Vector3.Dot(m, dir);
            // Relies on dir having unit length. It approaches zero when the ray runs along the
            // core, and then only the end spheres can be hit.
            float qa = dd - nd * nd;
            if (qa > Tiny)
            {
                float k = m.LengthSquared() - rr;
                float qb = dd * mn - nd * md;
                float qc = dd * k - md * md;
                float disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    // The smaller root is where the ray enters the cylinder. For a core from (0,
                    // 0, 0) to (0, 2, 0) with radius 0.5 and a ray from (-3, 1, 0) along +x, qa is
                    // 4, qb -12 and qc 35, so t is 2.5.
                    float t = (-qb - MathF.Sqrt(disc)) / qa;
                    float along = md + t * nd;
                    // along is the hit's position on the core scaled by dd, so 0 to dd spans the
                    // segment; entries beyond the ends are left to the spheres.
                    if (t >= 0f && along >= 0f && along <= dd) best = t;
                }
            }
        }
        RaySphere(c.P0, r, origin, dir, ref best);
        RaySphere(c.P1, r, origin, dir, ref best);
        if (!(best <= maxDistance))
        {
            distance = 0f; normal = default;
            return false;
        }
        distance = best;
        var p = origin + dir * best;
        // The surface normal points from the nearest core point to the hit. With almost no radius
        // the two coincide, and the normal faces back along the ray.
        var n = p - ClosestOnSegment(c.P0, c.P1, p);
        normal = n.LengthSquared() > Tiny ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>
    /// Lowers best if the ray enters this sphere sooner, so calls can be chained in any order. It
    /// needs a unit dir, as the quadratic's leading term is taken as 1. A centre 5 ahead with
    /// radius 1 gives b = -5, c = 24 and t = 4.
    /// </summary>
    private static void RaySphere(Vector3 center, float r, Vector3 origin, Vector3 dir, ref float best)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, dir);
        float c = m.LengthSquared() - r * r;
        // Outside the sphere and heading away from its centre, the ray cannot meet it.
        if (c > 0f && b > 0f) return;
        float disc = b * b - c;
        if (disc < 0f) return;
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t < best) best = t;
    }
}
