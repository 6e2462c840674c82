/*
 * Pairs an origin with a direction that the constructor normalises, so the distance given to
 * GetPoint is in world units along the ray.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 Origin;
    public readonly Vector3 Direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A zero direction cannot be normalised without giving NaN, so it becomes +Z.
        Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => System.FormattableString.Invariant($"Ray({Origin}, {Direction})");
}
