using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere: centre in local space, radius scaled by the largest axis of the node's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(Center * scale, rotation);
        float s = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return WorldShape.Capsule(c, c, Radius * s);
    }
}
