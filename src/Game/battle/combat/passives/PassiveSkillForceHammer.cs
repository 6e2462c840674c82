namespace Client;

/// <summary>The passive skill of kind ForceHammer.</summary>
public class PassiveSkillForceHammer : PassiveSkill
{
    public PassiveSkillForceHammer(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
