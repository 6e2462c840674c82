using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>
/// A missile on a ballistic arc to where the caster's target stood when the shot phase began;
/// without a valid target it lands ahead of the caster at the projectiles' reach.
/// </summary>
public class ClientSkillSkyMissile : ClientSkill
{
    protected Vector3 m_TargetPos;

    public ClientSkillSkyMissile(SkillReference sr) : base(sr) { }

    public float Gravity => m_SkillRef.AngleWeakenOrGravity;
    public Vector3 TargetPos => m_TargetPos;

    protected override void OnStateChanged(SkillState state)
    {
        if (state == SkillState.ShootBegin) m_TargetPos = FindTargetPos();
        base.OnStateChanged(state);
    }

    Vector3 FindTargetPos()
    {
        var caster = m_Attacker;
        if (caster == null) return Vector3.Zero;
        if (caster.CheckAttackTargetIsValid()) return caster.AttackTarget!.Pos;
        return caster.Pos + caster.GetForward() * MaxDistance;
    }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        var caster = m_Attacker;
        if (caster == null) yield break;
        caster.SetForward(caster.GetAttackDirection());
        CreateBullet<ClientBulletSkyFollow>(GetFirePoint())?.Fire(m_TargetPos, Gravity, caster.GetForward(), MaxDistance);
    }
}
