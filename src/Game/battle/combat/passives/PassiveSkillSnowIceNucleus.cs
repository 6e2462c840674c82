namespace Client;

/// <summary>The passive skill of kind SnowIceNucleus.</summary>
public class PassiveSkillSnowIceNucleus : PassiveSkill
{
    public PassiveSkillSnowIceNucleus(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
