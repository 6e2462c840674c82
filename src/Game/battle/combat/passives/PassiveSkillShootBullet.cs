using System.Numerics;
using Core;

namespace Client;

/// <summary>
/// At the row's interval of game time, casts the row's skill with the row's bullet from the owner's
/// chest; each hit takes the row's factor of the owner's attack point straight off the target's HP.
/// The bullet and the skill are those of the level the skill was made at.
/// </summary>
public class PassiveSkillShootBullet : PassiveSkill
{
    protected TimerTask? m_TimerTask;
    protected BulletReference? m_BulletRef;
    protected ClientSkill? m_CurrentSkill;

    public PassiveSkillShootBullet(PassiveSkillReference psr, PSQuality level) : base(psr, level)
    {
        m_BulletRef = BulletReference.GetReference((int)GetArgValue(PSArgumentType.BulletId));
        m_CurrentSkill = ClientSkill.CreateSkill((int)GetArgValue(PSArgumentType.SkillId));
    }

    public BulletReference? BulletRef => m_BulletRef;
    public ClientSkill? CurrentSkill => m_CurrentSkill;

    protected override void OnStart()
    {
        m_IsRunning = true;
        PlayEffect(m_Caster?.RoleModel);
        m_TimerTask = Timer.Start(OnTimer, GetArgValue(PSArgumentType.Interval), -1, TimerMode.WaitScaledTime);
    }

    protected override void OnClose()
    {
        m_IsRunning = false;
        CloseTimerTask();
        DestroyEffect();
    }

    public override void Release() => Close();

    protected override void OnRun() { }

    public void CloseTimerTask()
    {
        Timer.Kill(m_TimerTask);
        m_TimerTask = null;
    }

    public void OnTimer() => Execute();

    public void Execute()
    {
        if (m_Caster is not Fighter f || !f.HasModel || f.CurHp <= 0 || m_CurrentSkill == null) return;
        var info = new CastInfo(FirePoint.Chest, m_BulletRef, OnHit, null) { IsPassObstacle = true };
        if (m_CurrentSkill.TryCasting(f, info) == CastingResult.InvalidTarget) f.SelectNewAttackTarget(false);
    }

    // Straight off the HP: no critical roll, dodge or defence, and no hit event of the owner.
    public void OnHit(ClientSkill skill, ClientBullet? bullet, Role? target, Vector3 hitPoint)
    {
        if (target == null || m_Caster is not Fighter f) return;
        target.SettleHp(AttackType.None, (int)(-(GetArgValue(PSArgumentType.Multiply) * f.CalcAttackPoint())), f);
    }
}
