/*
 * The skill answers the owner's hit event, subscribed at start and removed at release, with an
 * attack factor when the roll succeeds and with null otherwise.
 */
namespace Client;

/// <summary>A hit on a living target may strike with half again the attack.</summary>
public class PassiveSkillSoulLight : PassiveSkill
{
    public PassiveSkillSoulLight(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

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
        if (target == null || !target.IsValid || !PSHelper.Roll(GetArgValue(PSArgumentType.Odds))) return null;
        // The factor 1.5 is fixed in code; only the chance comes from the row.
        return PSHelper.APPercent(1.5f);
    }
}
