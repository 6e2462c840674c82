using System.Numerics;

namespace Engine.Physics;

/// <summary>The axis a capsule stands along, in the node's local space.</summary>
public enum CapsuleAxis { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule along the node's up axis (or another local axis): centre, radius and total height.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;
    public float Height = 2f;
    public CapsuleAxis Direction = CapsuleAxis.Y;

    internal override WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(Center * scale, rotation);
        var a = MathF.Abs(scale.X); var b = MathF.Abs(scale.Y); var z = MathF.Abs(scale.Z);
        Vector3 axis; float along, across;
        switch (Direction)
        {
            case CapsuleAxis.X: axis = Vector3.UnitX; along = a; across = MathF.Max(b, z); break;
            case CapsuleAxis.Z: axis = Vector3.UnitZ; along = z; across = MathF.Max(a, b); break;
            default: axis = Vector3.UnitY; along = b; across = MathF.Max(a, z); break;
        }
        float r = Radius * across;
        float half = MathF.Max(Height * along * 0.5f - r, 0f);
        var w = Vector3.Transform(axis, rotation) * half;
        return WorldShape.Capsule(c - w, c + w, r);
    }
}
