namespace Client;

/// <summary>The passive skill of kind WhiteFeather.</summary>
public class PassiveSkillWhiteFeather : PassiveSkill
{
    public PassiveSkillWhiteFeather(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
