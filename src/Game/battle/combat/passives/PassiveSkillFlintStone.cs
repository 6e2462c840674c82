namespace Client;

/// <summary>A hit may give a burning target the row's buff (the chance is rolled before the burn is looked for).</summary>
public class PassiveSkillFlintStone : PassiveSkill
{
    public PassiveSkillFlintStone(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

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
        if (target == null || !PSHelper.Roll(GetArgValue(PSArgumentType.Odds))) return null;
        if (target.FindBuff(BuffType.Burn) == null) return null;
        PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
        return null;
    }
}
