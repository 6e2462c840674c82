using System.Numerics;
using Core;
using Engine.Physics;
using Engine.Scene;

namespace Client;

/// <summary>
/// The shared base of projectiles and orbiting spheres: a kinematic trigger body on the own
/// object, and contact routing by the tag of the touched object (roles versus obstacle blocks).
/// </summary>
public class CollisionModel : GameModel
{
    public const bool UseTrigger = true;
    /// <summary>Rotation frozen about every axis and position along the vertical axis.</summary>
    public const BodyConstraints BodyFreeze = BodyConstraints.FreezeRotation | BodyConstraints.FreezePositionY;

    protected Collider? m_Collider;
    protected Body? m_Rigidbody;

    public Collider? Collider => m_Collider;
    public Body? Rigidbody => m_Rigidbody;

    protected override void OnAwake()
    {
        base.OnAwake();
        var n = Node;
        if (n == null) return;
        m_Collider = n.Get<Collider>() ?? n.Add<BoxCollider>();
        m_Rigidbody = n.Get<Body>();
        if (m_Rigidbody == null)
        {
            m_Rigidbody = n.Add<Body>();
            m_Rigidbody.UseGravity = false;
            m_Rigidbody.Drag = 0f;
            m_Rigidbody.AngularDrag = 20f;
            m_Rigidbody.Constraints = BodyFreeze;
        }
        SetTrigger(UseTrigger);
        SetKinematic(true);
    }

    public void SetTrigger(bool on) { if (m_Collider != null) m_Collider.IsTrigger = on; }
    public bool GetTrigger() => m_Collider != null && m_Collider.IsTrigger;
    public void SetKinematic(bool on) { if (m_Rigidbody != null) m_Rigidbody.IsKinematic = on; }
    public void EnableCollider(bool on) { if (m_Collider != null && !m_Collider.IsDestroyed) m_Collider.Enabled = on; }
    public void SetDrag(float drag) { if (m_Rigidbody != null) m_Rigidbody.Drag = drag; }
    public void SetAngularDrag(float drag) { if (m_Rigidbody != null) m_Rigidbody.AngularDrag = drag; }

    public void CloseRigidbody()
    {
        if (m_Rigidbody == null) return;
        World.Destroy(m_Rigidbody);
        m_Rigidbody = null;
    }

    public void CloseCollider()
    {
        if (m_Collider == null) return;
        World.Destroy(m_Collider);
        m_Collider = null;
    }

    public Vector3 GetClosestPointOnBounds(Vector3 pos) => m_Collider != null ? m_Collider.ClosestPointOnBounds(pos) : Pos;
    public Vector3 GetCenterPoint() => m_Collider != null ? m_Collider.Bounds.Center : Pos;

    /// <summary>
    /// A contact begins. Our colliders are triggers: the point is the nearest point of the other
    /// collider's bounds; the normal is the face the contact swept across, zero when none.
    /// </summary>
    protected override void OnContactEnter(Collider other)
    {
        var go = other.Node;
        if (go == null) return;
        var contact = Physics.CurrentContact;
        var point = contact?.Point ?? other.ClosestPointOnBounds(Pos);
        var normal = contact?.Normal ?? Vector3.Zero;
        OnCollision(go, point, normal, true);
    }

    /// <summary>Routes a contact by the touched object's tag: roles, obstacle blocks, nothing else.</summary>
    public virtual void OnCollision(Node go, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger)
    {
        if (go.Tag == GameTag.Role)
        {
            var role = (go.Get<RoleModel>() ?? go.GetInParents<RoleModel>())?.Role;
            // a role carries no surface to bounce from
            if (role != null) OnCollisionRole(role, contactPoint, Vector3.Zero, isTrigger);
        }
        else if (go.Tag == GameTag.Block)
        {
            var npc = (go.Get<NpcModel>() ?? go.GetInParents<NpcModel>())?.Npc;
            OnCollisionObstacle(npc, contactPoint, contactNormal, isTrigger);
        }
    }

    public virtual void OnCollisionRole(Role target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger) { }

    public virtual void OnCollisionObstacle(Npc? target, Vector3 contactPoint, Vector3 contactNormal, bool isTrigger) { }
}
