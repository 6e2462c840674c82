namespace Client;

/// <summary>The passive skill of kind SoulLight.</summary>
public class PassiveSkillSoulLight : PassiveSkill
{
    public PassiveSkillSoulLight(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
