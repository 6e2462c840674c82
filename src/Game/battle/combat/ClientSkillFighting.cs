using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>A melee blow: the cast's hit callback gets the valid attack target directly, with no projectile.</summary>
public class ClientSkillFighting : ClientSkill
{
    public ClientSkillFighting(SkillReference sr) : base(sr) { }

    public float DamageTime => m_SkillRef.ShotDelay;

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        var caster = m_Attacker;
        if (caster == null || !caster.CheckAttackTargetIsValid()) yield break;
        var target = caster.AttackTarget!;
        HitCall(target, null, target.RoleModel?.GetCenterPoint() ?? target.Pos);
    }
}
