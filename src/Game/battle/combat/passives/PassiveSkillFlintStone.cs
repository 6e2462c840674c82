namespace Client;

/// <summary>The passive skill of kind FlintStone.</summary>
public class PassiveSkillFlintStone : PassiveSkill
{
    public PassiveSkillFlintStone(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
