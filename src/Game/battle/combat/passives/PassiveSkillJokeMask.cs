namespace Client;

/// <summary>The passive skill of kind JokeMask.</summary>
public class PassiveSkillJokeMask : PassiveSkill
{
    public PassiveSkillJokeMask(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
