namespace Client;

/// <summary>Every critical strike of the owner gives the struck target the row's buff and knocks it back (bosses stand firm).</summary>
public class PassiveSkillRedPill : PassiveSkill
{
    public PassiveSkillRedPill(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        if (m_Caster is Fighter f) f.onCriticalStrike += OnCriticalStrike;
    }

    public override void Release()
    {
        if (m_Caster is Fighter f) f.onCriticalStrike -= OnCriticalStrike;
        Close();
    }

    public void OnCriticalStrike(Fighter caster, Role target)
    {
        PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
        caster.BeatBackTarget(target, new HitInfo());
    }
}
