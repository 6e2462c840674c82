namespace Client;

/// <summary>The passive skill of kind ElectricShockStick.</summary>
public class PassiveSkillElectricShockStick : PassiveSkill
{
    public PassiveSkillElectricShockStick(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
