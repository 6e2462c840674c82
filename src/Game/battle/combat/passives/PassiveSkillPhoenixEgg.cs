namespace Client;

/// <summary>The passive skill of kind PhoenixEgg.</summary>
public class PassiveSkillPhoenixEgg : PassiveSkill
{
    public PassiveSkillPhoenixEgg(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
