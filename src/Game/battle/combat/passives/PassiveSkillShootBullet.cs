namespace Client;

/// <summary>The passive skill of kind ShootBullet.</summary>
public class PassiveSkillShootBullet : PassiveSkill
{
    public PassiveSkillShootBullet(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
