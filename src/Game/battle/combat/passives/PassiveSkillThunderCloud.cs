namespace Client;

/// <summary>The passive skill of kind ThunderCloud.</summary>
public class PassiveSkillThunderCloud : PassiveSkill
{
    public PassiveSkillThunderCloud(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
