using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>One projectile that circles its flight line from the fire point.</summary>
public class ClientSkillHelix : ClientSkill
{
    public ClientSkillHelix(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        CreateBullet<ClientBulletHelix>(GetFirePoint())?.Fire(direction, MaxDistance);
        yield break;
    }
}
