using System.Numerics;

namespace Engine.Physics;

/// <summary>An oriented box: centre and size in the node's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(Center * scale, rotation);
        return WorldShape.Box(c, rotation, Size * scale * 0.5f);
    }
}
