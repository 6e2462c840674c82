namespace Client;

/// <summary>A hit with a model on the target, by a weapon carrying a thunder trigger, may give the target the row's buff.</summary>
public class PassiveSkillElectricShockStick : PassiveSkill
{
    public PassiveSkillElectricShockStick(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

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
        if (target == null || !target.HasModel || info.Weapon?.FindBuffAbility(BuffType.Thunder) == null) return null;
        if (!PSHelper.Roll(GetArgValue(PSArgumentType.Odds))) return null;
        PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
        return null;
    }
}
