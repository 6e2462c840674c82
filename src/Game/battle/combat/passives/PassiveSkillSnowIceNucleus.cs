namespace Client;

/// <summary>Raises the chance of the current weapon's freeze trigger by the row's amount, once, as it starts.</summary>
public class PassiveSkillSnowIceNucleus : PassiveSkill
{
    public PassiveSkillSnowIceNucleus(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }

    protected override void OnStart()
    {
        m_IsRunning = true;
        var trigger = (m_Caster as Fighter)?.GetCurrentWeapon()?.FindBuffAbility(BuffType.Freeze);
        if (trigger != null) trigger.RunOdds += GetArgValue(PSArgumentType.Odds);
    }

    public override void Release() => Close();
}
