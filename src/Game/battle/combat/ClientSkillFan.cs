using System.Collections;
using System.Numerics;

namespace Client;

/// <summary>
/// A fan of projectiles on the ground plane: one straight ahead when the count is odd, then
/// pairs turned to either side in equal steps out to the row's angle range.
/// </summary>
public class ClientSkillFan : ClientSkill
{
    /// <summary>The smallest half-width of a spread, in degrees.</summary>
    public const float MinAngleRange = 2f;

    public ClientSkillFan(SkillReference sr) : base(sr) { }

    protected override IEnumerator OnShoot(Vector3 direction, int shotIndex)
    {
        int n = m_SkillRef.BulletCount;
        if (n <= 0) yield break;
        var pos = GetFirePoint();
        if (n % 2 == 1) Shoot(pos, BattleMode.FlyingSaucer, 0f, direction);
        int half = n == 1 ? 1 : n / 2;
        float step = MathF.Max(m_SkillRef.AngleRange, MinAngleRange) / half;
        for (int i = 1; i <= half; i++)
        {
            Shoot(pos, BattleMode.FlyingSaucer, step * i, direction);
            Shoot(pos, BattleMode.FlyingSaucer, -step * i, direction);
        }
    }

    /// <summary>One fan projectile, its direction turned by angle degrees about the vertical axis in a flying-saucer battle, about the depth axis otherwise.</summary>
    public void Shoot(Vector3 pos, BattleMode mode, float angle, Vector3 dir)
    {
        var axis = mode == BattleMode.FlyingSaucer ? Vector3.UnitY : Vector3.UnitZ;
        CreateBullet<ClientBulletFan>(pos)?.Fire(Turn(dir, axis, angle), MaxDistance);
    }

    /// <summary>dir turned by degrees about axis; a positive turn about the vertical axis is clockwise seen from above.</summary>
    public static Vector3 Turn(Vector3 dir, Vector3 axis, float degrees)
        => degrees == 0f ? dir : Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f));
}
