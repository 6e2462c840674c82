using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>A buff that only raises stats and shows its effect under a joint of the role (or the model itself).</summary>
public class ClientBuffAbility : ClientBuff
{
    protected Node? m_EffectGo;

    public ClientBuffAbility(BuffReference br) : base(br) { }

    public Node? EffectGo => m_EffectGo;

    protected override void OnStart(Role role)
    {
        StartProperty(role);
        var model = role.RoleModel;
        if (model == null || model.Node == null) return;
        var parent = string.IsNullOrEmpty(m_BuffRef.EffectJoint) ? model.Node : model.FindJoint(m_BuffRef.EffectJoint);
        if (parent == null) return;
        m_EffectGo = BOManager.PlayEffect(EffectName, parent, Vector3.Zero);
    }

    protected override void OnClose(Role role)
    {
        DestroyEffect(ref m_EffectGo);
        CloseProperty(role);
    }
}
