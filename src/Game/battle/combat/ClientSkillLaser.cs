using System.Collections;
using System.Numerics;
using Engine.Timing;

namespace Client;

/// <summary>
/// A beam from the fire point, bound to the fire joint when the row locks. The shot lasts as long
/// as the beam: its template's lifetime, at most <see cref="MaxBeamTime"/> seconds, and no longer
/// than its caster lives.
/// </summary>
public class ClientSkillLaser : ClientSkill
{
    public const float MaxBeamTime = 8f;
    /// <summary>The beam's lifetime when its template names none.</summary>
    public const float DefaultBeamTime = 2f;

    public ClientSkillLaser(SkillReference sr) : base(sr) { }

    public bool IsBindFireJoint => m_SkillRef.IsLock;

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        var caster = m_Attacker;
        var laser = CreateBullet<ClientBulletLaser>(GetFirePoint());
        var go = laser?.Node;
        if (laser == null || go == null) yield break;
        if (IsBindFireJoint && GetFireJoint() is { } joint)
        {
            go.SetParent(joint, false);
            go.LocalPosition = Vector3.Zero;
        }
        float life = Global.GetDestroyTime(go, DefaultBeamTime);
        laser.Fire(direction, MaxDistance);
        laser.Destroy(life);
        float start = Clock.Time;
        while (true)
        {
            yield return null;
            if (caster == null || !caster.HasModel || laser.IsDestroyed || laser.IsRecycled) yield break;
            if (Clock.Time - start >= MaxBeamTime || caster.CurHp <= 0)
            {
                laser.Destroy("laser");
                yield break;
            }
        }
    }
}
