namespace Client;

/// <summary>The passive skill of kind Operator.</summary>
public class PassiveSkillOperator : PassiveSkill
{
    public PassiveSkillOperator(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
