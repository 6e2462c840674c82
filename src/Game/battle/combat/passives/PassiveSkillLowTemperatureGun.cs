namespace Client;

/// <summary>The passive skill of kind LowTemperatureGun.</summary>
public class PassiveSkillLowTemperatureGun : PassiveSkill
{
    public PassiveSkillLowTemperatureGun(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
