namespace Client;

/// <summary>The passive skill of kind FighterBadge.</summary>
public class PassiveSkillFighterBadge : PassiveSkill
{
    public PassiveSkillFighterBadge(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
