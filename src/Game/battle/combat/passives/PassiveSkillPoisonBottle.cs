namespace Client;

/// <summary>The passive skill of kind PoisonBottle.</summary>
public class PassiveSkillPoisonBottle : PassiveSkill
{
    public PassiveSkillPoisonBottle(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
