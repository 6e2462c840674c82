using Engine.Scene;

namespace Engine.Physics;

/// <summary>Constraint flags of a body (stored; nothing in the game needs dynamics).</summary>
[Flags]
public enum BodyConstraints
{
    None = 0, FreezePositionX = 2, FreezePositionY = 4, FreezePositionZ = 8,
    FreezeRotationX = 16, FreezeRotationY = 32, FreezeRotationZ = 64,
    FreezePosition = 14, FreezeRotation = 112, FreezeAll = 126,
}

public enum BodyInterpolation { None, Interpolate, Extrapolate }

/// <summary>
/// A rigid body as flags only: it makes its node (and the colliders below it) take part in
/// contacts. Kinematic, gravity, mass, drag and constraints are stored for game code.
/// </summary>
public sealed class Body : Component
{
    public bool IsKinematic;
    public bool UseGravity = true;
    public float Mass = 1f;
    public float Drag;
    public float AngularDrag = 0.05f;
    public BodyConstraints Constraints;
    public BodyInterpolation Interpolation;
    public System.Numerics.Vector3 Velocity;
}
