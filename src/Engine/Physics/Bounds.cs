/*
 * Stores an axis-aligned box as centre and half size, and derives its corners from these whenever
 * a point, overlap, distance or ray test needs them. Growing the box works the other way round:
 * the new corners are found first and then turned back into centre and half size.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    /// <summary>Half the size on each axis.</summary>
    public Vector3 Extents;

    /// <summary>
    /// Takes the full size, not the half size. Abs makes a negative size harmless here, though
    /// writing Extents directly bypasses it.
    /// </summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Points on the faces count as inside.
    /// </summary>
    public readonly bool Contains(Vector3 p)
    {
        var min = Min; var max = Max;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    /// <summary>
    /// Boxes overlap only if their ranges meet on all three axes; touching faces count.
    /// </summary>
    public readonly bool Intersects(Bounds o)
    {
        var a0 = Min; var a1 = Max; var b0 = o.Min; var b1 = o.Max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    /// <summary>The point of the box nearest to p (p itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, Min, Max);

    /// <summary>
    /// Zero for a point inside, since ClosestPoint then returns the point itself.
    /// </summary>
    public readonly float SqrDistance(Vector3 p) => Vector3.DistanceSquared(ClosestPoint(p), p);

    /// <summary>
    /// The box only grows to include p. A default box is a point at the origin, so start from the
    /// first real point or the origin stays included.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p); var max = Vector3.Max(Max, p);
        Center = (min + max) * 0.5f; Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        var min = Vector3.Min(Min, b.Min); var max = Vector3.Max(Max, b.Max);
        Center = (min + max) * 0.5f; Extents = (max - min) * 0.5f;
    }

    /// <summary>
    /// The amount is added to the full size, half on each side: a size of 2 expanded by 1 becomes
    /// 3.
    /// </summary>
    public void Expand(float amount) => Extents += new Vector3(amount * 0.5f);

    /// <summary>Ray entry distance, or false when the ray misses (a start inside answers 0).</summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 dir, out float distance)
    {
        distance = 0;
        return Shapes.RayAabb(origin, dir, Min, Max, out distance, out _);
    }

    /// <summary>
    /// Exact float comparison without tolerance, which keeps equal boxes consistent with
    /// GetHashCode.
    /// </summary>
    public readonly bool Equals(Bounds o) => Center == o.Center && Extents == o.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => FormattableString.Invariant($"Bounds(center {Center}, extents {Extents})");
}
