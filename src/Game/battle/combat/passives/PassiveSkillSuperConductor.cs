namespace Client;

/// <summary>The passive skill of kind SuperConductor.</summary>
public class PassiveSkillSuperConductor : PassiveSkill
{
    public PassiveSkillSuperConductor(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
