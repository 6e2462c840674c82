using System.Numerics;
using Engine.Physics;
using Engine.Timing;

namespace Client;

/// <summary>
/// A controller that walks its model straight toward the target point each frame (no mesh).
/// The engine has no character-controller component, so a capsule stands in for its bounds.
/// No role model of the game asks for it.
/// </summary>
public class CharController : RoleController
{
    protected CapsuleCollider? m_CharCtrl;

    protected override void OnAwake()
    {
        var n = Node;
        if (n != null) m_CharCtrl = n.Get<CapsuleCollider>() ?? n.Add<CapsuleCollider>();
    }

    protected override void OnUpdate()
    {
        if (m_IsFreeze || Node == null) return;
        var way = m_EndPos - Pos;
        float dist = way.Length();
        if (dist <= 0.001f)
        {
            CallState(MoveState.End);
            return;
        }
        Node.Position = Pos + way / dist * MathF.Min(dist, m_Speed * Clock.Delta);
        CallState(MoveState.Step);
    }

    public override Bounds GetBounds() => m_CharCtrl != null && !m_CharCtrl.IsDestroyed ? m_CharCtrl.Bounds : new Bounds(Pos, Vector3.Zero);

    public override Collider? GetCollider() => m_CharCtrl != null && !m_CharCtrl.IsDestroyed ? m_CharCtrl : null;
}
