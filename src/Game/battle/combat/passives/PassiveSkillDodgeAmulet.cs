namespace Client;

/// <summary>The passive skill of kind DodgeAmulet.</summary>
public class PassiveSkillDodgeAmulet : PassiveSkill
{
    public PassiveSkillDodgeAmulet(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
