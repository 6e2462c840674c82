namespace Client;

/// <summary>A freeze given to the owner carries its giver's attack point multiplied by the row's factor.</summary>
public class PassiveSkillIceSculpturesLike : PassiveSkill
{
    public PassiveSkillIceSculpturesLike(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster != null) m_Caster.onAddBuff += OnRoleAddBuff;
    }

    public override void Release()
    {
        Close();
        if (m_Caster != null) m_Caster.onAddBuff -= OnRoleAddBuff;
    }

    public void OnRoleAddBuff(Role role, ClientBuff buff)
    {
        if (buff.BuffType != BuffType.Freeze) return;
        buff.SetAttackPoint((int)(GetArgValue(PSArgumentType.Multiply) * buff.AttackPoint));
    }
}
