namespace Client;

/// <summary>A hit on a living target with a smaller share of its health than the owner has gives it the row's buff.</summary>
public class PassiveSkillFighterBadge : PassiveSkill
{
    public PassiveSkillFighterBadge(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster is Fighter f) f.onSkillHit += OnSkillHit;
    }

    public override void Release()
    {
        if (m_Caster is Fighter f) f.onSkillHit -= OnSkillHit;
        Close();
    }

    public SkillCastingResult? OnSkillHit(Role? target, HitInfo info)
    {
        if (target == null || !target.IsValid || m_Caster == null) return null;
        float own = HpShare(m_Caster);
        bool ahead = target.MaxHp <= 0 ? own > 0f : own > HpShare(target);
        if (ahead) PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
        return null;
    }

    static float HpShare(Role role) => role.MaxHp <= 0 ? 0f : (float)role.CurHp / role.MaxHp;
}
