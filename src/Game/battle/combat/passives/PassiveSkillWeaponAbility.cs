namespace Client;

/// <summary>The passive skill of kind WeaponAbility.</summary>
public class PassiveSkillWeaponAbility : PassiveSkill
{
    public PassiveSkillWeaponAbility(PassiveSkillReference psr, PSQuality level) : base(psr, level) { }
}
