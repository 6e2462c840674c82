namespace Client;

/// <summary>The passive skill of kind ToxicArrow.</summary>
public class PassiveSkillToxicArrow : PassiveSkill
{
    public PassiveSkillToxicArrow(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
