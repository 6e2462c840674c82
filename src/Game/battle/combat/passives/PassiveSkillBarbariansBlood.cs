namespace Client;

/// <summary>Once: the owner's first death leaves it at 1 HP, and the skill leaves the hero's hand.</summary>
public class PassiveSkillBarbariansBlood : PassiveSkill
{
    public PassiveSkillBarbariansBlood(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster != null) m_Caster.onRoleDie += OnRoleDie;
    }

    public override void Release()
    {
        Close();
        if (m_Caster != null) m_Caster.onRoleDie -= OnRoleDie;
    }

    // The damage path looks at the HP again after this event, so 1 HP keeps the owner alive. The
    // skill leaves first: its stat row may carry maximum HP, and taking that back from the hero
    // also takes it from the current HP, which would kill the owner it has just saved.
    public void OnRoleDie(Role role)
    {
        if (!(role is Player player && player.ReleasePassiveSkill(UniqueId))) Release();
        role.SetHp(1, 0);
    }
}
