using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>One projectile that spirals outward from the fire point.</summary>
public class ClientSkillSpiral : ClientSkill
{
    public ClientSkillSpiral(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        CreateBullet<ClientBulletSpiral>(GetFirePoint())?.Fire(direction, MaxDistance);
        yield break;
    }
}
