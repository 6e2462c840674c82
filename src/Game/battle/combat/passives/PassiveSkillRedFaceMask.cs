namespace Client;

/// <summary>The passive skill of kind RedFaceMask.</summary>
public class PassiveSkillRedFaceMask : PassiveSkill
{
    public PassiveSkillRedFaceMask(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
