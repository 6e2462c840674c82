namespace Client;

/// <summary>What travels with a hit from the attacker to the target's damage and death handlers.</summary>
public struct HitInfo
{
    public Role? Caster;
    public ClientWeapon? Weapon;
    public ClientSkill? Skill;
    public ClientBullet? Bullet;

    /// <summary>A projectile's hit: its current weapon, skill and caster come with it.</summary>
    public HitInfo(ClientBullet? bullet)
    {
        Bullet = bullet;
        Weapon = bullet?.CurrentWeapon;
        Skill = bullet?.CurrentSkill;
        Caster = bullet?.CurrentCaster;
    }

    /// <summary>
    /// A hit without a projectile (a melee blow): caster, weapon and skill come from the skill's
    /// latest cast record.
    /// </summary>
    public static HitInfo FromSkill(ClientSkill? skill) => new HitInfo(skill?.Caster)
    {
        Weapon = skill?.CastInfo.Weapon,
        Skill = skill,
    };

    /// <summary>A hit with only a caster (direct damage, a heal's source).</summary>
    public HitInfo(Role? caster)
    {
        Caster = caster;
        Weapon = null;
        Skill = null;
        Bullet = null;
    }
}
