/*
 * Gives the model's node a gravity-free body and a capsule on awake, then each frame has the base
 * class move the node itself toward the stored target and report the step or the end.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Client;

/// <summary>
/// A controller that moves its model's body straight toward the target point each frame. No
/// role model of the game asks for it.
/// </summary>
public class RigidbodyController : RoleController
{
    protected Body? m_Rigidbody;
    protected CapsuleCollider? m_Collider;

    protected override void OnAwake()
    {
        var n = Node;
        if (n == null) return;
        m_Rigidbody = n.Get<Body>() ?? n.Add<Body>();
        m_Rigidbody.Mass = 10f;
        m_Rigidbody.Drag = 5f;
        m_Rigidbody.AngularDrag = 5f;
        m_Rigidbody.UseGravity = false;
        // Leaves physics only sliding in X and Z and turning about Y, so contacts can't tip the
        // model over.
        m_Rigidbody.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        m_Rigidbody.Interpolation = BodyInterpolation.Extrapolate;
        m_Collider = n.Get<CapsuleCollider>() ?? n.Add<CapsuleCollider>();
        var skin = n.GetInChildren<SkinnedRenderer>(true);
        // Subtracting the node's position makes the centre an offset: bounds centred at (3, 1, 5)
        // on a node at (3, 0, 5) give (0, 1, 0).
        m_Collider.Center = skin != null ? skin.Bounds.Center - n.Position : Vector3.Zero;
        // Doubles whatever height the capsule already has, so 1.6 becomes 3.2; a second run would
        // double it again.
        m_Collider.Height *= 2f;
    }

    public Body? Rigidbody => m_Rigidbody;
    public float Mass { get => GetMass(); set => SetMass(value); }
    /// <summary>
    /// Without a body, reads give 0 and writes are dropped.
    /// </summary>
    public float Drag { get => m_Rigidbody?.Drag ?? 0f; set { if (m_Rigidbody != null) m_Rigidbody.Drag = value; } }
    public float AngularDrag { get => m_Rigidbody?.AngularDrag ?? 0f; set { if (m_Rigidbody != null) m_Rigidbody.AngularDrag = value; } }

    public void SetMass(float mass) { if (m_Rigidbody != null) m_Rigidbody.Mass = mass; }
    public float GetMass() => m_Rigidbody?.Mass ?? 0f;

    protected override void OnUpdate() => StepStraightToEnd();

    /// <summary>
    /// Null once the capsule is destroyed, so the base's bounds and centre queries fall back to the
    /// model's position.
    /// </summary>
    public override Collider? GetCollider() => Alive(m_Collider);
}
