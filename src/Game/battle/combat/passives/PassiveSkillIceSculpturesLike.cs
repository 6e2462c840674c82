namespace Client;

/// <summary>The passive skill of kind IceSculpturesLike.</summary>
public class PassiveSkillIceSculpturesLike : PassiveSkill
{
    public PassiveSkillIceSculpturesLike(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
