using Engine.Scene;

namespace Engine.Physics;

/// <summary>Base of the trigger colliders (box, sphere, capsule).</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
