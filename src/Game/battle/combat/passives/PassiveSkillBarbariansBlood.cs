namespace Client;

/// <summary>The passive skill of kind BarbariansBlood.</summary>
public class PassiveSkillBarbariansBlood : PassiveSkill
{
    public PassiveSkillBarbariansBlood(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
