namespace Client;

/// <summary>The passive skill of kind ElementBook.</summary>
public class PassiveSkillElementBook : PassiveSkill
{
    public PassiveSkillElementBook(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
