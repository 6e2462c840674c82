/*
 * Carries a placed collider shape as one value whose IsBox flag tells which fields count: Rotation
 * and HalfExtents for a box, A, B and Radius for a capsule. The factories set the flag together
 * with its fields and make sizes non-negative, which the bounds and the feature size rely on.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's shape placed in the world: an oriented box, or a capsule (a sphere has A == B).</summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 A, B;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
        => new() { IsBox = true, Center = center, Rotation = rotation, HalfExtents = Vector3.Abs(halfExtents) };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
        => new() { IsBox = false, A = a, B = b, Center = (a + b) * 0.5f, Radius = MathF.Abs(radius), Rotation = Quaternion.Identity };

    public readonly Bounds Bounds
    {
        get
        {
            if (!IsBox)
            {
                var r = new Vector3(Radius);
                return Bounds.FromMinMax(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var h = HalfExtents;
            // Each row of m is one rotated box axis, so each world extent sums the absolute reach
            // of all three. Turned 45 degrees about z, half extents (1, 1, 1) give about (1.414,
            // 1.414, 1).
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds { Center = Center, Extents = e };
        }
    }

    /// <summary>The smallest feature size, used to choose how finely a sweep is sampled.</summary>
    public readonly float Feature => IsBox ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) : Radius;
}
