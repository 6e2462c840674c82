using System.Numerics;
using Core;
using Engine.Scene;

namespace Client;

/// <summary>
/// Strikes the role every TriggerInterval seconds of game time (and once at the start when the row
/// says so) while its effect burns on the model. A strike that finds its role no longer valid
/// closes the buff, so the timer does not run on for a gone or dead role.
/// </summary>
public class ClientBuffBurn : ClientBuffAttack
{
    public const int BurnBuffId = 5;

    protected TimerTask? m_TimerTask;
    protected Node? m_EffectGo;

    public ClientBuffBurn(BuffReference br) : base(br) { }

    /// <summary>The buff of the fixed burn row; none without it.</summary>
    public static ClientBuffBurn? Create() => ClientBuff.Create(BurnBuffId) as ClientBuffBurn;

    public TimerTask? TimerTask => m_TimerTask;
    public Node? EffectGo => m_EffectGo;

    protected virtual AttackType Element => AttackType.Burn;

    protected override void OnStart(Role role)
    {
        if (m_TimerTask != null) return;
        StartProperty(role);
        m_TimerTask = Timer.Start(OnTimer, role, m_BuffRef.TriggerInterval, -1, TimerMode.WaitScaledTime);
        if (role.IsValid && role.RoleModel?.Node is { } node)
            m_EffectGo = BOManager.PlayEffect(EffectName, node, new Vector3(m_BuffRef.EffectOffset.X, m_BuffRef.EffectOffset.Y, 0f));
        if (m_BuffRef.IsHitOnStart) StrikeOrClose(role);
    }

    protected override void OnClose(Role role)
    {
        CloseProperty(role);
        Timer.Kill(m_TimerTask);
        m_TimerTask = null;
        DestroyEffect(ref m_EffectGo);
    }

    void OnTimer(object? userData)
    {
        if (userData is Role role) StrikeOrClose(role);
    }

    void StrikeOrClose(Role role)
    {
        if (!Strike(role, Element) && m_TimerTask != null) Close(role, true);
    }
}
