using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>A straight shot from the fire point along the cast direction; a locking shot when the row locks.</summary>
public class ClientSkillLine : ClientSkill
{
    public ClientSkillLine(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        if (m_Attacker == null || m_Attacker.IsInvalid) yield break;
        var pos = GetFirePoint();
        if (m_SkillRef.IsLock) CreateBullet<ClientBulletLocking>(pos)?.Fire(direction, MaxDistance);
        else CreateBullet<ClientBulletLine>(pos)?.Fire(direction, MaxDistance);
    }
}
