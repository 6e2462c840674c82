using Core;

namespace Client;

/// <summary>
/// The base of every projectile: a pooled scene object that knows the skill that fired it. Its
/// flight and contacts come with the projectiles.
/// </summary>
public class ClientBullet : GameModel
{
    protected ClientSkill? m_Skill;
    protected bool m_IsRecycled;

    public ClientSkill? CurrentSkill => m_Skill;
    public ClientWeapon? CurrentWeapon => m_Skill?.CastInfo.Weapon;
    public Role? CurrentCaster => m_Skill?.Caster;
    public BulletReference? BulletRef => m_Skill?.BulletRef;
    public bool IsRecycled => m_IsRecycled;

    public virtual void Init(ClientSkill skill)
    {
        m_Skill = skill;
        m_IsRecycled = false;
    }

    /// <summary>Ends every projectile of the scene.</summary>
    public static void ClearAll() { }
}
