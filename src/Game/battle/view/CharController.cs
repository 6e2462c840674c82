using System.Numerics;
using Engine.Physics;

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

    protected override void OnUpdate() => StepStraightToEnd();

    public override Collider? GetCollider() => Alive(m_CharCtrl);
}
