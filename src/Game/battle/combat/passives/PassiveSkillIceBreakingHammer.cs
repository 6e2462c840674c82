/*
 * The skill listens to the owner's hit event from start to release and answers a hit on a frozen
 * target with a critical chance property, other hits with null.
 */
namespace Client;

/// <summary>A hit on a frozen target gets the row's critical chance.</summary>
public class PassiveSkillIceBreakingHammer : PassiveSkill
{
    public PassiveSkillIceBreakingHammer(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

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
        if (target == null || !target.IsFreeze) return null;
        // No roll happens here: the row's odds are handed back as a property for the raiser of the
        // event.
        return new SkillCastingResult(new PropertyList(PropertyType.CriticalStrikeOdds, GetArgValue(PSArgumentType.Odds)));
    }
}
