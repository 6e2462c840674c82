/*
 * Geometry behind the contact step and the queries, working on shapes that are either a box
 * (centre, rotation, half extents) or a capsule (segment A to B with a radius). Overlap and Ray
 * choose the routine by kind; a sphere is a capsule with equal ends. Tests with a box mostly move
 * the other shape into the box's frame, where it is axis-aligned, while two boxes are compared by
 * separating axes. The methods keep no state, and shapes that just touch count as overlapping.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Overlap, distance and ray tests between placed shapes.</summary>
internal static class Shapes
{
    public static bool Overlap(in WorldShape s, in WorldShape t)
    {
        if (!s.IsBox && !t.IsBox)
        {
            float r = s.Radius + t.Radius;
            // Comparing squares avoids a square root.
            return SegmentSegmentSqr(s.A, s.B, t.A, t.B) <= r * r;
        }
        if (s.IsBox && t.IsBox) return BoxBox(s, t);
        return s.IsBox ? BoxCapsule(s, t) : BoxCapsule(t, s);
    }

    // ---- points and segments ----

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        // The projection is clamped to the ends: for a segment from x 0 to 4 and p at x 6, 24 / 16
        // = 1.5 becomes 1, which is b.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments.</summary>
    public static float SegmentSegmentSqr(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1; var d2 = q2 - p2; var r = p1 - p2;
        // a and e are squared lengths; near zero means that segment is a point and must not be
        // divided by.
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // denom vanishes for parallel segments, where any s may serve as a start, so 0 is
                // taken.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves 0 to 1 it is pinned to that end and s is solved again for the end
                // point. For (0,0,0)-(2,0,0) and (3,1,0)-(3,5,0), t = -0.25 becomes 0, s clamps to
                // 1, and the squared distance is 2.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        var c1 = p1 + d1 * s; var c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    // ---- boxes ----

    public static Vector3 ToBoxLocal(in WorldShape box, Vector3 p) => Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));

    /// <summary>
    /// Clamps in the box's frame and turns the result back; a point inside comes back unchanged, up
    /// to rounding.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var l = Vector3.Clamp(ToBoxLocal(box, p), -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(l, box.Rotation);
    }

    /// <summary>
    /// Zero inside the box. For l = (3,0,0) and half extents of 1 only X sticks out, by 2, giving
    /// 4.
    /// </summary>
    static float LocalBoxSqr(Vector3 l, Vector3 h)
    {
        var d = Vector3.Max(Vector3.Abs(l) - h, Vector3.Zero);
        return d.LengthSquared();
    }

    static bool BoxCapsule(in WorldShape box, in WorldShape cap)
    {
        var a = ToBoxLocal(box, cap.A);
        var b = ToBoxLocal(box, cap.B);
        var h = box.HalfExtents;
        float r2 = cap.Radius * cap.Radius;
        // The end points settle many cases cheaply, and they are the whole test when the capsule
        // is a sphere.
        if (LocalBoxSqr(a, h) <= r2 || LocalBoxSqr(b, h) <= r2) return true;
        if (a == b) return false;
        // the segment passing through the box
        if (SegmentAabb(a, b, -h, h)) return true;
        // distance to a convex set is convex along the segment: golden-section search
        float lo = 0, hi = 1;
        // The golden ratio makes one of the two inner points reusable after each cut, so a round
        // costs one new distance.
        const float g = 0.618034f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = LocalBoxSqr(Vector3.Lerp(a, b, x1), h), f2 = LocalBoxSqr(Vector3.Lerp(a, b, x2), h);
        // Each round keeps about 0.618 of the interval, so 28 rounds leave about a millionth of
        // the segment.
        for (int i = 0; i < 28; i++)
        {
            if (f1 <= r2 || f2 <= r2) return true;
            if (f1 < f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = LocalBoxSqr(Vector3.Lerp(a, b, x1), h); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = LocalBoxSqr(Vector3.Lerp(a, b, x2), h); }
        }
        return MathF.Min(f1, f2) <= r2;
    }

    /// <summary>
    /// The direction is the whole segment, not a unit vector, so t from 0 to 1 runs from a to b.
    /// </summary>
    static bool SegmentAabb(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
        => RayAabb(a, b - a, min, max, out float t, out _) && t <= 1f;

    static bool BoxBox(in WorldShape s, in WorldShape t)
    {
        var ma = Matrix4x4.CreateFromQuaternion(s.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(t.Rotation);
        // The matrix rows are the box's own axes in world space.
        Span<Vector3> ax = stackalloc Vector3[3] { new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33) };
        Span<Vector3> bx = stackalloc Vector3[3] { new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33) };
        var d = t.Center - s.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(ax[i], d, s.HalfExtents, ax, t.HalfExtents, bx)) return false;
            if (Separated(bx[i], d, s.HalfExtents, ax, t.HalfExtents, bx)) return false;
        }
        // Edge against edge contacts can be separated only along a cross product of two edges, so
        // the face axes alone do not suffice.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(ax[i], bx[j]);
                // Nearly parallel edges give almost no cross product; the face axes cover that
                // case.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, d, s.HalfExtents, ax, t.HalfExtents, bx)) return false;
            }
        return true;
    }

    static bool Separated(Vector3 axis, Vector3 d, Vector3 ha, Span<Vector3> ax, Vector3 hb, Span<Vector3> bx)
    {
        float ra = ha.X * MathF.Abs(Vector3.Dot(ax[0], axis)) + ha.Y * MathF.Abs(Vector3.Dot(ax[1], axis)) + ha.Z * MathF.Abs(Vector3.Dot(ax[2], axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(bx[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(bx[1], axis)) + hb.Z * MathF.Abs(Vector3.Dot(bx[2], axis));
        // The axis need not be unit length, as both sides scale with it. Unit cubes with half
        // extents of 1 and centres 2 apart still touch on X; at 2.1 they are separated.
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb + 1e-6f;
    }

    // ---- rays ----

    /// <summary>Slab test: entry distance (0 when starting inside) and the entry axis (-1 inside; 0..2 with the sign in the normal).</summary>
    public static bool RayAabb(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float tEnter, out Vector3 normal)
    {
        tEnter = 0; normal = Vector3.Zero;
        float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to this slab can hit only if it starts between the two planes.
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            float s = -1;
            // Entering through the low plane gives a normal of -1; a ray running the other way
            // enters through the high plane, so the ends and the sign swap.
            if (a > b) { (a, b) = (b, a); s = 1; }
            // The ray is inside the box only after entering all slabs, so the latest entry gives
            // the distance and the face.
            if (a > t0) { t0 = a; axis = i; sign = s; }
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        if (t1 < 0) return false;
        if (t0 < 0) { tEnter = 0; return true; }
        tEnter = t0;
        if (axis >= 0) normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public static bool RayBox(in WorldShape box, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        // Rotation keeps lengths, so t found in the box's frame holds in world space.
        var inv = Quaternion.Conjugate(box.Rotation);
        var lo = Vector3.Transform(o - box.Center, inv);
        var ld = Vector3.Transform(d, inv);
        if (!RayAabb(lo, ld, -box.HalfExtents, box.HalfExtents, out t, out var n)) { normal = default; return false; }
        // A zero normal means the ray started inside; facing back along the ray gives callers a
        // usable direction.
        normal = n == Vector3.Zero ? -d : Vector3.Transform(n, box.Rotation);
        return true;
    }

    public static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        t = 0;
        var m = o - c;
        float b = Vector3.Dot(m, d), cc = m.LengthSquared() - r * r;
        if (cc <= 0) return true;
        // Starting outside and heading away from the centre cannot hit.
        if (b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry point; d must be unit length. From x -3 towards a unit
        // sphere at the origin, b = -3 and disc = 1, so t = 2.
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    /// <summary>Ray (unit direction) against a capsule: the nearest hit distance.</summary>
    public static bool RayCapsule(in WorldShape cap, Vector3 o, Vector3 d, out float t, out Vector3 normal)
    {
        t = float.PositiveInfinity; normal = default;
        var a = cap.A; var b = cap.B; float r = cap.Radius;
        if (Vector3.DistanceSquared(ClosestOnSegment(o, a, b), o) <= r * r) { t = 0; normal = -d; return true; }
        bool hit = false;
        if (RaySphere(a, r, o, d, out float ta) && ta < t) { t = ta; hit = true; }
        if (RaySphere(b, r, o, d, out float tb) && tb < t) { t = tb; hit = true; }
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            var axis = ab / MathF.Sqrt(len2);
            var m = o - a;
            // Removing the part along the axis turns the cylinder into a circle, leaving a
            // quadratic in t.
            var dp = d - axis * Vector3.Dot(d, axis);
            var mp = m - axis * Vector3.Dot(m, axis);
            float qa = dp.LengthSquared(), qb = 2 * Vector3.Dot(dp, mp), qc = mp.LengthSquared() - r * r;
            float disc = qb * qb - 4 * qa * qc;
            // A ray along the axis has no such quadratic; only the end spheres can be hit.
            if (qa > 1e-12f && disc >= 0)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                if (tc >= 0 && tc < t)
                {
                    var p = o + d * tc;
                    float s = Vector3.Dot(p - a, axis);
                    // The cylinder is endless, so a hit counts only between the two ends; beyond
                    // them the spheres decide.
                    if (s >= 0 && s * s <= len2) { t = tc; hit = true; }
                }
            }
        }
        if (hit)
        {
            var p = o + d * t;
            var n = p - ClosestOnSegment(p, a, b);
            normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        }
        return hit;
    }

    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, out float t, out Vector3 normal)
        => s.IsBox ? RayBox(s, o, d, out t, out normal) : RayCapsule(s, o, d, out t, out normal);
}
