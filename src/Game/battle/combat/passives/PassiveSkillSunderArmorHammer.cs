namespace Client;

/// <summary>The passive skill of kind SunderArmorHammer.</summary>
public class PassiveSkillSunderArmorHammer : PassiveSkill
{
    public PassiveSkillSunderArmorHammer(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
