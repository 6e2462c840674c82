using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>
/// Three shots in turn: straight ahead, then a spread to the right, then the same to the left
/// (by the shot index modulo 3).
/// </summary>
public class ClientSkillTriangle : ClientSkill
{
    public ClientSkillTriangle(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        int n = m_SkillRef.BulletCount;
        if (n <= 0) yield break;
        var pos = GetFirePoint();
        switch (shotIndex % 3)
        {
            case 0: CreateBullet<ClientBulletTriangle>(pos)?.Fire(direction, MaxDistance); break;
            case 1: ShootAngle(direction, n, pos, false); break;
            default: ShootAngle(direction, n, pos, true); break;
        }
    }

    /// <summary>One side of the spread: turned to the right (clockwise from above), or to the left.</summary>
    public void ShootAngle(Vector3 dir, int bulletCount, Vector3 pos, bool left)
    {
        int k = bulletCount < 2 ? 1 : bulletCount / 2;
        float step = MathF.Max(m_SkillRef.AngleRange, ClientSkillFan.MinAngleRange) / k;
        for (int i = 1; i <= k; i++)
        {
            float angle = left ? -step * i : step * i;
            CreateBullet<ClientBulletTriangle>(pos)?.Fire(ClientSkillFan.Turn(dir, Vector3.UnitY, angle), MaxDistance);
        }
    }
}
