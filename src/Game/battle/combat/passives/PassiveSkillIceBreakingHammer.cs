namespace Client;

/// <summary>The passive skill of kind IceBreakingHammer.</summary>
public class PassiveSkillIceBreakingHammer : PassiveSkill
{
    public PassiveSkillIceBreakingHammer(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
