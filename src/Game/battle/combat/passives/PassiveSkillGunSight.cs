namespace Client;

/// <summary>The passive skill of kind GunSight.</summary>
public class PassiveSkillGunSight : PassiveSkill
{
    public PassiveSkillGunSight(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
