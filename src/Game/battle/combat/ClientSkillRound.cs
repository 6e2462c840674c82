using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>Projectiles that leave the fire point in a star at fixed world angles.</summary>
public class ClientSkillRound : ClientSkill
{
    public ClientSkillRound(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        int n = m_SkillRef.BulletCount;
        if (n <= 0) yield break;
        var pos = GetFirePoint();
        for (int i = 0; i < n; i++)
            CreateBullet<ClientBulletRound>(pos)?.Fire(i, direction, MaxDistance);
    }
}
