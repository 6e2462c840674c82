using System.Numerics;

namespace Client;

/// <summary>Called for every role a projectile of a cast hits; the bullet is none for a hit without a projectile.</summary>
public delegate void EventBulletHitHandler(ClientSkill skill, ClientBullet? bullet, Role? target, Vector3 hitPoint);

/// <summary>Receives every state change of a cast.</summary>
public delegate void EventCastingHandler(ClientSkill skill, SkillState state);

/// <summary>One cast: where the shots start, what they are, and whom to tell about hits and states.</summary>
public struct CastInfo
{
    public FirePoint FirePoint;
    public BulletReference? BulletRef;
    public EventBulletHitHandler? onHit;
    public EventCastingHandler? onState;
    public ClientWeapon? Weapon;
    public bool IsPassObstacle;

    /// <summary>A weapon's cast: its fire point and bullet row.</summary>
    public CastInfo(ClientWeapon? weapon, EventBulletHitHandler? onHit, EventCastingHandler? onState)
    {
        FirePoint = weapon?.FirePoint ?? FirePoint.Chest;
        BulletRef = weapon?.BulletRef;
        this.onHit = onHit;
        this.onState = onState;
        Weapon = weapon;
        IsPassObstacle = false;
    }

    /// <summary>A cast from parts, without a weapon.</summary>
    public CastInfo(FirePoint firePoint, BulletReference? bulletRef, EventBulletHitHandler? onHit, EventCastingHandler? onState)
    {
        FirePoint = firePoint;
        BulletRef = bulletRef;
        this.onHit = onHit;
        this.onState = onState;
        Weapon = null;
        IsPassObstacle = false;
    }

    public void CallState(ClientSkill skill, SkillState state) => onState?.Invoke(skill, state);

    public void CallHit(ClientSkill skill, ClientBullet? bullet, Role? target, Vector3 hitPoint) => onHit?.Invoke(skill, bullet, target, hitPoint);
}
