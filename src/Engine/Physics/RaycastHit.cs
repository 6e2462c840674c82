using System.Numerics;

namespace Engine.Physics;

/// <summary>One hit of a ray query.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public readonly Scene.Node? Node => Collider?.Node;
}

/// <summary>
/// What the contact hook being run is about: this side's collider, the other one, the point of
/// the other's bounds nearest to this side's position, and the normal (zero, except the face
/// normal of a box crossed by a swept enter).
/// </summary>
public struct ContactInfo
{
    public Collider Collider;
    public Collider Other;
    public Vector3 Point;
    public Vector3 Normal;
}
