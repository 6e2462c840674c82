namespace Client;

/// <summary>Every so many wounds of the owner give the owner the row's buff.</summary>
public class PassiveSkillDodgeAmulet : PassiveSkill
{
    protected int m_WoundCount;

    public PassiveSkillDodgeAmulet(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    /// <summary>Wounds counted since the last buff.</summary>
    public int WoundCount => m_WoundCount;

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster != null) m_Caster.onRoleWound += OnRoleWound;
    }

    public override void Release()
    {
        if (m_Caster != null) m_Caster.onRoleWound -= OnRoleWound;
        Close();
    }

    public void OnRoleWound(Role role, AttackType attackType)
    {
        m_WoundCount++;
        if (m_WoundCount < (int)GetArgValue(PSArgumentType.SufferHitCount)) return;
        PSHelper.GiveBuff(m_Caster, GetArgValue(PSArgumentType.BuffId));
        m_WoundCount = 0;
    }
}
