/*
 * Between start and release the skill listens to the owner's hit event, which a caster that is not
 * a Fighter never gets subscribed to.
 */
namespace Client;

/// <summary>A hit on a living target may give it the row's buff.</summary>
public class PassiveSkillPoisonBottle : PassiveSkill
{
    public PassiveSkillPoisonBottle(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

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
        // The roll stands last, so a missing or invalid target ends the check before a chance is
        // drawn.
        if (target == null || !target.IsValid || !PSHelper.Roll(GetArgValue(PSArgumentType.Odds))) return null;
        PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
        return null;
    }
}
