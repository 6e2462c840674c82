namespace Client;

/// <summary>
/// Counts the owner's attacks; the first hit after the counted attacks reach the row's count is
/// strengthened by the row's factor and knocks the target back, and counting starts again.
/// </summary>
public class PassiveSkillForceHammer : PassiveSkill
{
    protected int m_AttackCount;

    public PassiveSkillForceHammer(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    /// <summary>Attacks counted since the last strengthened hit.</summary>
    public int AttackCount => m_AttackCount;

    protected override void OnStart()
    {
        m_IsRunning = true;
        m_AttackCount = 0;
        if (m_Caster is Fighter f)
        {
            f.onRoleAttack += OnRoleAttack;
            f.onSkillHit += OnSkillHit;
        }
        PlayEffect(m_Caster?.RoleModel);
    }

    protected override void OnClose()
    {
        DestroyEffect();
        m_IsRunning = false;
    }

    public override void Release()
    {
        if (m_Caster is Fighter f)
        {
            f.onRoleAttack -= OnRoleAttack;
            f.onSkillHit -= OnSkillHit;
        }
        Close();
    }

    public void OnRoleAttack(Fighter caster, ClientWeapon? weapon, ClientSkill? skill) => m_AttackCount++;

    public SkillCastingResult? OnSkillHit(Role? target, HitInfo info)
    {
        if (target == null) return null;
        if (m_AttackCount < (int)GetArgValue(PSArgumentType.AttackCount)) return null;
        m_AttackCount = 0;
        return new SkillCastingResult(new PropertyList(
            new[] { PropertyType.APPercent, PropertyType.BeatBackOdds },
            new[] { GetArgValue(PSArgumentType.Multiply), 1f }));
    }
}
