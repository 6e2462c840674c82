namespace Client;

/// <summary>The passive skill of kind UnknownSeeds.</summary>
public class PassiveSkillUnknownSeeds : PassiveSkill
{
    public PassiveSkillUnknownSeeds(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
