using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>A ring of projectiles around the fire point, all flying along the cast direction.</summary>
public class ClientSkillCircle : ClientSkill
{
    public ClientSkillCircle(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        int n = m_SkillRef.BulletCount;
        if (n <= 0) yield break;
        var pos = GetFirePoint();
        for (int i = 0; i < n; i++)
            CreateBullet<ClientBulletCircle>(pos)?.Fire(MathF.PI * 2f / n * i, direction, MaxDistance);
    }
}
