namespace Client;

/// <summary>Gives the owner the row's buff once, as it starts; the buff is not taken back on release.</summary>
public class PassiveSkillJumpyFlame : PassiveSkill
{
    public PassiveSkillJumpyFlame(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        PSHelper.GiveBuff(m_Caster, GetArgValue(PSArgumentType.BuffId));
    }
}
