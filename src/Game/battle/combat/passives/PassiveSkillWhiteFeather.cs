namespace Client;

/// <summary>A wound from touching an enemy gives the owner the row's buff.</summary>
public class PassiveSkillWhiteFeather : PassiveSkill
{
    public PassiveSkillWhiteFeather(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster != null) m_Caster.onRoleWound += OnRoleWound;
    }

    public override void Release()
    {
        Close();
        if (m_Caster != null) m_Caster.onRoleWound -= OnRoleWound;
    }

    public void OnRoleWound(Role role, AttackType attackType)
    {
        if (attackType == AttackType.Collision) PSHelper.GiveBuff(m_Caster, GetArgValue(PSArgumentType.BuffId));
    }

    /// <summary>Kept for the hit event's shape; never subscribed and has no effect.</summary>
    public void OnSkillHit(ClientWeapon? weapon, ClientSkill? skill, ClientBullet? bullet, Role? target) { }
}
