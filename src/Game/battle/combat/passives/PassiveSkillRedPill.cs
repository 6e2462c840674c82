namespace Client;

/// <summary>The passive skill of kind RedPill.</summary>
public class PassiveSkillRedPill : PassiveSkill
{
    public PassiveSkillRedPill(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
