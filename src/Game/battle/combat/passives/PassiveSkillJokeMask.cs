/*
 * From start to release the skill listens to the owner's knock-back event and passes each struck
 * target to PSHelper.GiveBuff, with no roll and no check of the target.
 */
namespace Client;

/// <summary>Every target the owner knocks back gets the row's buff.</summary>
public class PassiveSkillJokeMask : PassiveSkill
{
    protected int m_Count;

    public PassiveSkillJokeMask(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    public int Count { get => m_Count; set => m_Count = value; }

    protected override void OnStart()
    {
        m_IsRunning = true;
        // The event is reached through m_Caster without a cast to Fighter, so an owner of another
        // role type works too.
        if (m_Caster != null) m_Caster.onBeatBackTarget += OnBeatBackTarget;
    }

    public override void Release()
    {
        if (m_Caster != null) m_Caster.onBeatBackTarget -= OnBeatBackTarget;
        Close();
    }

    protected override void OnRun() { }

    public void OnBeatBackTarget(Role caster, Role target) => PSHelper.GiveBuff(target, GetArgValue(PSArgumentType.BuffId));
}
