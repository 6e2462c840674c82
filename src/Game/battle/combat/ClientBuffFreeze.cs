using System.Numerics;
using Engine.Scene;

namespace Client;

/// <summary>Holds the role frozen while it lasts, with its effect on the model; deals no damage.</summary>
public class ClientBuffFreeze : ClientBuffAttack
{
    protected Node? m_EffectGo;

    public ClientBuffFreeze(BuffReference br) : base(br) { }

    public Node? EffectGo => m_EffectGo;

    protected override void OnStart(Role role)
    {
        StartProperty(role);
        role.Freeze(true);
        if (role.IsValid && role.RoleModel?.Node is { } node)
            m_EffectGo = BOManager.PlayEffect(EffectName, node, Vector3.Zero);
    }

    protected override void OnClose(Role role)
    {
        CloseProperty(role);
        role.Freeze(false);
        DestroyEffect(ref m_EffectGo);
    }
}
